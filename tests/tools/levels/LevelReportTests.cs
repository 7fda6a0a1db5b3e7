/*
 * Checks the arithmetic that turns bot trials into move limits, targets and a written report. The
 * trials are made up by hand, so no level is played. LevelForge.Settle gets its share of games won
 * from a callback, which lets a test lay down the share for each limit. Table and Read are tested
 * as a pair, since a table must survive being read back and written again.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelReportTests
{
    /// <summary>
    /// Level 13 gets 12, the fourth fewest shots of its five games, so the win in 30 is not needed.
    /// Two wins in ten games are too few for level 12, which gives null. Level 5 needs all 19 of
    /// its wins out of 20 games, hence 23.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 9, 8, 10, 12, 30 }, 5, 12)]
    [InlineData(12, new[] { 9, 8 }, 10, null)]
    [InlineData(5, new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23 }, 20, 23)]
    public void TheLimitIsTheShotsOfTheLastWinThatTheTargetNeeds(int number, int[] shots, int games, int? limit) =>
        Assert.Equal(limit, LevelReport.LimitFor(new LevelTrials("lvl", number, 0, games, shots, 0, null)));

    // Shares won within each limit from 6 moves up, in percent; a level tuned to 35% won within 30-40% is left alone.
    [Theory]
    [InlineData(10, 7, new[] { 10, 30, 45, 60, 80 }, 7)]
    [InlineData(8, 7, new[] { 5, 10, 20, 30, 40 }, 9)]
    [InlineData(9, 7, new[] { 0, 10, 25, 50, 70 }, 8)]
    [InlineData(9, 7, new[] { 0, 10, 15, 42, 70 }, 9)]
    [InlineData(8, 8, new[] { 60, 70, 80, 90, 95 }, 8)]
    [InlineData(5, 7, new[] { 20, 35, 50, 70, 90 }, 7)]
    public void ALimitIsMovedEitherWayUntilItsGamesBearTheTargetOutKeepingTheNearerWhereAStepOvershoots(int guess,
        int floor, int[] percentWon, int settled) =>
        Assert.Equal(settled, LevelForge.Settle(guess, floor, 0.35, limit => percentWon[limit - 6] / 100.0));

    /// <summary>
    /// A null share stands for a failed game. With no share to compare with 0.35, the guess of 12
    /// comes back unmoved.
    /// </summary>
    [Fact]
    public void ALimitIsLeftAsGuessedWhenAGameWithinItFails() =>
        Assert.Equal(12, LevelForge.Settle(12, 7, 0.35, _ => null));

    [Fact]
    public void AnEasyLevelFollowsEachHardOneAndNoneAsksLessThanItsFloor()
    {
        var targets = Enumerable.Range(1, 749).Select(LevelReport.Target).ToList();
        Assert.All(Enumerable.Range(1, 749), number => Assert.True(LevelReport.Target(number) > LevelReport.Floor(number)));
        // The list starts at level 1, so targets[number - 1] belongs to the level itself and
        // targets[number] to the next. A target under 0.6 makes a level hard, and the one after it
        // must then reach 0.8.
        Assert.All(Enumerable.Range(61, 680), number =>
            Assert.True(targets[number - 1] >= 0.6 || targets[number] >= 0.8, $"Level {number + 1} follows a hard one."));
    }

    [Fact]
    public void TheTableSumsUpEachRangeAndCountsTheHardLevelsThatAnotherHardOneFollows()
    {
        static LevelTrials Won(int number, int wins) =>
            new($"lvl{number:D4}", number, 10, 10, [.. Enumerable.Repeat(5, wins)], 0, null);
        // 70 and 71 are hard in a row; 80 is hard with an easy one after it; 90 is hard and last.
        var table = LevelReport.Table([Won(5, 10), Won(70, 3), Won(71, 3), Won(72, 9), Won(80, 2), Won(81, 9), Won(90, 1)], 1);

        Assert.Contains("| 1-10 | 100 % | 100 % | 0 |", table);
        // The wins are 3, 3, 9, 2, 9 and 1 out of 10 each: 27 of 60 is 45 %, the lowest is 10 %,
        // and four levels fall under 40 %. Of those only 70 is followed by one under 50 %.
        Assert.Contains("| 61-749 | 45 % | 10 % | 4 |", table);
        Assert.DoesNotContain("| 11-60 |", table);
        Assert.Contains("After level 60, 1 of the 4 levels won less than 40 % are followed by one won less than 50 %.", table);
    }

    [Fact]
    public void ATableIsReadBackOnlyOnTheSeedsItWasWrittenOn()
    {
        LevelTrials[] written =
        [
            new("gentle0003", 3, 36, 20, [6, 7, 9], 0, null),
            new("lvl0042_0042", 42, 13, 20, [], 0, null),
            new("endgame01", 750, 14, 20, [.. Enumerable.Repeat(11, 20)], 0, null),
        ];
        var table = LevelReport.Table(written, 1001);

        var read = LevelReport.Read(table, 1001, 20);
        Assert.Equal(written.Select(trials => (trials.Name, trials.Number, trials.Limit)),
            read.Select(trials => (trials.Name, trials.Number, trials.Limit)));
        // Only the win rate is compared, not the single shots. The three trials cover 3 wins of
        // 20, none and all.
        Assert.Equal(written.Select(LevelReport.WinRate), read.Select(LevelReport.WinRate));
        Assert.Equal(LevelReport.Table(written, 1001), LevelReport.Table(read, 1001));
        Assert.Empty(LevelReport.Read(table, 801, 20));
    }
}
