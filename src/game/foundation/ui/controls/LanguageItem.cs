/*
 * Marks the row whose language is the current one and, when applied, hands its language to the
 * settings panel, if there is one.
 */
namespace Fernvale;

/// <summary>One row of the list of languages.</summary>
public sealed class LanguageItem : UIItem
{
    public required Label languageTMP;

    /// <summary>The name of the language's column in the term table.</summary>
    public string language = "";

    public required Node selectedBackground;
    public required Node unSelectedBackground;

    private FontMaterialToggle? fontMaterialToggle;

    public void ApplyLanguage() =>
        PanelManager.Instance.GetPanel<SettingsPanel>("HalcyonSettingsPanel")?.LanguageSelected(language);

    protected override void OnCreate() => fontMaterialToggle = Node.GetInChildren<FontMaterialToggle>(includeInactive: true);

    /// <summary>
    /// The comparison runs on enabling alone, so language must be set before that, and a later
    /// change of language shows when the row is next enabled.
    /// </summary>
    protected override void OnEnable()
    {
        var isCurrent = Localization.Language == language;
        selectedBackground.Active = isCurrent;
        unSelectedBackground.Active = !isCurrent;
        fontMaterialToggle?.SetMaterialActive(isCurrent);
    }
}
