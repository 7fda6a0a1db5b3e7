/*
 * Binds a button to a boolean Observable that is looked up by name. A click flips the value, and
 * the observer registered on start switches the sprites, so a change made elsewhere shows too. The
 * click then saves the preferences and tells the settings panel, provided that a settings panel is
 * the active one.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>A switch for a saved setting.</summary>
public sealed class ObservableToggleButton : BetterButton
{
    /// <summary>Shown while the value is true.</summary>
    public required Node enabledSprite;

    public required Node disabledSprite;

    /// <summary>The setting, as "Type.Property".</summary>
    public required string observableTarget;

    private Observable<bool>? isChecked;

    private Observable<bool> IsChecked => isChecked ??= Observable<bool>.Find(observableTarget);

    public void OnCheckedChanged()
    {
        enabledSprite.Active = IsChecked.Value;
        disabledSprite.Active = !IsChecked.Value;
    }

    public override void OnClick()
    {
        IsChecked.Value = !IsChecked.Value;
        PlayClick();
        QHPlayerPrefs.Save($"{observableTarget} toggled.");
        if (PanelManager.Instance?.GetActivePanel() is SettingsPanel)
            PanelManager.Instance.GetPanel<SettingsPanel>("HalcyonSettingsPanel")?.ValueChanged();
    }

    protected override void OnStart()
    {
        IsChecked.AddObserver(OnCheckedChanged);
        // Shows the current value without waiting for a first change.
        OnCheckedChanged();
    }

    protected override void OnDestroy() => isChecked.RemoveObserver(OnCheckedChanged);
}
