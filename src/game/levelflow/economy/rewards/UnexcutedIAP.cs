namespace Fernvale;

/// <summary>The saved form of a grant that has not been collected.</summary>
public sealed record UnexcutedIAP(UnexcutedIAP.Entry?[]? Rewards, int GiftID)
{
    public Rewards ToRewards() => new([.. (Rewards ?? []).OfType<Entry>().Select(entry => new Reward(entry.Type, entry.Amount))]);

    public sealed record Entry(string? Amount, RewardType Type);
}
