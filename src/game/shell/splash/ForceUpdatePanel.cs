namespace Fernvale;

/// <summary>Says that this version can no longer be played. Author it as always shown, so that it cannot be dismissed.</summary>
public sealed class ForceUpdatePanel : Panel
{
    public required Label decriptionText;

    public void OpenStore() => _ = Device.OpenLink($"market://details?id={Device.AppId}");

    protected override void OnShow() => decriptionText.Text = LocalizeExtensions.FormatTerm(
        "Panels/ForceUpdatePanel/Description",
        "Your game is outdated. Please update your game via the {0} store",
        Localization.Translate("Panels/ForceUpdatePanel/GoogleStore") ?? "");
}
