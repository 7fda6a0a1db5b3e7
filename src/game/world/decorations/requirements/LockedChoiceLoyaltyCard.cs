namespace Fernvale;

/// <summary>Unlocked by a tier and a number of stamps on the loyalty card, which purchases in the shop earn.</summary>
public sealed class LockedChoiceLoyaltyCard : LockedChoiceRequirement
{
    public int requiredTier;
    public int requiredStampCount;

    public override bool IsUnlocked() =>
        QHPlayerPrefs.GetInt("LoyaltyCard/StampCount") >= requiredStampCount && QHPlayerPrefs.GetInt("LoyaltyCard/Tier") >= requiredTier;

    public override void ShowCorrectPanel() => PanelManager.Instance.ShowPanel<ShopPanel>("ShopPanel");
}
