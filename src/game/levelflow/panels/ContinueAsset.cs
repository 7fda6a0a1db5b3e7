namespace Fernvale;

/// <summary>An offer to go on when the moves have run out.</summary>
public sealed class ContinueAsset : ReloadableDataAsset
{
    public Rewards rewards = new();

    public bool Available(int levelNumber) => true;

    public void Claim(Reward[] rewardsToClaim) { }
}
