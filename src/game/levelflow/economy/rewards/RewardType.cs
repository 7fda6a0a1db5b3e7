namespace Fernvale;

/// <summary>The names are keys in backend data, and the numbers are saved.</summary>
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

    /// <summary>Extra moves in the running level.</summary>
    Bubbles,

    InGamePositiveBubbles,
    Continue,
    Jackpot,
    Lives,
    Decoration,
    ValentinesCard,
    Stars,
    EasterEgg,
    BalloonBashToken,
    BeamBoost,
}
