/*
 * Runs Animators built from YAML controllers and checks the order of events and state changes, the
 * blended poses and the root motion. Advance drives an animator directly by a given time, while
 * Run and Step go through the engine's frames. The results are read from Dummy.Heard and from the
 * positions of Root and Arm.
 */
namespace Fernvale.Tests;

public sealed class AnimatorTests : AnimationTest
{
    /// <summary>
    /// Each clip holds Arm still at its own place, so its position tells how far a blend has come.
    /// Shut is entered first unless Stage is 2 or more at entry.
    /// </summary>
    private const string Door = """
        behaviours: [Narrator]
        states:
          Shut: { clip: { length: 10, tracks: { Arm: { x: 10 } } } }
          Open: { clip: { length: 10, tracks: { Arm: { x: 20 } } } }
          Gone: { clip: { length: 10, tracks: { Arm: { y: 4 } } } }
        transitions:
          - entry -> Gone when Stage >= 2
          - Shut -> Open when Push and not Locked over 1
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(200)]
    public void EventsAndStatesComeOutTheSameHoweverLongTheFrames(int frames)
    {
        // Show has no length and ends at its last event, 0.7. Of the 3.2 seconds 2.5 are left for
        // Idle: a tick at the start, then a tock and a tick at each of two loop ends. One long
        // frame must give all this in the same order as 200 short ones.
        var animator = Animate("""
            states:
              Show:
                clip: { events: { 0: Say(first), 0.3: [Say(one), Say(two)], 0.7: Say(last) } }
                behaviours: [Narrator]
              Idle:
                clip: { length: 1, loop: true, events: { 0: Say(tick), 1: Say(tock) } }
            transitions: [Show -> Idle]
            """);
        for (int i = 0; i < frames; i++)
            animator.Advance(3.2f / frames);

        AssertHeard("enter Show in Show", "first", "one", "two", "last", "end Show in Show", "exit Show in Idle",
            "tick", "tock", "tick", "tock", "tick");
        Assert.Equal(2.5f, animator.CurrentState().NormalizedTime, 1e-4f);
    }

    [Fact]
    public void EnterComesWhenACrossfadeStartsAndExitWhenItEnds()
    {
        var animator = Animate(Door);
        animator.SetBool("Locked", true);
        animator.SetTrigger("Push");
        // The trigger is not lost while Locked blocks the transition; it waits and is used up when
        // the crossfade starts.
        Run(1);
        AssertHeard("enter Shut in Shut");

        animator.SetBool("Locked", false);
        Run(0.25f);
        AssertHeard("enter Open in Shut");
        Assert.Equal(("Open", false), (animator.NextState().Name, animator.GetBool("Push")));
        // A quarter of the way from 10 to 20. Shut remains the current state until the crossfade
        // is over.
        Assert.Equal(12.5f, Arm.LocalPosition.X, 1e-3f);

        Run(1);
        AssertHeard("exit Shut in Open");
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void AnInterruptedCrossfadeDoesNotJumpAndOnlyTheLastOrderCounts()
    {
        var animator = Animate(Door);
        animator.SetTrigger("Push");
        Run(0.5f);
        Dummy.Heard.Clear();

        // Play is overridden before it takes effect. The new crossfade starts from the blended
        // pose at x 15, so halfway to 0 it stands at 7.5; starting from Shut's 10 would give 5.
        animator.Play("Shut");
        animator.CrossFade("Gone", 1);
        Run(0.5f);
        Assert.Equal(7.5f, Arm.LocalPosition.X, 1e-3f);
        Run(1);
        // Both states of the broken crossfade are still left properly, once Gone has taken over.
        AssertHeard("enter Gone in Shut", "exit Shut in Gone", "exit Open in Gone");
        Assert.Equal(new Vector3(0, 4, 0), Arm.LocalPosition);
    }

    [Fact]
    public void DeactivationResetsEverythingWhileDisablingOnlyFreezes()
    {
        var animator = Animate(Door);
        // Set before the first step, so it is there in time for the entry transition.
        animator.SetInt("Stage", 2);
        Step();
        animator.Enabled = false;
        animator.Enabled = true;
        Step();
        AssertHeard("enter Gone in Gone");

        Root.Active = false;
        // A trigger set while the node is inactive is dropped along with Stage, so the animator
        // enters Shut and does not start towards Open.
        animator.SetTrigger("Push");
        Root.Active = true;
        Step();
        AssertHeard("enter Shut in Shut");
        Assert.Equal(new Vector3(10, 0, 0), Arm.LocalPosition);

        animator.SetInt("Stage", 1);
        // The reset also happens if the animator was disabled when its node was deactivated.
        animator.Enabled = false;
        Root.Active = false;
        Root.Active = true;
        Assert.Equal(0, animator.GetInt("Stage"));
    }

    [Fact]
    public void AnEventThatDeactivatesTheNodeEndsTheStep()
    {
        var animator = Animate("states: { Hide: { clip: { events: { 0.1: Leave, 0.2: Say(late) } } } }");
        // One step spans both events, but the first deactivates the node, so the second must not
        // fire.
        animator.Advance(1);
        Assert.False(Root.Active);
        AssertHeard();
    }

    [Fact]
    public void OnlyAnUnscaledAnimatorRunsWhileTimeIsStopped()
    {
        var animator = Animate(Door);
        Time.Scale = 0;
        Run(1);
        // Time stands still, but the pose is applied all the same.
        Assert.Equal((0, 10), (animator.CurrentState().NormalizedTime, Arm.LocalPosition.X));
        animator.clock = AnimatorClock.Unscaled;
        Run(1);
        Assert.Equal(0.1f, animator.CurrentState().NormalizedTime, 1e-4f);
    }

    [Fact]
    public void FromAnyStateRestartsOnATriggerButNotOnABool()
    {
        var animator = Animate("""
            states: { Rest: , Busy: { clip: { length: 9, events: { 0: Say(go) } } } }
            transitions: [any -> Busy when Held, any -> Busy when Poke]
            """);
        // The bool stays true on every frame but does not restart Busy while it is already
        // running. The trigger does, hence the second "go".
        animator.SetBool("Held", true);
        Step(5);
        animator.SetTrigger("Poke");
        Step(5);
        AssertHeard("go", "go");
    }

    [Fact]
    public void RootMotionAddsUpAcrossLoopsAndOnlyOnLayersWithWeight()
    {
        var animator = Animate("""
            layers:
              Legs: { states: { Walk: { clip: { length: 0.8, loop: true, forward: 2 } } } }
              Turn: { weight: 0, states: { Right: { clip: { yaw: { 0: 0, 9: 0, 10: 90 } } } } }
            """);
        // Turns forward towards X. Two seconds are 2.5 loops of 0.8 at 2 units each, which makes
        // 5.
        Root.LocalEuler = new Vector3(0, 90, 0);
        animator.Advance(2);
        Assert.Equal(5, Root.LocalPosition.X, 1e-4f);

        animator.SetLayerWeight(animator.LayerIndex("Turn"), 1);
        // Turn does not loop, so it adds its 90 degrees once, to the 90 that Root already has,
        // though the step is longer than the clip.
        animator.Advance(20);
        Assert.Equal(180, Root.LocalEuler.Y, 1e-2f);
    }

    [Fact]
    public void AMutedLayerStillFiresItsEvents()
    {
        var animator = Animate("""
            layers:
              Body: { states: { Stand: { clip: { length: 1, loop: true } } } }
              Voice: { weight: 0, states: { Hum: { clip: { length: 1, loop: true, events: { 0.5: Say(hum) } } } } }
            """);
        // The weight affects only the pose: the event at 0.5 fires in each of the two loops.
        animator.Advance(2);
        AssertHeard("hum", "hum");
    }

    [Fact]
    public void LayersBlendByWeightAndRelativeTracksBuildOnWhatIsBelow()
    {
        Animate("""
            layers:
              Body: { states: { Lean: { clip: { tracks: { Arm: { x: 10, y: 10 } } } } } }
              Face: { weight: 0.5, states: { Nod: { clip: { tracks: { Arm: { x: 20, add y: 4 } } } } } }
            """);
        Step(3);
        // At half weight x goes halfway from 10 to 20, while the relative y adds half of 4 to the
        // 10 from below.
        Assert.Equal(new Vector3(15, 12, 0), Arm.LocalPosition);
    }

    [Fact]
    public void FramesAndTransitionsAllocateNothing()
    {
        Animate("""
            states:
              One: { clip: { length: 0.2, tracks: { Arm: { angle: [0, 30], active: [true, true] } } } }
              Two: { clip: { length: 0.2, tracks: { .: { Dummy.glow: [0, 1], Dummy.tint.a: [1, 0] } } } }
            transitions: [One -> Two over 0.1, Two -> One]
            """);
        // The first second goes through both clips and both transitions, so one-time allocations
        // are over before counting starts. The counter covers only this thread.
        Run(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
