using System.Diagnostics.CodeAnalysis;

namespace Fernvale.Engine;

/// <summary>The way in which a partly filled image grows. The round ways begin at the top.</summary>
public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,
    Clockwise,
    Anticlockwise,
}

/// <summary>
/// A sprite over the rectangle, drawn as its mode says; without a sprite, a plain colour.
/// A rectangle that was given no size takes the sprite's.
/// </summary>
public sealed class Image : Graphic
{
    private static readonly Rect WholeSprite = new(0, 0, 1, 1);

    public Sprite? sprite;

    /// <summary>Fits the sprite inside the rectangle without distorting it.</summary>
    public bool keepAspect;

    public DrawMode drawMode = DrawMode.Sliced;

    /// <summary>Scales the border, or the tiles.</summary>
    public float detailScale = 1;

    /// <summary>How much of it shows, from 0 to 1.</summary>
    public float fillAmount = 1;

    public FillDirection fillDirection;

    /// <summary>The part of the sprite to show, in fractions. Beyond the sprite its edges go on.</summary>
    public Rect uv = WholeSprite;

    [MemberNotNullWhen(true, nameof(sprite))]
    private bool IsSliced => drawMode == DrawMode.Sliced && sprite is not null && sprite.Border != default;

    [MemberNotNullWhen(true, nameof(sprite))]
    private bool IsTiled => drawMode == DrawMode.Tiled && sprite is not null;

    public void SetNativeSize()
    {
        if (sprite is not null)
            UIRect.Resize(sprite.Size);
    }

    protected override void OnCreate()
    {
        if (UIRect.UnsizedSides == Sides.Both && Get<Layout>() is null && Get<Label>() is null)
            SetNativeSize();
    }

    protected override void Paint(Painter painter, Rect area)
    {
        if (fillAmount <= 0)
            return;

        area = KeepAspect(area);
        if (fillAmount >= 1)
            PaintWhole(painter, area);
        else if (fillDirection is FillDirection.Clockwise or FillDirection.Anticlockwise)
            PaintSector(painter, area);
        else
            PaintBar(painter, area);
    }

    private static Rect Part(Rect area, Rect fractions) => new(area.Min + fractions.Min * area.Size, fractions.Size * area.Size);

    private Rect KeepAspect(Rect area)
    {
        if (!keepAspect || sprite is null)
            return area;

        var size = sprite.Size * MathF.Min(area.Width / sprite.Size.X, area.Height / sprite.Size.Y);
        return new Rect(area.Min + (area.Size - size) * UIRect.Pivot, size);
    }

    private void PaintWhole(Painter painter, Rect area)
    {
        if (IsTiled)
            painter.DrawTiled(sprite, area, color, detailScale);
        else if (uv != WholeSprite)
            PaintWindow(painter, area);
        else if (IsSliced)
            painter.DrawSliced(sprite, area, color, detailScale);
        else
            painter.DrawSprite(sprite, area, color);
    }

    private void PaintBar(Painter painter, Rect area)
    {
        var shown = fillDirection switch
        {
            FillDirection.Right => new Rect(0, 0, fillAmount, 1),
            FillDirection.Left => new Rect(1 - fillAmount, 0, fillAmount, 1),
            FillDirection.Up => new Rect(0, 0, 1, fillAmount),
            _ => new Rect(0, 1 - fillAmount, 1, fillAmount),
        };
        if (!IsSliced && !IsTiled)
        {
            painter.DrawSprite(sprite, Part(area, shown), color, shown);
            return;
        }

        painter.PushClip(Part(area, shown));
        PaintWhole(painter, area);
        painter.PopClip();
    }

    /// <summary>A fan of one triangle for each eighth of a turn, so that each lies against one side of the rectangle.</summary>
    private void PaintSector(Painter painter, Rect area)
    {
        const float Eighth = 45;
        var sweep = 360 * fillAmount;
        for (var angle = 0f; angle < sweep; angle += Eighth)
        {
            ReadOnlySpan<Vertex> corners = [At(new Vector2(0.5f)), OnEdge(angle), OnEdge(MathF.Min(angle + Eighth, sweep))];
            painter.DrawTriangles(sprite, corners, [0, 1, 2]);
        }

        Vertex At(Vector2 fraction) => new(area.Min + fraction * area.Size, fraction, color);

        Vertex OnEdge(float degrees)
        {
            var ray = Vector2.UnitY.Rotated(fillDirection == FillDirection.Clockwise ? -degrees : degrees);
            return At(new Vector2(0.5f) + ray / (2 * MathF.Max(MathF.Abs(ray.X), MathF.Abs(ray.Y))));
        }
    }

    /// <summary>Sprites share their pages, so what lies beyond one is drawn as pieces that each repeat an edge.</summary>
    private void PaintWindow(Painter painter, Rect area)
    {
        var first = Vector2.Clamp(-uv.Min / uv.Size, Vector2.Zero, Vector2.One);
        var last = Vector2.Clamp((Vector2.One - uv.Min) / uv.Size, Vector2.Zero, Vector2.One);
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, first, last, Vector2.One];
        for (var piece = 0; piece < 9; piece++)
        {
            var (row, column) = Math.DivRem(piece, 3);
            var fractions = Rect.FromCorners(new(cuts[column].X, cuts[row].Y), new(cuts[column + 1].X, cuts[row + 1].Y));
            var source = Part(uv, fractions);
            painter.DrawSprite(sprite, Part(area, fractions), color, Rect.FromCorners(Inside(source.Min), Inside(source.Max)));
        }

        static Vector2 Inside(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }
}
