namespace Fernvale;

/// <summary>Only a gift from outside, such as an event's prize, unlocks the look.</summary>
public sealed class LockedChoiceFromGift : LockedChoiceRequirement
{
    public string panelToShowName = "";

    public override bool IsUnlocked() => false;

    public override void ShowCorrectPanel() => PanelManager.Instance.ShowPanelFromName(panelToShowName);
}
