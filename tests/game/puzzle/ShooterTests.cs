/*
 * Plays whole turns of the bubble shooter and checks aiming, the bubbles in hand, boosts and the
 * power meter. LevelPlay.Run sets up a game and hands over a play, often with a board and the
 * bubbles to deal. A test then aims, releases and calls Settle before it reads the board, since a
 * shot takes many frames to land and be replaced. Moves start at 30, and most counts below are
 * worked out from that.
 */
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class ShooterTests
{
    /// <summary>No shot from below can match anything here but the greens.</summary>
    private const string Board = """
        B   Y   B   Y   B   Y   B   Y   B   Y   B
          #   #   #   #   #   #   #   #   #   #
        G   G   .   .   .   .   .   .   .   .   .
        """;

    [Fact]
    public void AShotLandsOnItsMarkerHoweverItIsAimed() => LevelPlay.Run(play =>
    {
        // Two points are a straight flight, three have one bend on the way.
        foreach (var (angle, points) in new[] { (90f, 2), (48f, 3), (125f, 3) })
        {
            var marked = play.Load(Board, Blue).Aim(angle);
            Assert.Equal(points, play.Shooter.AimingPath!.Count);
            // The marker's place is read relative to the bubbles' own transform, which is what
            // cell positions refer to.
            Assert.Equal(marked, Hex.AtPosition(play.Level.bubbleTransform.Find("LandingMarker")!.LocalPosition.XY));
            play.Release();
            play.Settle();
            Assert.Equal(Blue, play.Level[marked!.Value]?.Type);
            Assert.Null(play.Level.bubbleTransform.Find("LandingMarker"));
        }

        // From below, like a slingshot.
        var pushed = play.Load(Board, Blue).Aim(60);
        // Ends the first press and its shot; the reload then restores the board, so the second
        // shot meets the same one.
        play.Release();
        play.Load(Board, Blue);
        // 240 is 60 turned by half a circle: a press below the launcher shoots the opposite way,
        // so it must land in the cell marked at 60.
        play.Game.PointerDown(Near(play, Vector2.FromAngle(240) * 4));
        play.Game.Step(3);
        play.Release();
        play.Settle();
        Assert.Equal(Blue, play.Level[pushed!.Value]?.Type);
    });

    [Fact]
    public void BehindALeafOnlyABoostShowsWhereItWillLand() => LevelPlay.Run(play =>
    {
        const string Leafy = """
            B   Y   B   Y   B   Y   B   Y   B   Y   B
              #   #   #   #   #   #   #   #   #   #
            .   .   .   .   .   lf  .   .   .   .   .
            """;
        // This is the leaf's own cell, in the third row right under the stones.
        var beyond = Hex.AtOffset(5, 2);

        // The line stops at the leaf and marks nothing, and the shot flies on through it.
        var shown = play.Load(Leafy, Blue).Aim(90);
        Assert.NotEqual(beyond, shown);
        Assert.Equal(2, play.Shooter.AimingPath!.Count);
        // The drawn line ends at the leaf, while the path the bubble will take goes further.
        Assert.NotEqual(play.Shooter.TravelPath![^1], play.Shooter.AimingPath[^1]);
        Assert.Empty(RandomPlayTests.Markers(play));
        play.Release();
        play.Settle();
        Assert.Equal(Blue, play.Level[beyond]?.Type);

        Assert.Equal(beyond, play.Load(Leafy, PyramidBoost).Aim(90));
        Assert.Equal(play.Shooter.TravelPath, play.Shooter.AimingPath);
        Assert.NotEmpty(RandomPlayTests.Markers(play));
    });

    [Fact]
    public void AClickBetweenTwoFramesShoots() => LevelPlay.Run(Board, play =>
    {
        var point = Near(play, new Vector2(0, 4));
        // Move, press and release are queued with no frame between them, so the game sees them all
        // in the same step.
        Input.Queue.MouseMove(point);
        Input.Queue.MouseDown(point);
        Input.Queue.MouseUp(point);
        play.Game.Step(4);
        Assert.Equal(29, play.Shooter.BubblesRemaining.Value);
    });

    [Fact]
    public void AnAimThatIsFlatOrAbandonedShootsNothing() => LevelPlay.Run(Board, play =>
    {
        play.Shoot(10);

        play.Aim(90);
        // Moving the aim from above to below without a release gives it up, so the release that
        // follows shoots nothing.
        play.Aim(230);
        play.Release();

        play.Aim(90);
        // Stopping time for two frames in the middle of an aim drops it. Time runs again before
        // the release, so it is the pause and not the release that is tested.
        Time.Scale = 0;
        play.Game.Step(2);
        Time.Scale = 1;
        play.Release();

        play.Settle();
        play.Expect(Board);
        Assert.Equal(30, play.Shooter.BubblesRemaining.Value);
    });

    [Fact]
    public void TheRotarySwitchesAndNeverHoldsAColourThatIsGone() => LevelPlay.Run(Board, play =>
    {
        // Pink is dealt first but is not on the board, so it is passed over.
        Assert.Equal([Blue, Green], Rotary(play));
        play.Game.Tap("SwitchButton");
        play.Settle();
        Assert.Equal([Green, Blue], Rotary(play));

        // Both bubbles in hand are now green. The shot joins the two greens on the board and
        // clears that colour, so the green still held must be exchanged.
        play.Shooter.BubbleRotary[1].Type = Green;
        play.ShootAt(2, 2);
        Assert.Equal(2, Rotary(play).Length);
        Assert.DoesNotContain(Green, Rotary(play));

        // One shot has left 29 moves, so this brings them down to 2, and the next shot to 1. The
        // rotary then holds no more bubbles than there are moves.
        play.Shooter.RemoveAddBubbles(2 - 29);
        play.Shoot(80);
        Assert.Single(Rotary(play));
    }, Pink, Blue, Green, Green);

    [Fact]
    public void ABoostInHandCostsNoMoveAndGivesTheDealtBubblesBack() => LevelPlay.Run(Board, play =>
    {
        // Counts the calls to the payment callback: cancelling must not pay, shooting pays once.
        var paid = 0;
        play.Shooter.AddBoost(LineBoost, () => paid++);
        play.Shooter.CancelBoost();
        play.Settle();
        Assert.Equal([Yellow, Blue], Rotary(play));

        play.Shooter.AddBoost(LineBoost, () => paid++);
        Assert.True(ScreenDarken.Instance.IsFaded);
        play.Shoot(90);
        Assert.Equal([Yellow, Blue], Rotary(play));
        Assert.Equal((1, 1, 30), (paid, play.Shooter.BoostsUsed, play.Shooter.BubblesRemaining.Value));
    }, Yellow, Blue);

    [Fact]
    public void GrantedBoostsAreDealtFirstAndCannotLeaveTheRotaryEmpty() => LevelPlay.Run(Board, play =>
    {
        // The second time is a retry in the middle of the three.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            RestartWith(RewardType.BoostDeluxeBooster);
            Assert.Equal([LineBoost, PyramidBoost, UltraBoost], Rotary(play));
            // The three boosts come on top of the 30 moves. The retry gives 33 again, so boosts
            // left from the first attempt are not added up.
            Assert.Equal(33, play.Shooter.BubblesRemaining.Value);
        }

        RestartWith(RewardType.BeamBoost);
        // A second boost is taken in hand and given back while the granted one waits, which must
        // return to the front.
        play.Shooter.AddBoost(LineBoost, () => { });
        play.Shooter.CancelBoost();
        Assert.Equal([BeamBoost, Green], Rotary(play));

        void RestartWith(RewardType type)
        {
            play.Level.LoadLevel();
            play.Shooter.AddReward(new Reward(type, "1"));
            play.Settle();
        }
    }, Green);

    [Fact]
    public void FeedingTheMeterFourBubblesGivesAPowerBubbleAndAMove() => LevelPlay.Run(Board, play =>
    {
        for (var fed = 0; fed < 4; fed++)
        {
            // Quarters are exact as floats, so no tolerance is needed.
            Assert.Equal(fed / 4f, PowerMeter.Instance.Value);
            play.Game.Tap("PowerMeter");
            play.Settle();
        }

        // Four feeds cost four moves and the power bubble gives one back: 30 - 4 + 1 = 27.
        Assert.Equal((Power, 3, 27), (Rotary(play)[0], Rotary(play).Length, play.Shooter.BubblesRemaining.Value));
        Assert.False(PowerMeter.Instance.CanFill);
        // Taking away more than there are stops at 1, not at 0 or below.
        play.Shooter.RemoveAddBubbles(-50);
        Assert.Equal(1, play.Shooter.BubblesRemaining.Value);
    });

    [Fact]
    public void ADragThatStartsOnTheLauncherOrTheMeterAimsAndATapThereStillWorks() => LevelPlay.Run(Board, play =>
    {
        foreach (var control in new[] { "SwitchButton", "PowerMeter" })
        {
            play.Load(Board, Blue, Green);
            var from = play.Game.Reach(control);
            play.Game.PointerDown(from);
            play.Game.Step(2);
            // Both sit low beside the bubble, so the drag pulls down, as from a slingshot.
            for (var step = 1; step <= 6; step++)
            {
                // The pointer moves in six small steps, as a drag would, and ends below the
                // launcher.
                play.Game.PointerMove(Vector2.Lerp(from, Near(play, new Vector2(1, -3)), step / 6f));
                play.Game.Step(2);
            }

            Assert.True(play.Shooter.AimingPath is { Count: > 1 }, $"A drag from {control} does not aim.");
            play.Release();
            play.Settle();
            // One move is gone and the meter is still empty, so the drag shot once and did not
            // also feed the meter.
            Assert.Equal((29, 0f), (play.Shooter.BubblesRemaining.Value, PowerMeter.Instance.Value));
        }

        play.Load(Board, Blue, Green);
        play.Game.Tap("SwitchButton");
        play.Settle();
        Assert.Equal([Green, Blue], Rotary(play)[..2]);
        play.Game.Tap("PowerMeter");
        play.Settle();
        // Switching is free and one feed costs one move, hence 29.
        Assert.Equal((0.25f, 29), (PowerMeter.Instance.Value, play.Shooter.BubblesRemaining.Value));
    });

    [Fact]
    public void ThirtyPoppedColoursFillTheMeterAndWhatFallsAddsNothing() => LevelPlay.Run(play =>
    {
        // Twenty-nine yellows and the shot, with a green that hangs from them.
        const string Yellows = """
            #   #   #   #   #   #   #   #   #   #   #
              Y   Y   Y   Y   Y   Y   Y   Y   Y   Y
            Y   Y   Y   Y   Y   Y   Y   Y   Y   Y   Y
              Y   Y   Y   Y   .   Y   Y   Y   Y   G
            """;
        // Thirty popped bubbles fill the first meter, which then empties into a power bubble, and
        // give the second 30 / 50 = 0.6. Had the falling green counted, that would be 0.62,
        // outside the tolerance.
        foreach (var (fill, left) in new[] { (PowerFillType.BubblesRequired30, 0f), (PowerFillType.BubblesRequired50, 0.6f) })
        {
            play.Load(new LevelAsset { rows = Yellows, powerFillType = fill, startingShooterBubbles = [Yellow] });
            play.ShootAt(4, 3);
            play.Expect("# # # # # # # # # # #");
            play.Game.Wait(2);
            Assert.Equal(left, PowerMeter.Instance.Value, 0.001f);
            Assert.Equal(left == 0, play.Shooter.MainBubble?.Type == Power);
        }
    });

    [Fact]
    public void AMeterDrainedJustAfterFillingStillEndsTheTurn() => LevelPlay.Run(Board, play =>
    {
        play.Aim(90);
        play.Release();
        // Fills the whole meter over half a second and takes a quarter away before a frame has
        // run, while the shot is under way. The power bubble must come all the same.
        PowerMeter.Instance.AddDelayedFill(1, duration: 0.5f);
        PowerMeter.Instance.RemovePowerMeter(0.25f);
        play.Settle();
        Assert.Equal(Power, Rotary(play)[0]);
    });

    /// <summary>
    /// A copy of the types in order; the first is the next to be shot.
    /// </summary>
    private static BubbleTypes[] Rotary(LevelPlay play) => [.. play.Shooter.BubbleRotary.Select(bubble => bubble.Type)];

    /// <summary>
    /// Turns an offset in world units from the launcher into the screen point that pointer input
    /// expects.
    /// </summary>
    private static Vector2 Near(LevelPlay play, Vector2 offset) =>
        play.Level.camera.WorldToScreen(play.Shooter.TopRotaryPosition + offset.WithZ());
}
