/*
 * Keeps the booster buttons in step with the stored counts and runs the purchase of more. The
 * offer on show is held in currencySetting, and ShowOffer is the one place that changes it,
 * together with the frame, price and pictures; null means no offer. A purchase pays first, then
 * adds to the count, redraws the buttons and closes the offer.
 */
namespace Fernvale;

/// <summary>The row of booster buttons, and the offer to buy more of one.</summary>
public sealed class PreGameBoostersContainer : Component
{
    public BoosterButton[] boosterButtons = [];

    /// <summary>The frame of the offer.</summary>
    public required Node boosterParent;

    public BoosterObject[] boosterObjects = [];
    public required Label boosterPriceText;

    /// <summary>How many one purchase brings.</summary>
    public int boosterPurchaseCount = 3;

    private CurrencySettings? currencySetting;

    public void RefreshBoosterButtons() => Array.ForEach(boosterButtons, button => button.Show());

    public void HideBoosterPurchaseObjects() => ShowOffer(null);

    public void HideBuyPanel() => ShowOffer(null);

    /// <summary>Asking for the offer that is on show closes it.</summary>
    public void ShowPurchaseObject(CurrencySettings currencySetting) =>
        ShowOffer(currencySetting.SpendType == this.currencySetting?.SpendType ? null : currencySetting);

    public void ButtonEvent_PurchaseBooster()
    {
        // Without an offer nothing is charged, and when PayOrOpen returns false the offer stays
        // open and no booster is added.
        if (currencySetting is not { } price || !ShopPanel.PayOrOpen(price))
            return;

        var boosters = PreGameBoosterManager.Instance;
        if (BoosterSoldAs(price.SpendType) is { } type)
            boosters.AddPreGameBoosterQuantity(type, boosterPurchaseCount, nameof(ConsumableReceivedType.Purchase));
        // The add used for purchases does not raise BoostCountChanged, so the redraw is made here.
        // It also deselects every button in the row.
        RefreshBoosterButtons();
        HideBuyPanel();
    }

    protected override void OnEnable()
    {
        RefreshBoosterButtons();
        HideBoosterPurchaseObjects();
        // The manager persists, so OnDisable must remove this handler; otherwise it would go on
        // redrawing a disabled row, and enabling again would subscribe twice.
        PreGameBoosterManager.Instance.BoostCountChanged += RefreshBoosterButtons;
    }

    protected override void OnDisable() => PreGameBoosterManager.Instance?.BoostCountChanged -= RefreshBoosterButtons;

    /// <summary>
    /// Maps the spend type of an offer to the booster it sells, or to null when it sells none of
    /// them.
    /// </summary>
    private static PreGameBoosterType? BoosterSoldAs(CoinSpendTypes spendType) => spendType switch
    {
        CoinSpendTypes.ExtraRotaryBooster => PreGameBoosterType.ExtraRotarySlot,
        CoinSpendTypes.SuperPowerBooster => PreGameBoosterType.SuperPower,
        CoinSpendTypes.BoostDeluxeBooster => PreGameBoosterType.BoostDeluxe,
        _ => null,
    };

    private void ShowOffer(CurrencySettings? price)
    {
        currencySetting = price;
        boosterParent.Active = price is not null;
        boosterPriceText.Text = price?.PriceText ?? "";
        // With no offer the right side is null, which equals no spend type, so all the pictures go
        // dark.
        foreach (var picture in boosterObjects)
            picture.boosterObject.Active = picture.spendType == price?.SpendType;
    }

    /// <summary>The picture of the offer with one spend type.</summary>
    public sealed class BoosterObject
    {
        public CoinSpendTypes spendType;
        public required Node boosterObject;
    }
}
