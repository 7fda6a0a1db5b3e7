namespace Fernvale;

/// <summary>What a continue offer can do besides granting its rewards.</summary>
public enum ContinueEffects
{
    None,
}
