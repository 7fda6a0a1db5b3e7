/*
 * Plays small boards written as text to check aiming, matching, special bubbles, scoring, winning
 * and failing. LevelPlay.Run sets up a level and hands the test a play object; Load swaps in
 * another board within the same run, ShootAt and Shoot fire, and Expect compares what is left with
 * text. In that text a dot is an empty cell and every second row sits half a cell to the right.
 * Cells are given as column and row, both from 0, with row 0 at the top.
 */
using SkiaSharp;
using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

public sealed class BoardTests
{
    /// <summary>
    /// Two yellows in columns 5 and 6. The cell at column 5 of row 1 touches both, so a yellow shot
    /// there makes three and clears the board.
    /// </summary>
    private const string Pair = ".   .   .   .   .   Y   Y   .   .   .   .";

    [Fact]
    public void AFlatAimShootsNothingAndAShotThatMakesThreeWins() => LevelPlay.Run(Pair, play =>
    {
        play.Shoot(10);
        // A refused shot must cost neither a bubble nor a move.
        Assert.Equal((30, 0), (play.Shooter.BubblesRemaining.Value, play.Level.MovesMade));
        play.Expect(Pair);

        play.ShootAt(5, 1);
        Assert.True(play.IsWon);
        Assert.Empty(play.Level.Grid);
    });

    [Fact]
    public void ABankShotLandsOnItsMarkerAndWhatHungFromTheMatchFallsAndCounts() => LevelPlay.Run("""
        B   B   B   B   B   B   B   B   B   B   B
          .   .   .   .   .   .   .   Y   .   .
        .   .   .   .   .   .   .   #   Y   .   .
          .   .   .   .   .   .   G   #   .   .
        .   .   .   .   .   .   #   #   #   .   .
        """, play =>
    {
        var landing = Hex.AtOffset(9, 2);
        // Tries 45 to 74 degrees and stops at the first that lands on the target by a path of
        // three points, which is a single bounce. Stopping there leaves the shooter aimed at that
        // angle for the release.
        var angle = Enumerable.Range(45, 30)
            .First(degrees => play.Aim(degrees) == landing && play.Shooter.TravelPath is [_, _, _]);
        // Kept before the release, so that the landed bubble can still be asked for its cell.
        var shot = play.Shooter.MainBubble!;
        Assert.Equal(landing.Position, Assert.Single(RandomPlayTests.Markers(play)).LocalPosition.XY);

        play.Release();
        play.Settle();
        Assert.Equal(landing, shot.Hex);
        play.Expect("B B B B B B B B B B B");
        // The two yellows and the six bubbles that hung below them are gone. The 11 matches the
        // row of B that is left, and 29 is 30 less the one shot.
        Assert.Equal((11, 29), (play.Level.GoalProgress.Value, play.Shooter.BubblesRemaining.Value));
    }, deal: Yellow);

    [Fact]
    public void FirefliesPopWhatTheirKindSendsThemTo() => LevelPlay.Run(play =>
    {
        // One shut in a bubble goes for the only group that is left.
        play.Load("G G . . . Y! Y . . . .", Yellow).ShootAt(5, 1);
        Assert.True(play.IsWon);

        // A hive sends one to every group of the shot's colour.
        play.Load("Y Y G . . hv . . G Y G", Yellow).ShootAt(5, 1);
        // A pair and a single yellow both go, so the size of the group does not matter, and the
        // greens stay.
        play.Expect(". . G . . . . . G . G");

        // A crystal sends one to each neighbour.
        play.Load("Y . . G G cr B B . . B", Yellow).ShootAt(5, 1);
        // The groups touching the crystal on both sides go. The lone B at the end stays, and so
        // does the Y, although it has the shot's colour.
        play.Expect("Y . . . . . . . . . B");
    });

    [Fact]
    public void ABeeCutLooseLandsAgainAndPopsWhenThereIsNowhereToLand() => LevelPlay.Run(play =>
    {
        // The bee hangs only from the yellow pair. When that pops, it settles under the B, the one
        // bubble left to hold it.
        play.Load("B . . . . Y Y . . . .\n. . . . G^ . . . . .", Yellow).ShootAt(6, 1);
        play.Expect("B . . . . . . . . . .\nG^ . . . . . . . . .");

        // The same board without the B: nothing is left to hang from, so the bee pops and the
        // board is won.
        play.Load(". . . . . Y Y . . . .\n. . . . G^ . . . . .", Yellow).ShootAt(6, 1);
        Assert.True(play.IsWon);
    });

    [Fact]
    public void BonusBubblesReplaceOnlyPlainColoursAndNeverHangInTheAir() => LevelPlay.Run("Y # Y' . . . . . . . .", play =>
    {
        Assert.Equal(Hex.origin, play.Level.Placement.PlacePositiveBubblesAcrossLevel(1, out _));
        // The # and the Y' may not be replaced, so the second bonus goes into the free cell beside
        // them. That is why the count grows only from 3 to 4.
        Assert.Equal(new Hex(3, 0), play.Level.Placement.PlacePositiveBubblesAcrossLevel(1, out _));
        Assert.Equal(4, play.Level.Grid.Count);

        play.Load("# # # # # # # # # # #");
        // A top row full of # has neither a plain colour nor a gap, so no place is found.
        Assert.Null(play.Level.Placement.PlacePositiveBubblesAcrossLevel(1, out _));
    });

    [Fact]
    public void LuckRaisesTheWeightOfEachBubbleInViewToItsPower() => LevelPlay.Run("Y G G G . . . . . . .", play =>
    {
        Assert.Equal("1 1 1 1", Weights(0));
        // The three G weigh 3 to the power of 2 = 9 and the single Y weighs 1; with the exponent 0
        // all weigh 1.
        Assert.Equal("1 9 9 9", Weights(2));

        // The same exponent fills all five luck values, so it does not matter which of them
        // applies. Sorting by column makes the text follow the board.
        string Weights(float exponent) => string.Join(' ', play.Level.Placement
            .GetWeightedPositions(new LevelLuckAsset { luckValues = [.. Enumerable.Repeat(exponent, 5)] })
            .OrderBy(entry => entry.Hex.O)
            .Select(entry => entry.Weight));
    });

    [Fact]
    public void TheLastMoveWinsIfItReachesTheGoalAndOtherwiseFailsOnceAndCanBeRetried() => LevelPlay.Run(play =>
    {
        play.Load(new LevelAsset { rows = Pair, bubbleLimit = 1 }).ShootAt(5, 1);
        Assert.True(play.IsWon);

        play.Load(new LevelAsset { rows = Pair, bubbleLimit = 1 });
        var events = "";
        play.Level.continues.Clear();
        play.Level.Outcome.Retry();
        play.Settle();
        // Added after the retry has settled, so only events from the coming shot are recorded.
        play.Level.OnFail.AddListener(() => events += "fail ");
        play.Level.OnLose.AddListener(() => events += "lose ");
        // Lands away from the pair and uses up the only move.
        play.ShootAt(1, 0);
        // A second failure on top of the one the shot caused: it must neither raise the events
        // again nor count another attempt.
        play.Level.Outcome.Fail();
        play.Game.Wait(3);
        Assert.Equal(("lose fail ", 1), (events, LevelLoader.Instance.CurrentLevelFailedAttempts));

        play.Level.Outcome.Retry();
        play.Settle();
        play.Expect(Pair);
        Assert.Equal((1, true), (play.Shooter.BubblesRemaining.Value, play.Level.FirstTurn));
        // Counts the bubble objects and not just the grid, so one left over from the earlier try
        // would show up here.
        Assert.Equal(2 + play.Level.Grid.Width - 1, play.Level.bubbleTransform.GetAllInChildren<Bubble>().Count);
    });

    [Fact]
    public void EachTurnEarnsItsCelebrationAndAlmostThereComesOnce() => LevelPlay.Run("""
        G   .   .   Y   Y   Y   Y   Y   Y   .   .
          .   .   .   #   #   .   #   #   .   .
        """, play =>
    {
        var earned = new List<CelebrationType>();
        play.Level.Scoring.OnPointsScored.AddListener(() => earned.Add(play.Level.Scoring.CelebrationType));
        play.ShootAt(5, 1);
        play.Shoot(90);
        // The first shot clears all but the G. The second misses with that G still alone on the
        // board, and must earn Missed and not AlmostThere again.
        Assert.Equal([CelebrationType.AlmostThere, CelebrationType.Missed], earned);
    }, deal: Yellow);

    [Fact]
    public void ABeamBouncesOffTheWallsAndEndsWhereItMeetsNone() => LevelPlay.Run("Y Y Y Y Y Y Y Y Y Y Y", play =>
    {
        var start = play.Shooter.TopRotaryPosition.XY;
        Assert.Equal([5], Columns(90, size: 1));
        // The wider beam also takes in the columns on both sides, 4 and 6. The result is sorted,
        // so the order of the cells is not checked.
        Assert.Equal([4, 5, 5, 5, 6], Columns(90, size: 2).Order());
        // A beam at 50 degrees leans away from the middle column, so it meets column 5 only after
        // coming back off a wall.
        Assert.Contains(5, Columns(50, size: 1));

        IEnumerable<int> Columns(float degrees, int size) =>
            play.Level.Grid.BeamLine(start, Vector2.FromAngle(degrees), size).Select(hex => hex.O);
    });

    // A tall board's rows above the view hide under the clouds behind the counter and the pause button; a short escort board
    // hangs low, with its own clouds, and no sky may show between those and the ones above.
    [Theory]
    [InlineData(LevelGoalType.PopAll, 10, 4)]
    [InlineData(LevelGoalType.Escort, 1, 12)]
    public void TheStripBetweenTheCounterAndThePauseButtonIsCloud(LevelGoalType goal, int pairsOfRows, int percentDown) =>
        LevelPlay.Run(play =>
        {
            var rows = string.Join('\n', Enumerable.Repeat("P P B B Y Y Y B B P P\n  G G Y Y B B Y Y G G", pairsOfRows));
            play.Load(new LevelAsset { Name = "fixture", rows = rows, goalType = goal });
            using var folder = new TempFolder();
            play.Game.Picture(folder["board.png"]);
            using var picture = SKBitmap.Decode(folder["board.png"]);

            var y = picture.Height * percentDown / 100;
            // Ten points from 35 to 80 percent of the width, all at the same height.
            var colours = Enumerable.Range(7, 10).Select(twentieth => picture.GetPixel(picture.Width * twentieth / 20, y));
            // Cloud is taken to be near white: the lowest of the three channels must be above 200,
            // so blue sky or a coloured bubble fails on its weakest one.
            Assert.All(colours, colour => Assert.True(Math.Min(colour.Red, Math.Min(colour.Green, colour.Blue)) > 200, $"{colour}"));
        });

    [Fact]
    public void AMissingLevelCostsNoLife() => LevelPlay.Run(Pair, play =>
    {
        play.Game.AllowErrors("There is no level to load");
        LevelLoader.Instance.LevelAsset = null;
        // Loads the scene directly, so the level itself has to cope with having no asset.
        Scenes.Load("Level");
        play.Game.Wait(1);
        Assert.Equal(Level.LevelPhase.NotLoaded, play.Level.Phase);
        // Exactly one error, so the level must stop at the absent asset and not go on to log more.
        Assert.Single(play.Game.Logged, entry => entry.Level == LogLevel.Error);
        // No level is marked as started, so there is none whose loss could cost a life.
        Assert.False(PlayerLives.Instance.CheckDidStartLevel());
    });
}
