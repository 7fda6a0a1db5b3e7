namespace Fernvale;

/// <summary>Keeps a layout of rewards in order as they come and go.</summary>
public sealed class RewardItemsContainer : Component
{
    public RewardItem[] rewardItems = [];

    public RewardItem[] RewardItems => rewardItems;

    protected override void OnFixedUpdate() => UILayout.Rebuild(Node);
}
