using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelReportTests
{
    [Theory]
    [InlineData(13, new[] { 9, 8, 10, 12, 30 }, 5, 12)]
    [InlineData(12, new[] { 9, 8 }, 10, null)]
    [InlineData(5, new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23 }, 20, 23)]
    public void TheLimitIsTheShotsOfTheLastWinThatTheTargetNeeds(int number, int[] shots, int games, int? limit) =>
        Assert.Equal(limit, LevelReport.LimitFor(new LevelTrials("lvl", number, 0, games, shots, 0, null)));

    [Fact]
    public void AnEasyLevelFollowsEachHardOneAndNoneAsksLessThanItsFloor()
    {
        var targets = Enumerable.Range(1, 749).Select(LevelReport.Target).ToList();
        Assert.All(Enumerable.Range(1, 749), number => Assert.True(LevelReport.Target(number) > LevelReport.Floor(number)));
        Assert.All(Enumerable.Range(61, 680), number =>
            Assert.True(targets[number - 1] >= 0.45 || targets[number] >= 0.8, $"Level {number + 1} follows a hard one."));
    }
}
