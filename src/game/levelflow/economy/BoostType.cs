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
    // In the order of the enum: what each boost is as a bubble, as a reward, and in a level's special bits.
    private static readonly Kin[] Kins =
    [
        new(BubbleTypes.LineBoost, RewardType.LineBoost, LevelSpecialType.UnlockLineBoost, LevelSpecialType.InfiniteLineBoost),
        new(BubbleTypes.PyramidBoost, RewardType.PyramidBoost, LevelSpecialType.UnlockPyramidBoost, LevelSpecialType.InfinitePyramidBoost),
        new(BubbleTypes.UltraBoost, RewardType.UltraBoost, LevelSpecialType.UnlockUltraBoost, LevelSpecialType.InfiniteUltraBoost),
        new(BubbleTypes.BeamBoost, RewardType.BeamBoost, LevelSpecialType.UnlockBeamBoost, LevelSpecialType.InfiniteBeamBoost),
    ];

    public static BubbleTypes ToBubbleType(this BoostType boostType) => KinOf(boostType).Bubble;

    public static RewardType ToRewardType(this BoostType boostType) => KinOf(boostType).Reward;

    /// <summary>Whether the level unlocks the boost.</summary>
    public static bool InUnlockType(this BoostType boostType, LevelSpecialType specialType) =>
        specialType.HasFlag(KinOf(boostType).Unlock);

    /// <summary>Whether the level lets the boost be shot without end.</summary>
    public static bool InInfiniteType(this BoostType boostType, LevelSpecialType specialType) =>
        specialType.HasFlag(KinOf(boostType).Infinite);

    private static Kin KinOf(BoostType boostType) =>
        (uint)boostType < Kins.Length ? Kins[(int)boostType] : throw new ArgumentOutOfRangeException(nameof(boostType));

    private readonly record struct Kin(BubbleTypes Bubble, RewardType Reward, LevelSpecialType Unlock, LevelSpecialType Infinite);
}
