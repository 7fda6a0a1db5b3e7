/*
 * Checks the scheduler's own bookkeeping: busy layers, killing, and a local time that stops while
 * it is disabled. The After helper makes a routine that acts after a delay, or already inside the
 * call to Run when the delay is zero. Several tests add a second scheduler to show that each keeps
 * its own routines and time.
 */
namespace Fernvale.Tests;

public sealed class SchedulerTests : EngineTest
{
    private readonly Scheduler scheduler;

    public SchedulerTests() => scheduler = new Node("Level").Add<Scheduler>();

    [Fact]
    public void ALayerIsBusyFromTheFirstStepUntilItsLastRoutineEnds()
    {
        bool wasBusy = false;
        // The routine ends inside Run, so the layer can be seen busy only from within the action.
        Assert.Null(scheduler.Run(After(0, () => wasBusy = scheduler.IsBusy(1)), 1));
        Assert.True(wasBusy && !scheduler.IsBusy(1));

        // The inner routine starts in frame 30 as the outer one ends, so layer 1 stays busy for 60
        // frames without a gap.
        scheduler.Run(After(0.5f, () => scheduler.Run(After(0.5f, () => { }), 1)), 1);
        scheduler.Run(After(0.25f, () => { }), 2);
        Assert.Equal(2, scheduler.Count);
        Step(59);
        Assert.Equal((true, false), (scheduler.IsBusy(1), scheduler.IsBusy(2)));
        Step();
        Assert.Equal(0, scheduler.Count);
    }

    [Fact]
    public void KillingAllInMidTickSparesOtherSchedulersAndLaterWork()
    {
        var other = new Node("Other").Add<Scheduler>();
        List<string> calls = [];
        scheduler.Run(After(0.1f, () =>
        {
            scheduler.KillAll();
            scheduler.Run(After(0.1f, () => calls.Add("later")));
        }));
        // Falls due in the same tick as the killer and comes after it, so it must be dropped
        // although its time has come.
        scheduler.Run(After(0.1f, () => calls.Add("killed")));
        other.Run(After(0.1f, () => calls.Add("other")));
        Run(1);
        // The later routine was started after KillAll and so survives, ending a tenth of a second
        // after the other scheduler's.
        Assert.Equal(["other", "later"], calls);
    }

    [Fact]
    public void LocalTimeStandsStillWhileDisabled()
    {
        scheduler.Run(After(1, () => { }));
        Run(0.5f);
        scheduler.Enabled = false;
        Run(2);
        scheduler.Enabled = true;
        Run(0.25f);
        // 0.5 + 0.25 seconds: the 2 seconds spent disabled do not count, so the one-second routine
        // is still waiting.
        Assert.Equal(0.75, scheduler.LocalTime, 1e-4);
        Assert.Equal(1, scheduler.Count);
    }

    [Fact]
    public void ADisabledSchedulerHoldsARoutineWhoseAwaitedOneEnds()
    {
        var other = new Node("Other").Add<Scheduler>();
        var awaited = other.Run(After(0.1f, () => { }));
        var resumedAt = -1;
        scheduler.Run(Awaiting());
        scheduler.Enabled = false;
        Run(0.5f);
        // The awaited routine ran out on its own scheduler, but the one waiting for it may not
        // resume while its scheduler is disabled.
        Assert.Equal((true, -1), (awaited!.IsDone, resumedAt));

        scheduler.Enabled = true;
        Step();
        Assert.Equal(Time.Frame, resumedAt);

        IEnumerator<Wait> Awaiting()
        {
            yield return awaited;
            resumedAt = Time.Frame;
        }
    }

    private static IEnumerator<Wait> After(float seconds, Action action)
    {
        // Yielding even a wait of zero seconds would put the action off to a later frame, so
        // without a delay the wait is left out.
        if (seconds > 0)
            yield return Wait.Seconds(seconds);
        action();
    }
}
