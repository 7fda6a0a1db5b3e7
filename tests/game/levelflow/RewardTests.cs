/*
 * Pins how rewards are read, ordered, compared and written as text, and how the wallet books
 * boosts and coins. Conversion and tuning both end in an array of rewards, which Describe turns
 * into one line so that content and order are checked together. Tests that build rewards or a
 * wallet run inside Sandbox.Run, while the formatting test only calls a static method.
 */
namespace Fernvale.Tests;

public sealed class RewardTests
{
    [Fact]
    public void ABackendDictionaryKeepsOnlyPositiveAmountsOfKnownTypesInTypeOrder() => Sandbox.Run(() =>
    {
        // Two of the six entries pass: 3L and the text "120" are both read as whole amounts, while
        // the lower-case "coins", the zero, the fraction 1.5 and the negative are dropped. Coins
        // then lead although Bubbles came first.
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
        // The decoration's text splits at its last underscore: "Day2_Bench_3" becomes "Day2_Bench"
        // and 3.
        Assert.Equal(new DecorationReward("Day2_Bench", 3), tuned[1].Decoration);
        Assert.Equal(5, rewards.AllRewards.Length);
    });

    /// <summary>
    /// Minutes turn into hours, with the remainder shown only when there is one. Thousands are
    /// spaced for coins but not for boosts.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, 1250, "1 250")]
    [InlineData(RewardType.UnlimitedLivesMinutes, 120, "2h")]
    [InlineData(RewardType.UnlimitedLivesMinutes, 90, "1h 30m")]
    [InlineData(RewardType.LineBoost, 1250, "1250")]
    public void AmountsAreWrittenInTheirOwnUnits(RewardType type, int amount, string expected) =>
        Assert.Equal(expected, Reward.GetFormattedRewardAmountString(amount, type));

    [Fact]
    public void RewardsAreEqualByTypeAndNumberAndNeverEqualToNothing() => Sandbox.Run(() =>
    {
        Reward five = new(RewardType.Coins, "5"), padded = new(RewardType.Coins, "05"), stars = new(RewardType.Stars, "5");
        Reward? none = null;
        Assert.Equal([true, false, true], [five == padded, five != padded, five != stars]);
        Assert.Equal([false, true, false, false], [five == none, five != none, none == five, none != five]);
        Assert.Equal((false, true), (five.Equals((object)padded), five.GetHashCode() == padded.GetHashCode()));
        Assert.Equal("1", new Reward(RewardType.Lives, "").Amount);
    });

    [Fact]
    public void AFirstBoostGrantGivesTheWholePackAndGrantsOfNothingAreNotReported() => Sandbox.Run(() =>
    {
        List<string> reported = [];
        Log.Written += entry => reported.AddRange(entry.Message.Contains("consumable_acquired") ? [entry.Message] : []);
        var wallet = new Node("Wallet").Add<PlayerCurrency>();

        wallet.AddBoostQuantity(BoostType.Pyramid, 0, "Free");
        Assert.Equal((0, false, 0), (wallet.GetBoostCount(BoostType.Pyramid).Value, wallet.FirstBoostEarned.Value, reported.Count));
        wallet.GiveBoostReward(BoostType.Line);
        wallet.GiveBoostReward(BoostType.Line);
        wallet.AddCoins(0, "EndOfLevel");
        Assert.Equal((3, true, 1), (wallet.GetBoostCount(BoostType.Line).Value, wallet.FirstBoostEarned.Value, reported.Count));

        // A price one coin above the balance must be refused and leave the 1000 untouched.
        var price = CurrencySettings.CreateInstance(wallet.Coins.Value + 1, CoinSpendTypes.LineBoost);
        Assert.Equal((false, 1000), (wallet.SpendCoins(price), wallet.Coins.Value));
    });

    private static string Describe(Reward[] rewards) =>
        string.Join(", ", rewards.Select(reward => $"{reward.Type} {reward.Amount}"));
}
