namespace Fernvale;

/// <summary>The card that every purchase stamps.</summary>
public sealed class LoyaltyCardPanel : OverlayHUDPanel
{
    public void StampCard() => RewardManager.Instance.PlayCallbackRewardSequence();
}
