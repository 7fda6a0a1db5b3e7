namespace Fernvale;

/// <summary>An offer to go on when the moves have run out: what it costs, from which level, and what it grants.</summary>
public sealed class ContinueAsset : ReloadableDataAsset
{
    public int cost;

    /// <summary>The lowest level number that the offer serves.</summary>
    public int levelRequirement;

    public Rewards rewards = new();
    public List<ContinueEffects> effects = [];

    /// <summary>Tuned remotely under the asset's name.</summary>
    public int Cost => Tuning.Get(Name, "Cost", cost);

    public Rewards Rewards => rewards;

    public List<ContinueEffects> Effects => effects;

    public bool Available(int currentLevel) => currentLevel >= levelRequirement;

    /// <summary>
    /// What taking the offer brings: the pass's set for the week's next free continue while it has one, and the offer's
    /// own rewards otherwise, also when the pass has fewer sets than continues.
    /// </summary>
    public Reward[] OfferedRewards()
    {
        if (FernPassManager.Instance is { ContinuesLeft: > 0 } pass && pass.ContinuesUsed < pass.Rewards.Length)
            return pass.Rewards[pass.ContinuesUsed].AllRewards;
        return rewards.OverwriteWithABTestingData(Name);
    }

    public void Claim(Reward[] rewardsToClaim)
    {
        foreach (var reward in rewardsToClaim)
            reward.Claim(nameof(ConsumableReceivedType.Free));
    }
}
