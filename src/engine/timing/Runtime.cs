using System.Collections.Concurrent;
using System.Diagnostics;

namespace Fernvale.Engine;

/// <summary>The frame, and the app's life around it. A host drives it, and the whole frame runs on the host's thread.</summary>
public static class Runtime
{
    public const int DefaultFrameRate = 60;

    internal static readonly RoutineRunner Routines = new(() => Time.Scaled);

    private static readonly List<Action>[] systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];
    private static readonly ConcurrentQueue<Action> posted = [];

    /// <summary>What a frame trace calls the run of each phase's systems, by phase.</summary>
    private static readonly string[] PhaseParts =
    [
        "early systems", "fixed-step systems", "routine-phase systems", "tweens", "animation", "late systems", "layout",
        "end-of-frame systems",
    ];

    /// <summary>After the components' pause hooks, so that a listener can store what they changed.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>After the components' quit hooks.</summary>
    public static event Action? Quitting;

    /// <summary>Systems with static state clear it here.</summary>
    public static event Action? Resetting;

    /// <summary>The cap that the game asks of a windowed host.</summary>
    public static int FrameRate { get; set; } = DefaultFrameRate;

    public static bool IsPaused { get; private set; }

    public static bool HasFocus { get; private set; } = true;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Has a system run every frame, for the rest of the process.</summary>
    public static void Join(FramePhase phase, Action system) => systems[(int)phase].Add(system);

    /// <summary>From any thread: runs <paramref name="action"/> at the start of a later frame.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs the game's static start hooks. The first scene then loads with the first frame.</summary>
    public static void Start(params ReadOnlySpan<Action> startHooks)
    {
        foreach (var hook in startHooks)
            Guard.Run(hook);
        if (Scenes.Source is { Names.Count: > 0 })
            Scenes.Load(0);
    }

    /// <summary>Runs one frame.</summary>
    /// <param name="draw">Called at the point where the frame is ready to be drawn.</param>
    public static void Step(float realSeconds, Action? draw = null)
    {
        FrameTrace.Begin();
        Time.Advance(realSeconds);
        Background.Deliver();
        FrameTrace.Mark("background results");
        Scenes.RunPending();
        FrameTrace.Mark("loading scenes");
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
            Guard.Run(action);
        FrameTrace.Mark("posted actions");

        Input.BeginFrame();
        Pointers.Dispatch();
        FrameTrace.Mark("keys and pointers");
        Run(FramePhase.Input);
        Simulate();
        Run(FramePhase.Layout);
        Guard.Run(draw);
        FrameTrace.Mark("drawing");

        Routines.TickEndOfFrame();
        FrameTrace.Mark(Routines.EndOfFramePart);
        Lifecycle.RunDestroys();
        FrameTrace.Mark("destroys");
        Run(FramePhase.End);
    }

    /// <summary>Asks the host to end the app after this frame.</summary>
    public static void RequestQuit() => IsQuitRequested = true;

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        Lifecycle.Broadcast(component => component.OnAppPause(paused));
        Guard.Notify(PauseChanged, paused);
        if (paused)
            DeviceStore.Save();
    }

    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;

        HasFocus = focused;
        Lifecycle.Broadcast(component => component.OnAppFocus(focused));
    }

    /// <summary>The host's last call in an orderly end.</summary>
    public static void Quit()
    {
        Lifecycle.Broadcast(static component => component.OnAppQuit());
        Guard.Run(Quitting);
        DeviceStore.Save();
    }

    /// <summary>Destroys every node and puts the engine's own state back to how it began.</summary>
    public static void Reset()
    {
        Scenes.Reset();
        Routines.StopAll();
        Resetting?.Invoke();
        posted.Clear();
        Input.Reset();
        Pointers.Reset();
        Time.Reset();
        (FrameRate, IsPaused, HasFocus, IsQuitRequested) = (DefaultFrameRate, false, true, false);
    }

    /// <summary>What a frame trace calls the run of the systems joined to <paramref name="phase"/>.</summary>
    internal static string PartOf(FramePhase phase) => PhaseParts[(int)phase];

    private static void Simulate()
    {
        RunStarts();
        while (Time.TakeFixedStep())
        {
            Lifecycle.FixedUpdates.Run();
            FrameTrace.Mark(Lifecycle.FixedUpdates.Part);
            Run(FramePhase.Fixed);
        }

        Lifecycle.Updates.Run();
        FrameTrace.Mark(Lifecycle.Updates.Part);
        Routines.Tick();
        FrameTrace.Mark(Routines.Part);
        Run(FramePhase.Routines);
        Run(FramePhase.Tweens);
        Run(FramePhase.Animation);

        // Whatever appeared during the frame starts before it is first drawn.
        RunStarts();
        Lifecycle.LateUpdates.Run();
        FrameTrace.Mark(Lifecycle.LateUpdates.Part);
        RunStarts();
        Run(FramePhase.Late);
    }

    private static void RunStarts()
    {
        Lifecycle.RunStarts();
        FrameTrace.Mark("start hooks");
    }

    private static void Run(FramePhase phase)
    {
        var joined = systems[(int)phase];
        if (FrameTrace.IsOn)
        {
            RunTraced(phase, joined);
            return;
        }

        for (var i = 0; i < joined.Count; i++)
            Guard.Run(joined[i]);
    }

    // Each system is reported by the type that it belongs to, and the run as a whole is a part of the frame of its own.
    private static void RunTraced(FramePhase phase, List<Action> joined)
    {
        var part = PartOf(phase);
        for (var i = 0; i < joined.Count; i++)
        {
            var begun = Stopwatch.GetTimestamp();
            Guard.Run(joined[i]);
            FrameTrace.Ran(part, joined[i].Method.DeclaringType ?? typeof(Runtime), begun);
        }

        FrameTrace.Mark(part);
    }
}
