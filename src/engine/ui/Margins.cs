namespace Fernvale.Engine;

/// <summary>Space inside the edges of a rectangle. Content writes one number, <c>[x, y]</c>, or all four.</summary>
public record struct Margins(float Left, float Top, float Right, float Bottom) : IReadsContent
{
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    public readonly Rect Inset(Rect area) => new(area.Min + new Vector2(Left, Bottom), area.Size - Total);

    public void Read(ContentReader content) => this = content.As<float[]>() switch
    {
        [var all] => new(all, all, all, all),
        [var x, var y] => new(x, y, x, y),
        [var left, var top, var right, var bottom] => new(left, top, right, bottom),
        _ => throw content.Error("Give one number, [x, y], or [left, top, right, bottom]."),
    };
}
