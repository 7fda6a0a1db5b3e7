namespace Fernvale;

/// <summary>The card that every purchase stamps.</summary>
public sealed class LoyaltyCardPanel : OverlayHUDPanel
{
    /// <summary>The saved tier: 0 for the first card.</summary>
    public const string TierPrefKey = "LoyaltyCard/Tier";

    /// <summary>The saved slot of the last stamp on the current card.</summary>
    public const string StampPrefKey = "LoyaltyCard/StampCount";

    public void StampCard() => RewardManager.Instance.PlayCallbackRewardSequence();
}
