/*
 * Checks in which frame each kind of wait lets a routine go on. Steps notes Time.Frame when it
 * starts and again after each wait it is given, so the frames list is a timetable to compare with
 * the expected one. Frames start at 0 and 60 of them make a second. Host is an empty component
 * that only serves to own the routines.
 */
namespace Fernvale.Tests;

public sealed class RoutineTests : EngineTest
{
    private readonly Host host;
    private readonly List<int> frames = [];

    public RoutineTests() => host = new Node("host").Add<Host>();

    [Fact]
    public void TheFirstStepRunsInsideTheCall()
    {
        // Without waits the routine ends inside the call, so there is no handle to return.
        Assert.Null(host.StartRoutine(Steps()));
        Assert.NotNull(host.StartRoutine(Steps(Wait.Frame)));
        Assert.Equal([0, 0], frames);
    }

    [Fact]
    public void EachWaitEndsInItsOwnFrame()
    {
        host.StartRoutine(Steps(Wait.Seconds(0), Wait.EndOfFrame, Wait.EndOfFrame, Wait.Frame, Wait.Seconds(0.5f)));
        Run(1);
        // A wait of zero seconds lasts until the next frame. The first end of frame comes in that
        // same frame 1, the second in frame 2, and half a second adds 30 frames to 3.
        Assert.Equal([0, 1, 1, 2, 3, 33], frames);
    }

    [Fact]
    public void OnlyGameTimeWaitsStopWithTheTimeScale()
    {
        Time.Scale = 0;
        host.StartRoutine(Steps(Wait.Frame, Wait.RealSeconds(0.1f), Wait.Seconds(0.1f)));
        Run(1);
        // A tenth of a real second is 6 frames, from 1 to 7. The last wait needs game time and
        // never ends here.
        Assert.Equal([0, 1, 7], frames);
    }

    [Fact]
    public void AConditionIsAskedOnceAFrameAndOneThatHoldsAlreadyWaitsForNothing()
    {
        var asked = 0;
        Time.Scale = 0;
        host.StartRoutine(Steps(Wait.Until(() => true), Wait.Until(() => ++asked == 3)));
        Step(5);
        // The second condition is asked first in frame 0, as it is yielded, then in frames 1 and
        // 2, where the third answer is true.
        Assert.Equal([0, 0, 2], frames);
        Assert.Equal(3, asked);
    }

    [Fact]
    public void NestedAndAwaitedRoutinesLoseNoFrame()
    {
        host.StartRoutine(Outer());
        Step(5);
        // The second inner routine starts in frame 1, where the first ended, and the outer one
        // resumes in frame 2 together with its end.
        Assert.Equal([0, 1, 1, 2, 2], frames);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Steps(Wait.Frame));
            yield return host.StartRoutine(Steps(Wait.Frame));
            frames.Add(Time.Frame);
        }
    }

    [Fact]
    public void RoutinesOutliveDisablingButNotDeactivation()
    {
        host.Repeat(0, 0, () => frames.Add(Time.Frame));
        host.Enabled = false;
        Step();
        host.Node.Active = false;
        host.Node.Active = true;
        Step();
        // Frame 1 was noted while the host was disabled. Switching the node off ends the routine
        // for good, so switching it on again brings nothing back.
        Assert.Equal([1], frames);
    }

    [Fact]
    public void AFaultEndsOnlyItsOwnRoutine()
    {
        var failing = host.After(0, () => throw new DivideByZeroException());
        host.StartRoutine(Steps(failing));
        Step(2);

        // The routine waiting for the failed one is still released, in the same frame 1 as the
        // fault.
        Assert.Equal([0, 1], frames);
        Assert.Single(Errors);
        Errors.Clear();
    }

    private IEnumerator<Wait> Steps(params Wait[] waits)
    {
        frames.Add(Time.Frame);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(Time.Frame);
        }
    }

    private sealed class Host : Component;
}
