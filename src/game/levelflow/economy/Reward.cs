namespace Fernvale;

public enum RewardType
{
    Coins,
    UnlimitedLivesMinutes,
    LineBoost,
    PyramidBoost,
    UltraBoost,
    RotaryExtenderBooster,
    SuperPowerBooster,
    BoostDeluxeBooster,
    Bubbles,
    InGamePositiveBubbles,
    BeamBoost = 18,
}

/// <summary>One thing that can be granted.</summary>
public sealed class Reward
{
    public RewardType type;
    public string amount = "";

    /// <summary>0 when the amount is not a whole number.</summary>
    public int AmountAsInt => int.TryParse(amount, out var number) ? number : 0;
}
