namespace Fernvale;

/// <summary>The kinds of live event.</summary>
public enum Events
{
    Streaks,
    Lucky_Wheel,
    Double_Coins,
    Easter,
    Heart_Shuffle,
    Challenge_level,
}
