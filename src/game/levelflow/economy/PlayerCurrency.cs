namespace Fernvale;

/// <summary>The coins, stars and boosts.</summary>
public sealed class PlayerCurrency : PersistentSingleton<PlayerCurrency>
{
    public void AddStar() { }
}
