/*
 * Checks how tweens and sequences behave over simulated time: where they start and land, and which
 * callbacks run, how often and in what order. A test builds nodes and tweens, moves time on
 * through Run, Step or Runtime.Step, then compares node values and the shared calls list.
 * Callbacks made by Note append to that list, so its contents show both count and order. xUnit
 * makes a new instance for each test, so the list starts empty.
 */
namespace Fernvale.Tests;

public sealed class TweenTests : EngineTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void ATweenRunsDuringItsDelayStartsFromWhereItThenIsAndLandsExactly()
    {
        var node = new Node("Coin");
        var goal = new Vector3(0.1f, 7.3f, -1);
        var tween = node.TweenLocalPosition(goal, 0.5f).Eased(Ease.Linear).Delayed(0.5f).OnComplete(Note("done"));
        Run(0.25f);
        Assert.True(tween.IsPlaying && Tweens.AnyOn(node));

        // The node moves while the delay still runs. At 0.75 s the tween is halfway from 100.1 to
        // 0.1, at 50.1; a start taken at creation would give about 0.05.
        node.LocalPosition = new Vector3(100.1f, 0, 0);
        Run(0.5f);
        Assert.Equal(50.1f, node.LocalPosition.X, 0.01f);

        Run(0.25f);
        // No tolerance here: the last update has to set the goal itself, as interpolation could
        // miss 0.1 or 7.3 by a rounding error.
        Assert.Equal(goal, node.LocalPosition);
        Assert.Equal(["done"], calls);
        Assert.False(tween.IsAlive || Tweens.AnyOn(node));
    }

    [Fact]
    public void APathAtSpeedKnowsItsDurationAtOnceAndFacesAlongEachLeg()
    {
        var node = new Node("Shot");
        var tween = node.TweenPath([Vector3.Zero, new(3, 4, 0), new(-2, 4, 0)], 10, PathShape.Straight, faceForward: true)
            .AtSpeed().Eased(Ease.Linear).OnFixedSteps();
        // The legs from the origin are 0, 5 and 5 long, so 10 units at speed 10 take 1 second,
        // known before any step.
        Assert.Equal(1, tween.Duration, 1e-5f);

        Runtime.Step(0.31f);
        Runtime.Step(0.3f);
        // Of the 0.61 s passed, fixed steps have used 0.6, which is 6 units: 5 to reach (3, 4) and
        // 1 back towards negative X. Following frame time would give 1.9.
        Assert.Equal(2, node.Position.X, 1e-3f);
        Assert.Equal(180, node.LocalAngle, 1e-3f);
    }

    [Fact]
    public void ACurvedPathPassesThroughItsPoints()
    {
        var node = new Node("Star");
        node.TweenPath([new(1, 1, 0), new(2, 0, 0)], 1, PathShape.Curved).Eased(Ease.Linear);
        Run(0.25f);
        // A straight leg from the origin to (1, 1) would keep X and Y equal, so a larger Y shows
        // the bend.
        Assert.True(node.Position.Y > node.Position.X);
        Run(0.25f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), node.Position) < 1e-3f);
    }

    [Fact]
    public void CompletingRunsEveryCallbackStillDueOnceAndInOrder()
    {
        var node = new Node("Coin");
        var sequence = new Sequence().For(node)
            .Append(node.TweenScale(2, 1).OnComplete(Note("grown")))
            .Join(node.TweenLocalPosition(Axis.Y, 5, 0.5f))
            .AppendCall(Note("between"))
            .AppendInterval(1)
            .Append(new Sequence().Append(node.TweenScale(3, 1)).AppendCall(Note("inner")))
            .InsertCall(0, Note("first"))
            .OnComplete(Note("done"));
        // The joined move runs beside the first second, then come the interval and the inner
        // sequence: 1 + 1 + 1.
        Assert.Equal(3, sequence.Duration);

        Run(0.1f);
        Tweens.Complete(node);
        // Running past the 3 seconds would expose a callback that completion had left to run
        // again.
        Run(4);
        Assert.Equal(["first", "grown", "between", "inner", "done"], calls);
        Assert.Equal((3, 5), (node.LocalScale.X, node.LocalPosition.Y));
    }

    [Fact]
    public void AnOvershootingSequenceCallsOnceAndALoopedOneOncePerLoop()
    {
        // OutBack overshoots its end and returns, so the playhead passes the call at 1 s more than
        // once.
        new Sequence().AppendInterval(1).AppendCall(Note("back")).Eased(Ease.OutBack);
        new Sequence().AppendCall(Note("loop")).AppendInterval(0.1f).Looped(3).Unscaled();
        // One step far longer than the three loops of 0.1 s: the call of a loop skipped within a
        // frame must still be made.
        Runtime.Step(5);
        Run(1);
        Assert.Equal(["loop", "loop", "loop", "back"], calls);
    }

    [Fact]
    public void ATweenMayCompleteItselfFromItsUpdateAndAKeptOneStaysAlive()
    {
        int shown = 0;
        // A float cannot hold int.MaxValue - 2 and would round it up to 2147483648, so the count
        // has to land on the integer itself.
        var tween = Tween.Count(0, int.MaxValue - 2, 1, value => shown = value).Kept().OnComplete(Note("done"));
        tween.OnUpdate(tween.Complete);
        Step(2);
        Assert.Equal(["done"], calls);
        Assert.Equal((int.MaxValue - 2, true, true, false), (shown, tween.IsAlive, tween.IsComplete, tween.IsPlaying));
    }

    [Fact]
    public void ADestroyedTargetOrAKillEndsQuietly()
    {
        Node destroyed = new("Destroyed"), killed = new("Killed");
        destroyed.TweenScale(2, 1).OnComplete(Note("tween"));
        // Only the second part of this sequence belongs to the destroyed node, yet its own
        // completion must stay silent too.
        new Sequence().AppendInterval(0.5f).Append(destroyed.TweenScale(2, 1)).OnComplete(Note("sequence"));
        killed.TweenScale(2, 1).OnComplete(Note("killed"));
        Step();
        destroyed.Destroy();
        Tweens.Kill(killed);
        Run(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void OnlyUnscaledTweensRunWhileTimeIsStoppedAndPausedOnesWait()
    {
        Time.Scale = 0;
        Tween.Value(0, 1, 0.1f, _ => { }).OnComplete(Note("scaled"));
        var paused = Tween.Value(0, 1, 0.1f, _ => { }).Unscaled().Paused().OnComplete(Note("paused"));
        Tween.Value(0, 1, 0.2f, _ => { }).Unscaled().OnComplete(Note("unscaled"));
        Run(0.3f);
        paused.Play();
        Run(0.3f);
        Assert.Equal(["unscaled", "paused"], calls);
    }

    [Fact]
    public void NudgesAndWobblesComeBackAndLeaveOtherMovesAlone()
    {
        Node punched = new("Punched"), shaken = new("Shaken");
        punched.PunchScale(0.3f, 0.5f, vibrato: 0);
        shaken.ShakeScale(Vector3.One, 0.5f);
        punched.Nudge(Vector3.UnitX, 0.25f).Looped(2, LoopMode.YoYo);
        Step(10);
        Assert.Equal(1.3f, punched.LocalScale.X, 1e-3f);

        // Moving the node in mid-nudge shows that the nudge adds an offset: it ends at 5, where
        // restoring a remembered position would give 0.
        punched.LocalPosition += new Vector3(5, 0, 0);
        Run(1);
        Assert.Equal((Vector3.One, Vector3.One), (punched.LocalScale, shaken.LocalScale));
        Assert.Equal(5, punched.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void AnAngleTurnsTheShortWayAndASpinGoesRound()
    {
        Node tilted = new("Tilted"), spun = new("Spun");
        tilted.TweenAngle(310, 1).Eased(Ease.Linear);
        spun.Spin(-900, 1).Eased(Ease.Linear);
        Run(0.5f);
        // From 0 to 310 the short way is -50 degrees, so halfway is -25, read as 335. The spin
        // keeps its full turns: half of -900 is -450, read as 270.
        Assert.Equal(335, tilted.LocalAngle, 0.1f);
        Assert.Equal(270, spun.LocalAngle, 0.1f);
    }

    private Action Note(string call) => () => calls.Add(call);
}
