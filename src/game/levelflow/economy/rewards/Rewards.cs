namespace Fernvale;

/// <summary>Rewards that are granted together. Content writes them by type: <c>{ Coins: 100, LineBoost: 2 }</c>.</summary>
public sealed class Rewards(Reward[] rewards) : IReadsContent
{
    private const string None = "0";

    public Rewards() : this([]) { }

    public Reward[] AllRewards { get; set; } = rewards;

    public bool HasReward => AllRewards.Length > 0;

    public void Claim(ConsumableReceivedType source)
    {
        foreach (var reward in AllRewards)
            reward.Claim(source.ToString());
    }

    /// <summary>The amount of the first reward of that type, or "0".</summary>
    public string GetRewardQuantity(RewardType type) => Array.Find(AllRewards, reward => reward.Type == type)?.Amount ?? None;

    /// <summary>A remotely tuned copy, with at most one reward of each type, in the order of the types.</summary>
    public Reward[] OverwriteWithABTestingData(string rewardKey)
    {
        List<Reward> tuned = [];
        foreach (var type in Enum<RewardType>.Values)
        {
            var authored = GetRewardQuantity(type);
            if (type == RewardType.Decoration)
            {
                if (Tuning.Get(rewardKey, $"{type}", authored) is not ("" or None) and var decoration)
                    tuned.Add(new Reward(type, decoration));
            }
            else if (Tuning.Get(rewardKey, $"{type}", Reward.ParseAmount(authored) ?? 0) is > 0 and var amount)
            {
                tuned.Add(new Reward(type, $"{amount}"));
            }
        }

        return [.. tuned];
    }

    /// <summary>Reads the backend's form: type names with positive whole amounts. Anything else is skipped.</summary>
    public void SetRewardsWithJSON(Dictionary<string, object> data) => AllRewards =
    [
        .. Enum<RewardType>.Values
            .Where(type => RewardManager.ContainsItem(type, data))
            .Select(type => new Reward(type, $"{RewardManager.GetItemAmount(type, data)}")),
    ];

    public void Read(ContentReader content) =>
        AllRewards = [.. content.As<Dictionary<RewardType, string>>().Select(entry => new Reward(entry.Key, entry.Value))];
}

/// <summary>A set of rewards that several assets share.</summary>
public sealed class RewardsObject : Asset
{
    public Rewards rewards = new();

    public Rewards Rewards => rewards;
}
