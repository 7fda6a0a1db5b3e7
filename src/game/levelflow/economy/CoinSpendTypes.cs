namespace Fernvale;

/// <summary>What coins buy. The names go to analytics.</summary>
public enum CoinSpendTypes
{
    Unknown,
    Continue,
    FiveLives,
    LineBoost,
    PyramidBoost,
    UltraBoost,
    RefillPatience,
    ExtraRotaryBooster,
    SuperPowerBooster,
    BoostDeluxeBooster,
    PremiumPropChoice,
    LuckyWheel,
    HolidayCracker,
    HeartShuffleCards,
    BalloonBash,
    BeamBoost,
}
