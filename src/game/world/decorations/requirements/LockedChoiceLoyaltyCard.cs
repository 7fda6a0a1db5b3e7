namespace Fernvale;

/// <summary>Unlocked by a tier and a number of stamps on the loyalty card, which purchases in the shop earn.</summary>
public sealed class LockedChoiceLoyaltyCard : LockedChoiceRequirement
{
    public int requiredTier;
    public int requiredStampCount;

    public override bool IsUnlocked() =>
        QHPlayerPrefs.GetInt(LoyaltyCardPanel.StampPrefKey) >= requiredStampCount
        && QHPlayerPrefs.GetInt(LoyaltyCardPanel.TierPrefKey) >= requiredTier;

    public override void ShowCorrectPanel() => PanelManager.Instance.ShowPanel<ShopPanel>("ShopPanel");
}
