using Quillhaven;

namespace Fernvale;

/// <summary>Where a player who is short of coins is sent. It sells nothing: it says how many are missing and how to earn them.</summary>
public sealed class ShopPanel : OverlayHUDPanel
{
    public required Label shortfallText;

    private int shortfall;

    /// <summary>Pays the price, or opens the shop.</summary>
    /// <returns>Whether it was paid.</returns>
    public static bool PayOrOpen(CurrencySettings price)
    {
        var paid = PlayerCurrency.Instance.SpendCoins(price);
        QHAudioManager.Instance?.Play(paid ? "SpendCoins" : "SpendCoinsNotEnough");
        if (!paid && PanelManager.Instance.GetPanel<ShopPanel>("ShopPanel") is { } shop)
        {
            shop.shortfall = price.Cost - PlayerCurrency.Instance.Coins.Value;
            shop.Show();
        }

        return paid;
    }

    protected override void OnShow()
    {
        base.OnShow();
        shortfallText.Term = shortfall > 0 ? "Panels/ShopPanel/Shortfall" : "Panels/ShopPanel/Balance";
        shortfallText.SetParameter("coins", Util.CoinFormat(shortfall > 0 ? shortfall : PlayerCurrency.Instance.Coins.Value));
    }

    protected override void OnClose() => shortfall = 0;
}
