namespace Fernvale;

/// <summary>Says that this version can no longer be played. Author it as always shown, so that it cannot be dismissed.</summary>
public sealed class ForceUpdatePanel : Panel
{
    public required Label decriptionText;

    // The one screen a player cannot get past, so a store that does not open must still answer the tap.
    public void OpenStore() => Links.Open($"market://details?id={Device.AppId}", readAt: Links.UpdatePage);

    protected override void OnShow() => decriptionText.Text = LocalizeExtensions.FormatTerm(
        "Panels/ForceUpdatePanel/Description",
        "Your game is outdated. Please update your game via the {0} store",
        Localization.Translate("Panels/ForceUpdatePanel/GoogleStore") ?? "");
}
