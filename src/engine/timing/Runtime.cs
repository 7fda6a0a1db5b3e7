using System.Collections.Concurrent;

namespace Fernvale.Engine;

/// <summary>The frame, and the app's life around it. A host drives it; everything runs on the host's thread.</summary>
public static class Runtime
{
    public const int DefaultFrameRate = 60;

    internal static readonly RoutineRunner Routines = new(() => Time.Scaled);

    private static readonly List<Action>[] systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];
    private static readonly ConcurrentQueue<Action> posted = [];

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

        Input.BeginFrame();
        Pointers.Dispatch();
        Run(FramePhase.Input);
        FrameTrace.Mark("input");
        Simulate();
        Run(FramePhase.Layout);
        FrameTrace.Mark("layout");
        Guard.Run(draw);
        FrameTrace.Mark("drawing");

        Routines.TickEndOfFrame();
        Lifecycle.RunDestroys();
        Run(FramePhase.End);
        FrameTrace.Mark("end of frame");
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

    private static void Simulate()
    {
        Lifecycle.RunStarts();
        FrameTrace.Mark("start hooks");
        while (Time.TakeFixedStep())
        {
            Lifecycle.FixedUpdates.Run();
            Run(FramePhase.Fixed);
        }

        FrameTrace.Mark("fixed steps");
        Lifecycle.Updates.Run();
        FrameTrace.Mark("update hooks");
        Routines.Tick();
        Run(FramePhase.Routines);
        FrameTrace.Mark("routines");
        Run(FramePhase.Tweens);
        FrameTrace.Mark("tweens");
        Run(FramePhase.Animation);
        FrameTrace.Mark("animation");

        // Whatever appeared during the frame starts before it is first drawn.
        Lifecycle.RunStarts();
        Lifecycle.LateUpdates.Run();
        Lifecycle.RunStarts();
        Run(FramePhase.Late);
        FrameTrace.Mark("late update hooks");
    }

    private static void Run(FramePhase phase)
    {
        var joined = systems[(int)phase];
        for (var i = 0; i < joined.Count; i++)
            Guard.Run(joined[i]);
    }
}
