namespace Fernvale;

/// <summary>Makes the button on its node pop up a list of rewards, which a subclass supplies.</summary>
public class RewardPeeker : Component
{
    public int rewardTier;

    protected Rewards rewards = new();
    protected BetterButton? betterButton;

    public virtual void ShowRewards() => PanelManager.Instance.GetPanel<PeekRewardPanel>("PeekRewardPanel")
        ?.DisplayRewards(rewards.AllRewards, Node.Position.X, Node.Position.Y);

    protected override void OnStart()
    {
        betterButton = Get<BetterButton>();
        betterButton?.OnClickHandler.Add(ShowRewards);
    }

    protected override void OnDestroy() => betterButton?.OnClickHandler.Remove(ShowRewards);
}
