namespace Fernvale;

/// <summary>The kinds of live event. Stored and sent as their numbers, so these never change.</summary>
public enum Events
{
    Sunflower = 0,
    BakeSale = 1,
    Challenge_level = 3,
    Double_Coins = 7,
    Streaks = 13,
    Lucky_Wheel = 16,
    Holiday = 21,
    Heart_Shuffle = 24,
    Easter = 27,
}
