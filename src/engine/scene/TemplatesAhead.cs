using System.Diagnostics;

namespace Fernvale.Engine;

/// <summary>
/// Loads the templates that the scenes not entered yet name, a few at the end of each frame in which no scene was loaded,
/// so that the first entry into one of them finds them loaded instead of loading them one after another in the frame
/// that builds it. Only a host with time to spare between frames starts it: a headless run would only wait for it. The
/// content library is the game thread's alone, so this is done there, within a small part of a frame.
/// </summary>
public static class TemplatesAhead
{
    // A template takes one to three milliseconds to load: this is about one a frame, and never a frame's whole slack.
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(1.5);

    private static readonly HashSet<string> entered = [];
    private static IEnumerator<ContentItem>? waiting;
    private static bool hasBegun;
    private static bool hasJoined;
    private static int loadedInFrame = -1;

    static TemplatesAhead() => Runtime.Resetting += () =>
    {
        (hasBegun, loadedInFrame) = (false, -1);
        entered.Clear();
        Stop();
    };

    /// <summary>
    /// From now on, each time a scene is loaded, for the scenes not entered before. Those entered since then keep what
    /// they loaded, so they need nothing ahead.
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

    /// <summary>Whether some are still to be looked for or loaded.</summary>
    public static bool IsBusy => waiting is not null;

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

    // The scene's own build reports what cannot be read; here it only ends the search.
    private static void LoadSome()
    {
        if (!hasBegun || waiting is null || loadedInFrame == Time.Frame || Scenes.Source is not ContentLibrary library)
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

    private static void Stop()
    {
        waiting?.Dispose();
        waiting = null;
    }
}
