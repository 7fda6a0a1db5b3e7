namespace Fernvale.Engine;

/// <summary>A handle on steps that are running across frames.</summary>
public sealed class Routine
{
    // Sums of frame times fall a hair short of round numbers; without this a wait would last a frame too long.
    private const double Tolerance = 1e-5;

    private readonly RoutineRunner runner;
    private readonly List<Routine>? group;
    private IEnumerator<Wait> steps;
    private Stack<IEnumerator<Wait>>? callers;
    private List<Routine>? waiters;
    private Wait wait;
    private double due;
    private int waitFrame;

    /// <summary>What the routine's first steps are, for a trace; nested steps count as theirs.</summary>
    internal Type StepsType { get; }

    internal Routine(RoutineRunner runner, IEnumerator<Wait> steps, List<Routine>? group)
    {
        (this.runner, this.steps, this.group) = (runner, steps, group);
        StepsType = steps.GetType();
        group?.Add(this);
    }

    public bool IsDone { get; private set; }

    /// <summary>Safe at any moment, also from within the routine. Its remaining steps never run.</summary>
    public void Stop()
    {
        if (IsDone)
            return;

        IsDone = true;
        group?.Remove(this);
    }

    internal static IEnumerator<Wait> Delayed(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    internal static IEnumerator<Wait> Repeating(float firstAfter, float interval, Action action)
    {
        yield return Wait.Seconds(firstAfter);
        while (true)
        {
            action();
            yield return Wait.Seconds(interval);
        }
    }

    internal void Tick(bool isEndOfFrame)
    {
        try
        {
            if (!IsDone && isEndOfFrame == (wait.Kind == WaitKind.EndOfFrame) && IsWaitOver())
                Resume();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    internal void Resume()
    {
        try
        {
            while (!IsDone && Advance()) { }
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    /// <returns>Whether the routine can go on without waiting.</returns>
    private bool Advance()
    {
        wait = Wait.Frame;
        waitFrame = int.MaxValue;
        if (steps.MoveNext())
            return !IsDone && Begin(steps.Current);

        if (callers is { Count: > 0 })
        {
            steps = callers.Pop();
            return true;
        }

        Stop();
        waiters?.ForEach(static waiter => waiter.Wake());
        return false;
    }

    /// <summary>Goes on in the very frame in which the routine that it waits for ends, unless its runner is held.</summary>
    private void Wake()
    {
        if (!runner.IsHeld)
            Tick(isEndOfFrame: false);
    }

    private bool Begin(Wait next)
    {
        wait = next;
        waitFrame = Time.Frame;
        switch (next.Kind)
        {
            case WaitKind.Nested:
                (callers ??= []).Push(steps);
                steps = (IEnumerator<Wait>)next.Target!;
                return true;
            case WaitKind.Routine:
                (((Routine)next.Target!).waiters ??= []).Add(this);
                return IsWaitOver();
            case WaitKind.Condition:
                return IsWaitOver();
            case WaitKind.EndOfFrame:
                due = runner.EndOfFramePasses + 1;
                return false;
            default:
                due = (next.Kind == WaitKind.RealSeconds ? Time.Real : runner.Now) + next.Duration - Tolerance;
                return false;
        }
    }

    private bool IsWaitOver() => wait.Kind switch
    {
        WaitKind.EndOfFrame => runner.EndOfFramePasses >= due,
        WaitKind.Condition => ((Func<bool>)wait.Target!)(),
        WaitKind.Routine => ((Routine)wait.Target!).IsDone,
        _ when Time.Frame <= waitFrame => false,
        WaitKind.Seconds => runner.Now >= due,
        WaitKind.RealSeconds => Time.Real >= due,
        WaitKind.Operation => ((Operation)wait.Target!).IsDone,
        _ => true,
    };

    private void Fail(Exception exception)
    {
        Stop();
        Log.Error($"The routine {steps.GetType().FullName} failed.", exception);
    }
}
