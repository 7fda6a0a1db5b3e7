/*
 * Plays the level goals on small boards: rescuing butterflies, escorting a bird to the top, and
 * popping a board taller than the view. A board is written out as text or generated by Rows,
 * wrapped into a level by Asset, and then either loaded ready to play or only opened, where the
 * test watches the level begin. GoalProgress holds what is still to do, so it falls as butterflies
 * are freed.
 */
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class GoalTests
{
    [Fact]
    public void AButterflyCutLooseLandsAgainAndOnlyAPoppedOneCounts() => LevelPlay.Run(play =>
    {
        var level = play.Load(Asset(LevelGoalType.Rescue, """
            #   #   #   #   #   G*  G   #   #   #   #
              .   .   .   .   B*  .   .   .   .   .
            """, Green)).Level;
        // Without this stone B* hangs from G* alone, so the later shot, which pops G*, cuts it
        // loose.
        level.Remove(Hex.AtOffset(4, 0), 0, BubbleRemoveType.Pop);
        play.Game.Step(2);
        play.Settle();
        Assert.Equal((2, 2), Counters(level));

        play.ShootAt(6, 1);
        play.Game.Wait(2);
        Assert.Equal((1, 1), Counters(level));
        Assert.Contains("B*", play.Picture);
        Assert.Null(level.screenTransform.Find("FreedButterfly"));

        static (int, int) Counters(Level level) => (level.GoalProgress.Value, level.Goal.DelayedProgress.Value);
    });

    [Fact]
    public void ButterfliesCutLooseWithTooFewCellsBesideTheBoardToLandOnAreFreed() => LevelPlay.Run(play =>
    {
        // Once the greens go, only two free cells below the top row lie beside a bubble.
        var level = play.Load(Asset(LevelGoalType.Rescue, """
            Y   Y   G   G   .   .   .   .   .   .   .
              .   .   G   B*  .   .   .   .   .   .
            .   .   B*  B*  B*  .   .   .   .   .   .
            """)).Level;
        // Removing the three greens leaves four butterflies without a hold. The free cells below
        // the top row are columns 0 and 1 of row 1, under the two yellows, so two butterflies land
        // there and two are freed: the count goes from 4 to 2.
        foreach (var (column, row) in new[] { (2, 0), (3, 0), (2, 1) })
            level.Remove(Hex.AtOffset(column, row), 0, BubbleRemoveType.Pop);
        play.Game.Step(2);
        play.Settle();
        Assert.Equal(2, level.GoalProgress.Value);
        Assert.Equal(2, level.Bubbles.Count(bubble => bubble.Modifiers.HasFlag(BubbleModifiers.Rescue) && bubble.Hex.r == 1));
    });

    [Fact]
    public void TheHummingbirdClimbsAnOpenedShaftToTheTop() => LevelPlay.Run(play =>
    {
        var level = play.Load(Asset(LevelGoalType.Escort, """
            #   #   #   #   #   G   #   #   #   #   #
              #   #   #   #   G   #   #   #   #   #
            #   #   #   #   #   .   #   #   #   #   #
              #   #   #   #   .   .   #   #   #   #
            """, Green)).Level;
        var goal = (EscortGoal)level.Goal;
        Assert.Equal((Hex.AtOffset(5, 2), 2), (goal.PlaneTargetHex, level.GoalProgress.Value));

        // The shot takes the bird's own cell.
        play.ShootAt(5, 2);
        Assert.True(play.IsWon);
        Assert.Equal(Hex.AtOffset(5, 0), Hex.AtPosition(goal.planeTransform.LocalPosition.XY));

        // The win has moved the loader on to the next level, so the board that was won is handed back itself.
        level.LoadLevel(level.LevelAsset);
        play.Game.Step(2);
        play.Settle();
        // Loading the won board again must leave a single Pathfinder in the level and put the
        // count back to the two rows it began with.
        Assert.Single(level.Node.GetAllInChildren<Pathfinder>());
        Assert.Equal(2, level.GoalProgress.Value);
    });

    [Fact]
    public void TheRowsToClimbHoldStillWhileTheBirdFliesUpTheOpenEdgeBeforeTheFirstShot() => LevelPlay.Run(play =>
    {
        // The left edge is open from below up to row 1, so the bird flies there as the level begins.
        play.Open(Asset(LevelGoalType.Escort, """
            Y   Y   Y   Y   Y   Y   Y   Y   Y   Y   Y
              .   G   G   G   G   G   G   G   G   G
            .   G   G   G   G   G   G   G   G   G   G
              .   .   G   G   G   G   G   G   G   G
            """, Green));
        var level = play.Level;
        // Holds the first value and each change seen after it, step by step, so the lone 1
        // expected at the end means that the count did not move.
        var shown = new List<int> { level.GoalProgress.Value };
        while (!(level.PhaseInteractable && play.Shooter.Interactable.Value))
        {
            play.Game.Step(1);
            if (level.GoalProgress.Value != shown[^1])
                shown.Add(level.GoalProgress.Value);
        }

        var goal = (EscortGoal)level.Goal;
        Assert.Equal(Hex.AtOffset(0, 1), Hex.AtPosition(goal.planeTransform.LocalPosition.XY));
        Assert.Equal([1], shown);
    });

    [Fact]
    public void WhatTheClimbingBirdLeavesBehindFalls() => LevelPlay.Run(play =>
    {
        // Fake marks a cell to leave empty, here column 5 from row 5 down. The bird can climb that
        // shaft to row 5, which leaves five rows to go, and the board then ends at row 11 instead
        // of 19.
        var shaft = Rows(20, hex => hex is { O: 5, r: > 4 } ? Fake : Stone);
        var level = play.Load(Asset(LevelGoalType.Escort, shaft)).Level;
        Assert.Equal((5, 11), (level.GoalProgress.Value, level.BottomRow));
        // The scroll rests at the bottom row less 9.5, here 11 - 9.5 = 1.5.
        Assert.Equal(1.5f, level.scroller.CurrentScroll.Value, tolerance: 0.01f);
    });

    [Fact]
    public void ATallBoardScrollsInAndFollowsAsRowsClear() => LevelPlay.Run(play =>
    {
        var tall = Asset(LevelGoalType.PopAll, Rows(20, hex => hex.r < 17 ? Stone : Green), Green);
        // The untouched intro runs first and the touched one second, so the checks below are made
        // on the second opening.
        var (watched, hurried) = (Intro(touch: false), Intro(touch: true));
        Assert.True(hurried < watched - 0.2f, $"{hurried} s against {watched} s");

        var level = play.Level;
        Assert.Equal((9.5f, 9), (level.scroller.CurrentScroll.Value, level.Goal.VisibleTopRow));
        play.Shoot(90);
        // The green shot pops rows 17 to 19, so the bottom row is 16 and the scroll follows to
        // 6.5.
        Assert.Equal((6.5f, 8f), (level.scroller.CurrentScroll.Value, level.scroller.maxSpeed));

        float Intro(bool touch)
        {
            play.Open(tall);
            var (scroller, ground) = (play.Level.scroller, play.Level.screenTransform.Find("Ground")!);
            Assert.Equal(-2, scroller.CurrentScroll.Value);
            Assert.True(ground.LocalPosition.Y < -9, "The launcher starts below the view.");
            var start = Time.Now;
            if (touch)
                play.Game.PointerDown(Screen.Size / 2);
            play.Game.WaitUntil(() => scroller.CurrentScroll.Value == 9.5f);
            var seconds = Time.Now - start;
            if (touch)
                play.Release();
            play.Settle();
            Assert.Equal(0, ground.LocalPosition.Y);
            return seconds;
        }
    });

    private static LevelAsset Asset(LevelGoalType goal, string rows, params BubbleTypes[] deal) =>
        new() { Name = "fixture", goalType = goal, rows = rows, startingShooterBubbles = deal };

    /// <summary>
    /// The callback is asked twice about a cell that is kept, once to filter and once for its type,
    /// so it must give the same answer both times.
    /// </summary>
    private static string Rows(int count, Func<Hex, BubbleTypes> type) => LevelPicture.Write(
        new Grid<IBubble>().Rectangle(0, count - 1)
            .Where(hex => type(hex) != Fake)
            .Select(hex => new BubbleAsset { Hex = hex, Type = type(hex) }));
}
