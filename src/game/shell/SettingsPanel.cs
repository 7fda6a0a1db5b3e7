/*
 * Hands the language picked in the settings straight to the localization.
 */
namespace Fernvale;

/// <summary>The settings.</summary>
public class SettingsPanel : OverlayHUDPanel
{
    public void ValueChanged() { }

    public void LanguageSelected(string language) => Localization.Language = language;
}
