using Quillhaven;

namespace Fernvale;

/// <summary>
/// One of the four boosts in the level's HUD: shows the player's stock, hands a boost bubble to the shooter, and opens
/// the boost's shop when the stock is empty. A boost counts as used only when it is shot.
/// </summary>
public sealed class LevelBoostButton : BetterButton, IAfterLevelLoadHandler
{
    private const int StockWithoutServices = 3;

    public BoostType type;
    public required BoostRequirementsAsset boostRequirements;
    public required Node lockedObject;
    public required Node unlockedObject;

    /// <summary>The plus sign shown when there is nothing to fire.</summary>
    public required Node addButton;

    public required Node amountButton;
    public required ObserverText amountText;
    public required Node infiniteObject;

    private Observable<int>? observableBoostCount;
    private LevelBuyBoostsPanel? shopPanel;
    private bool amountInfinite;

    public Level Level { get; set; } = null!;

    public BoostType Type => type;

    public Observable<int> ObservableBoostCount =>
        observableBoostCount ??= PlayerCurrency.Instance?.GetBoostCount(type) ?? new Observable<int>(0);

    public Observable<bool> LevelInteractable => Level.Interactable;

    public LevelHUDPanel? HudPanel => LevelHUDPanel.Current;

    /// <summary>Asked afresh while the economy runs; a level played alone keeps none.</summary>
    public LevelBuyBoostsPanel? ShopPanel => PlayerCurrency.Instance is not null && PanelManager.Instance is { } panels
        ? shopPanel = panels.GetPanel<LevelBuyBoostsPanel>("LevelBuyBoostsPanel")
        : shopPanel;

    /// <summary>Follows the player's progress, not the level being played.</summary>
    public bool UnlockedForLevel => QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber", 0) >= boostRequirements.GetLevelUnlock(type);

    /// <summary>The boost was ever owned.</summary>
    public bool Unlocked => ObservableBoostCount.Value >= 0;

    public bool BoostShopUnlocked => UnlockedForLevel ? Unlocked : ObservableBoostCount.Value > 0;

    public int Amount => amountInfinite ? int.MaxValue : ObservableBoostCount.Value;

    public void AfterLevelLoad()
    {
        HudPanel?.ShowBoostCancelButton(false);
        var special = Level.LevelAsset.specialType;
        if (type.InUnlockType(special))
            PlayerCurrency.Instance?.AddBoostQuantity(type, 0, nameof(ConsumableReceivedType.Free));
        amountInfinite = type.InInfiniteType(special);
        if (amountInfinite)
            PlayerCurrency.Instance?.GiveBoostReward(type);
        amountText.Node.Active = !amountInfinite;
        infiniteObject.Active = amountInfinite;
        ValueChanged();
        InteractableChanged();
    }

    public void ValueChanged()
    {
        var shop = BoostShopUnlocked;
        (unlockedObject.Active, lockedObject.Active) = (shop, !shop);
        (amountButton.Active, addButton.Active) = (Amount > 0, Amount <= 0);
    }

    /// <summary>Below its unlock level the button stays pressable, to say when it unlocks.</summary>
    public void InteractableChanged() => Interactable = LevelInteractable.Value && (Unlocked || !UnlockedForLevel);

    public override void OnClick()
    {
        if (Amount > 0 && ShopPanel is not { Node.Active: true })
        {
            HudPanel?.SetBoostButtonsInterectable(false);
            Level.shooter.AddBoost(type.ToBubbleType(), BoostShot);
            HudPanel?.ShowBoostCancelButton(true);
        }
        else if (ShopPanel is null)
        {
            ObservableBoostCount.Value += StockWithoutServices;
        }
        else if (UnlockedForLevel)
        {
            ShopPanel.ShowBoost(type);
        }

        base.OnClick();
    }

    /// <summary>Called by the shooter when the boost bubble is shot.</summary>
    public void BoostShot()
    {
        HudPanel?.ShowBoostCancelButton(false);
        if (!amountInfinite && ObservableBoostCount.Value > 0)
            ObservableBoostCount.Value -= 1;
    }

    protected override void OnStart()
    {
        base.OnStart();
        amountText.SetFormatString(ObservableBoostCount);
        ObservableBoostCount.AddObserver(ValueChanged);
        LevelInteractable.AddObserver(InteractableChanged);
    }

    protected override void OnDestroy()
    {
        observableBoostCount?.RemoveObserver(ValueChanged);
        Level?.Interactable.RemoveObserver(InteractableChanged);
        base.OnDestroy();
    }
}
