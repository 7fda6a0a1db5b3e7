using Quillhaven;

namespace Fernvale;

/// <summary>Tells a player who is short of coins how many are missing and how to earn them. It sells nothing.</summary>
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
