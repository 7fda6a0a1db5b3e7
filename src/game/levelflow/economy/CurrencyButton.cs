using System.Globalization;
using Quillhaven;

namespace Fernvale;

/// <summary>A button that takes coins. Its handlers, which deliver the goods, run only when the price has been paid.</summary>
public class CurrencyButton : BetterButton
{
    public CurrencySettings? settings;
    public required Label costText;

    /// <summary>Keeps the HUD's coin bar in view for as long as the button is.</summary>
    public bool manipulateCurrencyBar = true;

    private HUDPanel? barOwner;

    public CurrencySettings? Settings
    {
        get => settings;
        set
        {
            settings = value;
            if (value is not null)
                costText.Text = string.Create(CultureInfo.InvariantCulture, $"<sprite name=Coin> {value.Cost:n0}");
        }
    }

    public override void OnClick()
    {
        if (settings is null || !ShopPanel.PayOrOpen(settings))
        {
            PlayClick();
            return;
        }

        base.OnClick();
        QHPlayerPrefs.Save("Spend Coins");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        barOwner = manipulateCurrencyBar ? PanelManager.Instance?.GetPanel<HUDPanel>(HUDPanel.CurrentPanelKey()) : null;
        barOwner?.ShowCurrencyBar(true);
    }

    protected override void OnStart() => Settings = settings;

    protected override void OnDisable()
    {
        base.OnDisable();
        barOwner.OrNull()?.ShowCurrencyBar(false);
    }
}
