using System.Diagnostics;

namespace Fernvale.Engine;

/// <summary>
/// Loads, at the end of frames in which no scene was loaded, what will be needed later: the assets that loaded content
/// holds as <see cref="Deferred{T}"/>, one a frame, and then the templates that the scenes not entered yet name, a few a
/// frame. The first use of a deferred asset, or the first entry into one of those scenes, then finds them loaded instead
/// of loading them itself. Only a host with time to spare between frames starts it, and it loads nothing until
/// <see cref="WorkAhead.Delay"/> after the host says its frames come at pace: the first frames of a start have work
/// enough, and a deferred asset can take tens of milliseconds. The content library is the game thread's alone, so this is
/// done there, within a small part of a frame.
/// </summary>
public static class ContentAhead
{
    // A template takes one to three milliseconds to load: this is about one a frame, and never a frame's whole slack.
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(1.5);

    private static readonly HashSet<string> entered = [];
    private static readonly Queue<ContentItem> deferred = [];
    private static IEnumerator<ContentItem>? waiting;
    private static bool hasBegun;
    private static bool isReleased;
    private static double releasedAt;
    private static bool hasJoined;
    private static int loadedInFrame = -1;

    static ContentAhead() => Runtime.Resetting += () =>
    {
        (hasBegun, isReleased, loadedInFrame) = (false, false, -1);
        entered.Clear();
        deferred.Clear();
        Stop();
    };

    /// <summary>
    /// From now on, each time a scene is loaded, for the scenes not entered before. Those entered since then keep what
    /// they loaded, so they need nothing ahead. Nothing is loaded until <see cref="Release"/>.
    /// </summary>
    public static void Begin()
    {
        hasBegun = true;
        Stop();
        Scenes.Loaded -= QueueForOthers;
        Scenes.Loaded += QueueForOthers;
        if (!hasJoined)
            Runtime.Join(FramePhase.End, LoadSome);
        hasJoined = true;
    }

    /// <summary>Lets it load, from the end of the first frame <see cref="WorkAhead.Delay"/> from now on.</summary>
    public static void Release() => (isReleased, releasedAt) = (true, Time.Real);

    /// <summary>Whether some are still to be looked for or loaded.</summary>
    public static bool IsBusy => waiting is not null || deferred.Count > 0;

    /// <summary>Notes an asset that content names but has left to be loaded when it is used.</summary>
    internal static void Defer(ContentItem item)
    {
        if (!item.IsLoaded)
            deferred.Enqueue(item);
    }

    private static void QueueForOthers(Scene loaded)
    {
        loadedInFrame = Time.Frame;
        entered.Add(loaded.Name);
        Stop();
        if (Scenes.Source is not ContentLibrary library)
            return;
        var others = library.SceneNames.Where(name => !entered.Contains(name)).ToList();
        waiting = others.SelectMany(library.TemplatesNamedIn).GetEnumerator();
    }

    // A load reports what cannot be read, as a scene's own build would; here a template that cannot ends the search.
    private static void LoadSome()
    {
        if (!hasBegun || !isReleased || loadedInFrame == Time.Frame || Scenes.Source is not ContentLibrary library)
            return;
        if (Time.Real - releasedAt < WorkAhead.Delay.TotalSeconds)
            return;
        if (LoadDeferred())
            return;
        if (waiting is null)
            return;
        var begun = Stopwatch.GetTimestamp();
        try
        {
            while (Stopwatch.GetElapsedTime(begun) < FrameBudget)
            {
                if (!waiting.MoveNext())
                {
                    Stop();
                    return;
                }
                if (!waiting.Current.IsLoaded)
                    library.Load(waiting.Current);
            }
        }
        catch (ContentException)
        {
            Stop();
        }
    }

    // One can take tens of milliseconds, so a frame that loads one loads nothing else.
    private static bool LoadDeferred()
    {
        while (deferred.TryDequeue(out var item))
        {
            if (item.IsLoaded)
                continue;
            item.Library.Load(item);
            return true;
        }
        return false;
    }

    private static void Stop()
    {
        waiting?.Dispose();
        waiting = null;
    }
}
