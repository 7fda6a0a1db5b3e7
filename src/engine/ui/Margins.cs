namespace Fernvale.Engine;

/// <summary>Space inside the edges of a rectangle. Content writes one number, <c>[x, y]</c>, or all four.</summary>
public record struct Margins(float Left, float Top, float Right, float Bottom)
{
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    public readonly Rect Inset(Rect area) => new(area.Min + new Vector2(Left, Bottom), area.Size - Total);
}
