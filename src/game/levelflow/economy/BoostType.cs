namespace Fernvale;

/// <summary>The boosts that can be shot in a level. The names end save keys.</summary>
public enum BoostType
{
    Line,
    Pyramid,
    Ultra,
    Beam,
}

public static class BoostTypeExtensions
{
    public static BubbleTypes ToBubbleType(this BoostType boostType) => boostType switch
    {
        BoostType.Line => BubbleTypes.LineBoost,
        BoostType.Pyramid => BubbleTypes.PyramidBoost,
        BoostType.Ultra => BubbleTypes.UltraBoost,
        BoostType.Beam => BubbleTypes.BeamBoost,
        _ => throw new ArgumentOutOfRangeException(nameof(boostType)),
    };

    public static RewardType ToRewardType(this BoostType boostType) => boostType switch
    {
        BoostType.Line => RewardType.LineBoost,
        BoostType.Pyramid => RewardType.PyramidBoost,
        BoostType.Ultra => RewardType.UltraBoost,
        BoostType.Beam => RewardType.BeamBoost,
        _ => throw new ArgumentOutOfRangeException(nameof(boostType)),
    };

    /// <summary>Whether the level unlocks the boost.</summary>
    public static bool InUnlockType(this BoostType boostType, LevelSpecialType specialType) =>
        specialType.HasFlag(boostType switch
        {
            BoostType.Line => LevelSpecialType.UnlockLineBoost,
            BoostType.Pyramid => LevelSpecialType.UnlockPyramidBoost,
            BoostType.Ultra => LevelSpecialType.UnlockUltraBoost,
            BoostType.Beam => LevelSpecialType.UnlockBeamBoost,
            _ => throw new ArgumentOutOfRangeException(nameof(boostType)),
        });

    /// <summary>Whether the level lets the boost be shot without end.</summary>
    public static bool InInfiniteType(this BoostType boostType, LevelSpecialType specialType) =>
        specialType.HasFlag(boostType switch
        {
            BoostType.Line => LevelSpecialType.InfiniteLineBoost,
            BoostType.Pyramid => LevelSpecialType.InfinitePyramidBoost,
            BoostType.Ultra => LevelSpecialType.InfiniteUltraBoost,
            BoostType.Beam => LevelSpecialType.InfiniteBeamBoost,
            _ => throw new ArgumentOutOfRangeException(nameof(boostType)),
        });
}
