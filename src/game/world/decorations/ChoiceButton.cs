/*
 * Shows one look and reports a press on it to its panel. SetChoice must come first, since it
 * supplies the panel, the number and the price that the rest relies on. A press goes to the
 * panel's SelectChoice, which calls SetSelected on its buttons, so the highlight follows the
 * panel's choice and not the press itself.
 */
namespace Fernvale;

/// <summary>One look on the choice panel: its picture, whether it is chosen, and its price or lock.</summary>
public sealed class ChoiceButton : Component
{
    private const float SelectedScale = 1.2f;

    public required Node selected;
    public required Node unselected;
    public required Node unselectedPremium;
    public required Node lockedIcon;
    public required Node arrowFTU;
    public Image[] icons = [];
    public float scaleSpeed = 0.25f;

    private ChoicePanel? parent;
    private int choice;
    private bool isSelected;
    private bool unlocked;
    private CurrencySettings? currencySettings;

    /// <summary>From 1.</summary>
    public int Choice => choice;

    public bool IsSelected => isSelected;

    public bool IsPremium => currencySettings is { Cost: > 0 };

    public int Cost => currencySettings?.Cost ?? 0;

    public int OldCost => currencySettings?.OldCost ?? 0;

    public CurrencySettings? Price => currencySettings;

    public void SetChoice(ChoicePanel panel, int choice, Sprite? icon, bool unlocked, int cost, int oldCost, int levelRequirement)
    {
        (parent, this.choice, this.unlocked) = (panel, choice, unlocked);
        // The button is reused for other decorations, so the settings it made last time are
        // unloaded before new ones replace them.
        currencySettings?.Unload();
        currencySettings = CurrencySettings.CreateInstance(cost, CoinSpendTypes.PremiumPropChoice, oldCost);
        if (icon is null || LevelLoader.Instance.CurrentLevelNumber() < levelRequirement)
        {
            // This only hides. The panel switches the node on before calling, or a reused button
            // would stay hidden.
            Node.Active = false;
            return;
        }

        foreach (var image in icons)
        {
            image.sprite = icon;
            image.UseSpritePivot(setNativeSize: true);
        }

        isSelected = false;
        arrowFTU.Active = false;
        SetSelected(choice);
    }

    public void SetSelected(int chosen)
    {
        isSelected = chosen == choice;
        unselectedPremium.Active = IsPremium || !unlocked;
        lockedIcon.Active = !unlocked;
        (selected.Active, unselected.Active) = (isSelected, !isSelected);
        DoScale(isSelected ? SelectedScale : 1);
    }

    public void Pressed()
    {
        if (parent is null)
            return;

        parent.SelectChoice(choice, Cost, OldCost);
        // Read after SelectChoice, because isPremiumChoice then describes the look just pressed.
        if (WorldHUDPanel.Current is { } hud)
        {
            hud.SetHideTopHud(!parent.isPremiumChoice, true);
            hud.TopHUDInteractable = false;
        }
    }

    public void ShowFTUArrow(bool show) => arrowFTU.Active = show;

    public void DoScale(float size)
    {
        // Ends a scaling still under way, so that two quick presses do not pull the size both
        // ways.
        Tweens.Kill(Node);
        Node.TweenScale(size, scaleSpeed).Unscaled();
    }

    protected override void OnDestroy() => currencySettings?.Unload();
}
