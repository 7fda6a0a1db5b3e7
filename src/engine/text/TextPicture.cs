using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// A laid-out text painted once, outline and all, at the size it has on the screen. After that it costs one quad a frame
/// and fades as a whole. Pictures that have not been drawn for a while are freed.
/// </summary>
internal sealed class TextPicture
{
    private const int KeptFrames = 300;
    private const float MaxPixels = 4096;

    /// <summary>Room in ems for accents and swashes that leave the lines.</summary>
    private const float Overhang = 0.12f;

    /// <summary>A growing text is painted again each time it has been magnified this much.</summary>
    private const float MaxMagnification = 1.4f;

    /// <summary>
    /// A scale this near the painted one is that one, drawn pixel for pixel. Any more than rounding apart, a picture drawn
    /// pixel for pixel would be the wrong size, so one that comes to rest there is painted again.
    /// </summary>
    private const float SameScale = 1e-4f;

    private static readonly List<TextPicture> Painted = [];
    private static readonly SKPaint Paint = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
    private static readonly SKTextBlobBuilder Builder = new();

    private Sprite? sprite;
    private Look look;
    private float paintedScale;
    private float lastScale;
    private int lastFrame;

    public static void ReleaseUnused()
    {
        for (var i = Painted.Count - 1; i >= 0; i--)
        {
            if (Time.Frame - Painted[i].lastFrame > KeptFrames)
                Painted[i].Release();
        }
    }

    /// <summary>Draws with the painter set to ems, the top left of the text at its origin.</summary>
    public void Draw(Painter painter, TextLayout layout, Look wanted, float alpha)
    {
        var transform = painter.Transform;
        var margin = wanted.Style.Reach + Overhang;
        var extent = layout.Size + new Vector2(2 * Overhang, 2 * margin + wanted.Style.drop);
        var scale = MathF.Max(transform.X.Length(), transform.Y.Length());
        scale = MathF.Min(scale, MaxPixels / MathF.Max(extent.X, extent.Y));
        if (!(scale >= 1))
            return;

        if (sprite is null || wanted != look || NeedsSharpening(scale))
        {
            (look, paintedScale) = (wanted, scale);
            Repaint(layout, extent, new Vector2(Overhang, margin));
        }

        (lastScale, lastFrame) = (scale, Time.Frame);
        var pixelsToEms = Matrix3x2.CreateScale(1 / paintedScale) with { Translation = new(-Overhang, margin) };
        painter.Transform = OntoPixels(pixelsToEms * transform);
        painter.DrawSprite(sprite, new Rect(0, -sprite!.Size.Y, sprite.Size.X, sprite.Size.Y), new Color(1, 1, 1, alpha));
        painter.Transform = transform;
    }

    // Text that is shown at the size it was painted at stays crisp only if its pixels fall on the screen's.
    private static Matrix3x2 OntoPixels(Matrix3x2 m) =>
        MathF.Abs(m.M11 - 1) + MathF.Abs(m.M22 - 1) + MathF.Abs(m.M12) + MathF.Abs(m.M21) <= 2 * SameScale
            ? Matrix3x2.CreateTranslation(Vector2.Round(m.Translation))
            : m;

    // While the scale is being animated the old picture is stretched; once it rests, it is painted to fit.
    private bool NeedsSharpening(float scale)
    {
        var ratio = scale / paintedScale;
        var isAnimating = Time.Frame == lastFrame + 1 && MathF.Abs(scale / lastScale - 1) > 1e-5f;
        return ratio > MaxMagnification || (MathF.Abs(ratio - 1) > SameScale && !isAnimating);
    }

    private void Repaint(TextLayout layout, Vector2 extent, Vector2 origin)
    {
        var pixels = extent * paintedScale;
        using var surface = SKSurface.Create(new SKImageInfo((int)pixels.X + 1, (int)pixels.Y + 1, SKColorType.Rgba8888));
        var style = look.Style;
        if (style.drop > 0)
            PaintGlyphs(surface.Canvas, layout, origin + new Vector2(0, style.drop), 2 * style.Reach, style.outlineColor);
        if (style.outline > 0)
            PaintGlyphs(surface.Canvas, layout, origin, 2 * style.Reach, style.outlineColor);
        PaintGlyphs(surface.Canvas, layout, origin, style.grow, color: null);

        Release();
        sprite = new Sprite(new Texture(surface.Snapshot()));
        Painted.Add(this);
    }

    /// <param name="color">Null gives each letter its own.</param>
    private void PaintGlyphs(SKCanvas canvas, TextLayout layout, Vector2 origin, float stroke, Color? color)
    {
        var glyphs = layout.Glyphs;
        (Paint.Style, Paint.StrokeWidth) = (stroke > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, stroke * paintedScale);
        for (int start = 0, end = 1; start < glyphs.Count; start = end++)
        {
            if (RunOf(layout, start) is not ({ } typeface, var ownColor) run)
                continue;
            while (end < glyphs.Count && RunOf(layout, end) == run)
                end++;

            typeface.Font.Size = paintedScale;
            var buffer = Builder.AllocateRawPositionedRun(typeface.Font, end - start);
            for (var i = start; i < end; i++)
            {
                var place = (origin + glyphs[i].Pen + glyphs[i].Offset * new Vector2(1, -1)) * paintedScale;
                (buffer.Glyphs[i - start], buffer.Positions[i - start]) = (glyphs[i].Id, new SKPoint(place.X, place.Y));
            }

            using var blob = Builder.Build();
            Paint.Color = (color ?? ownColor).ToArgb();
            canvas.DrawText(blob, 0, 0, Paint);
        }
    }

    private (Typeface? Typeface, Color Color) RunOf(TextLayout layout, int index)
    {
        var glyph = layout.Glyphs[index];
        return (glyph.Character < look.Visible ? glyph.Typeface : null, layout.Characters[glyph.Character].Color ?? look.Color);
    }

    private void Release()
    {
        if (sprite is null)
            return;

        sprite.Texture.Dispose();
        sprite = null;
        Painted.Remove(this);
    }

    /// <summary>All that the picture depends on, apart from its scale.</summary>
    public readonly record struct Look(int LayoutVersion, TextStyle Style, Color Color, int Visible);
}
