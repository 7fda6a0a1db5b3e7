namespace Fernvale;

/// <summary>One price in coins. It can be tuned remotely under the asset's name.</summary>
public sealed class CurrencySettings : ReloadableDataAsset
{
    private static int instanceCount;

    public int cost;

    /// <summary>An earlier price, shown struck out.</summary>
    public int oldCost;

    public CoinSpendTypes spendType;

    public int Cost
    {
        get => Tuning.Get("CurrencySettings", Name, cost);
        set => cost = value;
    }

    public int OldCost
    {
        get => oldCost;
        set => oldCost = value;
    }

    public CoinSpendTypes SpendType
    {
        get => spendType;
        set => spendType = value;
    }

    /// <summary>The coin sign and the cost, as rich text.</summary>
    public string PriceText => $"<sprite name=Coin> {Cost}";

    public static CurrencySettings CreateInstance(int cost, CoinSpendTypes spendType, int oldCost = 0, string name = "")
    {
        var price = new CurrencySettings().Configure(cost, spendType, oldCost, name);
        price.Enable();
        return price;
    }

    /// <summary>For hunting prices that are made at run time and never unloaded.</summary>
    public static int CheckInstanceCounts()
    {
        Log.Error($"CurrencySettings object count: {instanceCount}");
        return instanceCount;
    }

    public CurrencySettings Configure(
        int cost = 0, CoinSpendTypes spendType = CoinSpendTypes.Unknown, int oldCost = 0, string name = "")
    {
        (this.cost, this.spendType, this.oldCost) = (cost, spendType, oldCost);
        if (name.Length > 0)
            Name = name;
        return this;
    }

    protected override void Initialize() => instanceCount++;

    protected override void Deinitialze() => instanceCount--;
}
