namespace Fernvale;

/// <summary>The names end save keys.</summary>
public enum PreGameBoosterType
{
    ExtraRotarySlot,
    SuperPower,
    BoostDeluxe,
}
