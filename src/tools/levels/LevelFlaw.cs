namespace Fernvale.Tools;

/// <summary>Why a level would not look drawn by hand: the rule it breaks, and what it says of this level.</summary>
public sealed record LevelFlaw(string Rule, string Says)
{
    public override string ToString() => Says;
}
