namespace Fernvale.Tests;

public sealed class RewardTests
{
    [Fact]
    public void ABackendDictionaryKeepsOnlyPositiveAmountsOfKnownTypesInTypeOrder() => Sandbox.Run(() =>
    {
        var rewards = RewardManager.ConvertJsonToRewards(
            new() { ["Bubbles"] = 3L, ["Coins"] = "120", ["coins"] = 5, ["Stars"] = 0, ["Lives"] = 1.5, ["LineBoost"] = -2 });
        Assert.Equal("Coins 120, Bubbles 3", Describe(rewards.AllRewards));
    });

    [Fact]
    public void TuningKeepsTheFirstOfEachTypeAndLeavesTheListAlone() => Sandbox.Run(() =>
    {
        Rewards rewards = new(
        [
            new(RewardType.Stars, ""), new(RewardType.Decoration, "Day2_Bench_3"), new(RewardType.Coins, "100"),
            new(RewardType.Coins, "50"), new(RewardType.Lives, "0"),
        ]);
        var tuned = rewards.OverwriteWithABTestingData("");
        Assert.Equal("Coins 100, Decoration Day2_Bench_3, Stars 1", Describe(tuned));
        Assert.Equal(new DecorationReward("Day2_Bench", 3), tuned[1].Decoration);
        Assert.Equal(5, rewards.AllRewards.Length);
    });

    [Theory]
    [InlineData(RewardType.Coins, 1250, "1 250")]
    [InlineData(RewardType.UnlimitedLivesMinutes, 120, "2h")]
    [InlineData(RewardType.UnlimitedLivesMinutes, 90, "1h 30m")]
    [InlineData(RewardType.LineBoost, 1250, "1250")]
    public void AmountsAreWrittenInTheirOwnUnits(RewardType type, int amount, string expected) =>
        Assert.Equal(expected, Reward.GetFormattedRewardAmountString(amount, type));

    private static string Describe(Reward[] rewards) =>
        string.Join(", ", rewards.Select(reward => $"{reward.Type} {reward.Amount}"));
}
