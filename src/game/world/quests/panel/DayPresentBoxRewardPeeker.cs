namespace Fernvale;

/// <summary>Shows what is in one of today's chests.</summary>
public sealed class DayPresentBoxRewardPeeker : RewardPeeker
{
    public override void ShowRewards()
    {
        rewards = QuestManager.Instance.GetRewardsForCurrentDay((RewardTier)rewardTier) ?? new();
        base.ShowRewards();
    }
}
