namespace Fernvale.Engine;

/// <summary>
/// Runs routines in numbered layers, on a clock of its own that <see cref="Wait.Seconds"/> is measured against.
/// Disabling it holds both the routines and the clock; destroying it ends them.
/// </summary>
public sealed class Scheduler : Component
{
    private static readonly RunningSet<Scheduler> running = new();

    private readonly Dictionary<int, List<Routine>> layers = [];
    private readonly RoutineRunner runner;
    private double timeBefore;
    private double? runningSince;

    static Scheduler()
    {
        Runtime.Join(FramePhase.Routines, () => running.Visit(static scheduler => scheduler.runner.Tick()));
        Runtime.Join(FramePhase.End, () => running.Visit(static scheduler => scheduler.runner.TickEndOfFrame()));
    }

    public Scheduler() => runner =
        new RoutineRunner(() => LocalTime, FrameParts.Systems(FramePhase.Routines), FrameParts.Systems(FramePhase.End)) { IsHeld = true };

    /// <summary>The game time for which this scheduler has been running.</summary>
    public double LocalTime => timeBefore + (Time.Scaled - runningSince ?? 0);

    /// <summary>The routines that have not ended, on all layers.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var layer in layers.Values)
                count += layer.Count;
            return count;
        }
    }

    /// <summary>Runs the first step now; the layer is already busy during it.</summary>
    /// <returns>Null when the routine ended within that step.</returns>
    public Routine? Run(IEnumerator<Wait> steps, int layer = 0)
    {
        if (IsDestroyed)
            return null;

        if (!layers.TryGetValue(layer, out var routines))
            layers[layer] = routines = [];
        return runner.Start(steps, routines);
    }

    public bool IsBusy(int layer) => layers.GetValueOrDefault(layer) is { Count: > 0 };

    /// <summary>Safe from within one of its routines.</summary>
    public void KillAll() => runner.StopAll();

    protected override void OnEnable()
    {
        (runningSince, runner.IsHeld) = (Time.Scaled, false);
        running.Add(this);
    }

    protected override void OnDisable()
    {
        (timeBefore, runningSince, runner.IsHeld) = (LocalTime, null, true);
        running.Remove(this);
    }

    protected override void OnDestroy() => KillAll();
}
