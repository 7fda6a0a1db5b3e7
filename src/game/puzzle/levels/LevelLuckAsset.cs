namespace Fernvale;

public enum LuckType
{
    VeryUnlucky = -2,
    Unlucky,
    Default,
    Lucky,
    VeryLucky,
}

public static class LuckTypeExtensions
{
    public static int GetIndex(this LuckType luck) => luck - LuckType.VeryUnlucky;
}

/// <summary>How strongly a random pick favours the better cells, for each luck that a level can have.</summary>
public sealed class LevelLuckAsset : ReloadableDataAsset
{
    /// <summary>Exponents on the weights, from very unlucky to very lucky. With 0, all cells are alike.</summary>
    public float[] luckValues = [1, 1, 1, 1, 1];

    public float GetBaseLuckValue(LuckType luck) => luckValues[luck.GetIndex()];
}
