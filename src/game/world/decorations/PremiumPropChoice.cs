namespace Fernvale;

/// <summary>A look bought once with coins. Saved with its cost, so that a later change of the authored price spares a buyer.</summary>
public record struct PremiumPropChoice
{
    /// <summary>From 0.</summary>
    public int ChoiceIndex;

    public int Cost;

    /// <summary>Its button is hidden below this level.</summary>
    public int LevelRequirement;

    public bool Purchased;
}
