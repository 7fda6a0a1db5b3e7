namespace Fernvale.Engine;

/// <summary>Resumes routines in the order they were started. Any may be started or stopped during a tick.</summary>
/// <param name="clock">The time that <see cref="Wait.Seconds"/> is measured against.</param>
/// <param name="part">The part of a frame that <see cref="Tick()"/> runs in, as a frame trace names it.</param>
/// <param name="endOfFramePart">The part of a frame that <see cref="TickEndOfFrame"/> runs in.</param>
internal sealed class RoutineRunner(Func<double> clock, string part, string endOfFramePart)
{
    private readonly List<Routine> routines = [];

    public double Now => clock();

    public string Part => part;

    public string EndOfFramePart => endOfFramePart;

    public int EndOfFramePasses { get; private set; }

    /// <summary>True while its owner does not tick it; then its routines go on only when ticked, also those that wait.</summary>
    public bool IsHeld { get; set; }

    /// <param name="group">A list that holds the routine from before its first step until it ends.</param>
    public Routine? Start(IEnumerator<Wait> steps, List<Routine>? group = null)
    {
        var routine = new Routine(this, steps, group);
        routines.Add(routine);
        routine.Resume();
        return routine.IsDone ? null : routine;
    }

    public void Tick() => Tick(isEndOfFrame: false);

    public void TickEndOfFrame()
    {
        EndOfFramePasses++;
        Tick(isEndOfFrame: true);
    }

    public void StopAll() => routines.ForEach(static routine => routine.Stop());

    private void Tick(bool isEndOfFrame)
    {
        if (FrameTrace.IsOn)
            TickTraced(isEndOfFrame);
        else
        {
            for (int i = 0, count = routines.Count; i < count; i++)
                routines[i].Tick(isEndOfFrame);
        }

        routines.RemoveAll(static routine => routine.IsDone);
    }

    private void TickTraced(bool isEndOfFrame)
    {
        for (int i = 0, count = routines.Count; i < count; i++)
        {
            var begun = FrameTrace.BeginCode();
            routines[i].Tick(isEndOfFrame);
            FrameTrace.Ran(isEndOfFrame ? endOfFramePart : part, routines[i].StepsType, begun);
        }
    }
}
