namespace Fernvale;

/// <summary>The boosts that can be shot in a level.</summary>
public enum BoostType
{
    Line,
    Pyramid,
    Ultra,
    Beam,
}
