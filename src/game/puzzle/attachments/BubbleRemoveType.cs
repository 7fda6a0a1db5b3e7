namespace Fernvale;

/// <summary>How a bubble is leaving the board.</summary>
public enum BubbleRemoveType
{
    /// <summary>It is not.</summary>
    None,

    /// <summary>Destroyed without a sound or a score.</summary>
    Force,

    Pop,
    Match,
    Drop,

    /// <summary>Cleared away after the level is won.</summary>
    Win,

    /// <summary>Lifted, to be added again elsewhere.</summary>
    Move,
}
