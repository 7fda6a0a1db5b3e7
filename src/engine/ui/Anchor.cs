namespace Fernvale.Engine;

/// <summary>The middle, a side or a corner of a rectangle.</summary>
public enum Anchor
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

[Flags]
public enum Sides
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = Width | Height,
}

public static class AnchorExtensions
{
    /// <summary>In fractions of the rectangle, from its bottom left corner.</summary>
    public static Vector2 ToPoint(this Anchor anchor) => anchor switch
    {
        Anchor.Top => new(0.5f, 1),
        Anchor.Bottom => new(0.5f, 0),
        Anchor.Left => new(0, 0.5f),
        Anchor.Right => new(1, 0.5f),
        Anchor.TopLeft => new(0, 1),
        Anchor.TopRight => new(1, 1),
        Anchor.BottomLeft => new(0, 0),
        Anchor.BottomRight => new(1, 0),
        _ => new(0.5f),
    };

    /// <summary>Takes <paramref name="chosen"/> along these sides and <paramref name="otherwise"/> along the rest.</summary>
    internal static Vector2 Pick(this Sides sides, Vector2 chosen, Vector2 otherwise) =>
        new((sides & Sides.Width) != 0 ? chosen.X : otherwise.X, (sides & Sides.Height) != 0 ? chosen.Y : otherwise.Y);
}
