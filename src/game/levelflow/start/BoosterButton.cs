/*
 * Draws one booster from its stored count and unlock level, and carries the player's choice of it.
 * Show reads both from PreGameBoosterManager and resets the choice. A press flips it through
 * SetSelected, which passes it on to the flag that LevelLoader holds for that booster.
 */
namespace Fernvale;

/// <summary>One booster of the play panel: locked, sold out, or there to be chosen.</summary>
public sealed class BoosterButton : BetterButton
{
    public PreGameBoosterType boosterType;
    public required Label countText;
    public required IconToggles iconToggle;

    /// <summary>Switches between the count and the tick.</summary>
    public required ObjectToggle objectToggle;

    public required Node addBoosterObject;
    public required Node boostIcon;
    public required Node lockedImage;

    /// <summary>Names the level that unlocks the booster.</summary>
    public Label? unlockLevelText;

    public Material? greyMaterial;
    public required Image content;

    private bool isSelcted;

    /// <summary>Always starts unselected.</summary>
    public void Show()
    {
        // This also clears the booster's flag in LevelLoader, so every redraw drops a choice
        // already made.
        SetSelected(false);
        var boosters = PreGameBoosterManager.Instance;
        var count = boosters.GetPreGameBoosterCount(boosterType).Value;
        var unlocked = boosters.HasBoostUnlocked(boosterType);

        countText.Text = $"{Math.Max(count, 0)}";
        unlockLevelText?.SetParameter("level", $"{boosters.GetUnlockLevel(boosterType)}");
        Interactable = unlocked && count > 0;
        (boostIcon.Active, lockedImage.Active) = (unlocked, !unlocked);
        // An unlocked booster with a count of 0 shows the add object in place of the toggle; with
        // a count of 3 it shows the toggle and can be pressed.
        addBoosterObject.Active = unlocked && count == 0;
        objectToggle.Node.Active = !addBoosterObject.Active;
        content.material = unlocked ? null : greyMaterial;
    }

    public void SetSelected(bool selected)
    {
        isSelcted = selected;
        iconToggle.SetSpriteActive(selected);
        objectToggle.SetObjectActive(selected);
        PreGameBoosterManager.Instance.SetBoosterActive(boosterType, selected);
    }

    public void ButtonEvent_Selected() => SetSelected(!isSelcted);
}
