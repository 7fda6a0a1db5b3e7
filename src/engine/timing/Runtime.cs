using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Fernvale.Engine;

/// <summary>The frame, and the app's life around it. A host drives it, and the whole frame runs on the host's thread.</summary>
public static class Runtime
{
    public const int DefaultFrameRate = 60;

    internal static readonly RoutineRunner Routines = new(() => Time.Scaled, FrameParts.Routines, FrameParts.EndOfFrameRoutines);

    private static readonly List<JoinedSystem>[] systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<JoinedSystem>())];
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
    public static void Join(FramePhase phase, Action system) => systems[(int)phase].Add(new(system, OwnerOf(system)));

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
        FrameTrace.Mark(FrameParts.BackgroundResults);
        Scenes.RunPending();
        FrameTrace.Mark(FrameParts.LoadingScenes);
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
            Guard.Run(action);
        FrameTrace.Mark(FrameParts.PostedActions);

        Input.BeginFrame();
        Pointers.Dispatch();
        FrameTrace.Mark(FrameParts.KeysAndPointers);
        Run(FramePhase.Input);
        Simulate();
        Run(FramePhase.Layout);
        Guard.Run(draw);
        FrameTrace.Mark(FrameParts.Drawing);

        Routines.TickEndOfFrame();
        FrameTrace.Mark(Routines.EndOfFramePart);
        Lifecycle.RunDestroys();
        FrameTrace.Mark(FrameParts.Destroys);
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
        FrameTrace.Mark(FrameParts.StartHooks);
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
            Guard.Run(joined[i].Run);
    }

    // Each system is reported by the type that wrote it, and the run as a whole is a part of the frame of its own.
    private static void RunTraced(FramePhase phase, List<JoinedSystem> joined)
    {
        var part = FrameParts.Systems(phase);
        for (var i = 0; i < joined.Count; i++)
        {
            var begun = FrameTrace.BeginCode();
            Guard.Run(joined[i].Run);
            FrameTrace.Ran(part, joined[i].Owner, begun);
        }

        FrameTrace.Mark(part);
    }

    // Most systems are lambdas, whose code the compiler puts on a class of its own inside the type that wrote them.
    private static Type OwnerOf(Action system)
    {
        var type = system.Method.DeclaringType ?? typeof(Runtime);
        while (type.DeclaringType is { } outer && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            type = outer;
        return type;
    }

    private readonly record struct JoinedSystem(Action Run, Type Owner);
}
