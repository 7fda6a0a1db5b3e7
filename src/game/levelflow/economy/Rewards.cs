namespace Fernvale;

/// <summary>Things that are granted together.</summary>
public sealed class Rewards
{
    public Reward[] rewards = [];

    public Reward[] OverwriteWithABTestingData(string rewardKey) => rewards;
}
