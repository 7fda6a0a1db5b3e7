namespace Fernvale;

/// <summary>What a won level earns in the bake sale: the fewer failures before it, the bigger.</summary>
public enum BakedGood
{
    Whole_Cake,
    Cake_Slice,
    Cupcake,
    Cookie,
}
