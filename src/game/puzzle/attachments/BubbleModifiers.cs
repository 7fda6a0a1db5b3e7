namespace Fernvale;

/// <summary>The layers on a bubble. The colours among them are its second colour.</summary>
[Flags]
public enum BubbleModifiers
{
    SemiObscured = 1 << 0,
    FullyObscured = 1 << 1,
    Toggle_Open = 1 << 2,
    Toggle_Closed = 1 << 3,
    __FORMERLY_GIFT__ = 1 << 4,
    Yellow = 1 << 5,
    Green = 1 << 6,
    Blue = 1 << 7,
    Purple = 1 << 8,
    Pink = 1 << 9,
    RandomColor = 1 << 10,
    DualColor = 1 << 11,
    AlternatingColor = 1 << 12,
    Rescue = 1 << 13,
    Firefly = 1 << 14,
    Sticky = 1 << 15,
    Flying = 1 << 16,
    Selected = 1 << 17,
    StickyNeighbor = 1 << 18,
    Fog = 1 << 19,
    Honey = 1 << 20,
    EasterEgg = 1 << 21,
}
