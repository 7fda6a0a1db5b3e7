namespace Fernvale;

/// <summary>
/// What a won level has earned and not yet paid. It is written in the save that ends the play, so that from the win on
/// nothing is lost: the claim pays it, or else the next start does. The star keeps the purse of the level that earned
/// it, which the level number, already moved on, no longer tells.
/// </summary>
public sealed class OwedWin
{
    private readonly ObservablePrefInt coins = new("Level/OwedWinCoins", 0);
    private readonly ObservablePrefInt star = new("Level/OwedWinStar", (int)StarPurse.None);

    public int Coins => coins.Value;

    public StarPurse Star => Enum.IsDefined((StarPurse)star.Value) ? (StarPurse)star.Value : StarPurse.None;

    public bool Any => Coins > 0 || Star != StarPurse.None;

    /// <summary>Replaces what is owed. The caller saves, in the same step as the payment that changed it.</summary>
    public void Owe(int owedCoins, StarPurse owedStar) => (coins.Value, star.Value) = (Math.Max(owedCoins, 0), (int)owedStar);

    /// <summary>Pays whatever a closed game left owing, and forgets it in the same save.</summary>
    public void PayLeftOver(PlayerCurrency wallet)
    {
        if (!Any)
            return;

        Log.Info($"Paying what a won level left owing: {Coins} coins, star {Star}");
        if (Coins > 0)
            wallet.AddCoins(Coins, nameof(ConsumableReceivedType.EndOfLevel));
        wallet.AddStar(Star);
        Owe(0, StarPurse.None);
        QHPlayerPrefs.Save("Owed win paid");
    }
}
