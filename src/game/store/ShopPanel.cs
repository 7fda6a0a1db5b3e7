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
        if (paid)
            QHAudioManager.Instance?.Play("SpendCoins");
        else
            ShowShortOf(price.Cost);
        return paid;
    }

    /// <summary>Opens the shop for a price the player cannot pay, saying how many coins are missing.</summary>
    public static void ShowShortOf(int cost)
    {
        QHAudioManager.Instance?.Play("SpendCoinsNotEnough");
        if (PanelManager.Instance.GetPanel<ShopPanel>("ShopPanel") is { } shop)
        {
            shop.shortfall = cost - PlayerCurrency.Instance.Coins.Value;
            shop.Show();
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        shortfallText.Term = shortfall > 0 ? "Panels/ShopPanel/Shortfall" : "Panels/ShopPanel/Balance";
        shortfallText.SetParameter("coins", Util.CoinFormat(shortfall > 0 ? shortfall : PlayerCurrency.Instance.Coins.Value));
    }

    protected override void OnClose() => shortfall = 0;
}
