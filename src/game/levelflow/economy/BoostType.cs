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
    public static RewardType ToRewardType(this BoostType boostType) => boostType switch
    {
        BoostType.Line => RewardType.LineBoost,
        BoostType.Pyramid => RewardType.PyramidBoost,
        BoostType.Ultra => RewardType.UltraBoost,
        BoostType.Beam => RewardType.BeamBoost,
        _ => throw new ArgumentOutOfRangeException(nameof(boostType)),
    };
}
