namespace Fernvale.Engine;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// Rich text that can be measured and drawn into a box. Setting a property is free: work is done when it is next used,
/// and only for what has changed. Text that does not fit spills over; it is never cut off.
/// </summary>
public sealed class TextBlock
{
    private const int ShrinkSteps = 7;

    private readonly TextLayout layout = new();
    private readonly TextPicture picture = new();
    private (string Text, bool RichText, TextStyle Style)? shaped;
    private (Vector2 Box, float Size, float MinSize, bool Wrap, TextAlignment Alignment)? arranged;
    private (float MaxWidth, Vector2 Ems)? measured;
    private int layoutVersion;
    private float fittedSize;

    public string Text { get; set; } = "";

    /// <summary>Null is <see cref="TextStyle.Plain"/>.</summary>
    public TextStyle? Style { get; set; }

    /// <summary>The height of an em, in the units of the box.</summary>
    public float Size { get; set; } = 40;

    /// <summary>Above 0, the text shrinks down to this size to fit its box.</summary>
    public float MinSize { get; set; }

    public bool Wrap { get; set; } = true;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The letters' colour in place of the style's.</summary>
    public Color? Color { get; set; }

    /// <summary>Switch it off for what a player typed, so that tags are shown as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Shows only so many characters, each in the place it has in the whole text.</summary>
    public int VisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Letters, spaces, line breaks and sprites; tags do not count.</summary>
    public int CharacterCount => Shaped().Characters.Count;

    private TextStyle Look => Style ?? TextStyle.Plain;

    private Vector2 Anchor => new Vector2((int)Alignment % 3, (int)Alignment / 3) / 2;

    /// <summary>The room that the text needs at its full size.</summary>
    public Vector2 Measure(float maxWidth = float.PositiveInfinity)
    {
        Shaped();
        var maxEms = Wrap ? maxWidth / Size : float.PositiveInfinity;
        if (measured?.MaxWidth != maxEms)
        {
            BreakLines(maxEms);
            (measured, arranged) = ((maxEms, layout.Size), null);
        }

        return measured.Value.Ems * Size;
    }

    /// <summary>The size that the text is drawn at in this box.</summary>
    public float SizeIn(Rect box)
    {
        Arrange(box);
        return fittedSize;
    }

    /// <summary>The rectangle that the lines take when drawn into this box.</summary>
    public Rect Bounds(Rect box)
    {
        var (topLeft, extent) = (Arrange(box), layout.Size * fittedSize);
        return new Rect(topLeft.X, topLeft.Y - extent.Y, extent.X, extent.Y);
    }

    public void Draw(Painter painter, Rect box, float alpha = 1)
    {
        if (alpha <= 0 || VisibleCharacters <= 0 || CharacterCount == 0)
            return;

        var outer = painter.Transform;
        var topLeft = Arrange(box);
        var visible = Math.Min(VisibleCharacters, CharacterCount);
        var color = Color ?? Look.color;
        painter.Transform = Matrix3x2.CreateScale(fittedSize) with { Translation = topLeft } * outer;
        picture.Draw(painter, layout, new(layoutVersion, Look, color with { A = 1 }, visible), alpha * color.A);
        DrawSprites(painter, visible, alpha * color.A);
        painter.Transform = outer;
    }

    /// <summary>The caret in front of that index of <see cref="Text"/>: as high as a line, and without width.</summary>
    public Rect CaretAt(int index, Rect box)
    {
        var topLeft = Arrange(box);
        var next = 0;
        while (next < layout.Glyphs.Count && SourceOf(next) < index)
            next++;
        var row = 0;
        while (row < layout.Lines.Count - 1 && layout.Lines[row].End <= next)
            row++;

        var line = layout.Lines[row];
        var x = next > line.Start
            ? layout.Glyphs[next - 1].Pen.X + layout.Glyphs[next - 1].Advance
            : layout.StartOf(line, Anchor.X);
        var height = Look.lineHeight * fittedSize;
        return new Rect(topLeft.X + x * fittedSize, topLeft.Y - (row + 1) * height, 0, height);
    }

    /// <summary>The index of <see cref="Text"/> whose caret is nearest to a point.</summary>
    public int IndexAt(Vector2 point, Rect box)
    {
        var ems = (point - Arrange(box)) / fittedSize;
        var row = Math.Clamp((int)(-ems.Y / Look.lineHeight), 0, layout.Lines.Count - 1);
        var line = layout.Lines[row];
        for (var i = line.Start; i < line.End; i++)
        {
            if (ems.X < layout.Glyphs[i].Pen.X + layout.Glyphs[i].Advance / 2)
                return SourceOf(i);
        }

        return row == layout.Lines.Count - 1 ? Text.Length : SourceOf(line.End - 1);
    }

    private int SourceOf(int glyph) => layout.Characters[layout.Glyphs[glyph].Character].Source;

    private TextLayout Shaped()
    {
        var wanted = (Text, RichText, Look);
        if (shaped != wanted)
        {
            layout.Shape(Text, RichText, Look);
            (shaped, arranged, measured) = (wanted, null, null);
        }

        return layout;
    }

    /// <returns>The top left corner of the lines.</returns>
    private Vector2 Arrange(Rect box)
    {
        Shaped();
        var wanted = (box.Size, Size, MinSize, Wrap, Alignment);
        if (arranged != wanted)
        {
            fittedSize = LargestFittingSize(box.Size);
            Fits(fittedSize, box.Size);
            layout.PlaceGlyphs(Anchor.X);
            arranged = wanted;
            layoutVersion++;
        }

        var spare = box.Size - new Vector2(layout.Size.X, layout.Lines.Count * Look.lineHeight) * fittedSize;
        return new Vector2(box.X + spare.X * Anchor.X, box.Max.Y - spare.Y * Anchor.Y);
    }

    private float LargestFittingSize(Vector2 box)
    {
        if (MinSize <= 0 || MinSize >= Size || Fits(Size, box))
            return Size;

        var (fits, tooLarge) = (MinSize, Size);
        for (var step = 0; step < ShrinkSteps; step++)
        {
            var middle = (fits + tooLarge) / 2;
            (fits, tooLarge) = Fits(middle, box) ? (middle, tooLarge) : (fits, middle);
        }

        return fits;
    }

    /// <summary>Breaks the lines for that size. The leading above the first line and below the last may stick out.</summary>
    private bool Fits(float size, Vector2 box)
    {
        BreakLines(Wrap ? box.X / size : float.PositiveInfinity);
        var leading = MathF.Max(0, Look.lineHeight - 1);
        var spare = box / size - layout.Size + new Vector2(TextLayout.Tolerance, TextLayout.Tolerance + leading);
        return !layout.SplitsAWord && spare is { X: >= 0, Y: >= 0 };
    }

    // Centred lines of very different lengths look ragged, and a word alone on the last one looks left over.
    private void BreakLines(float maxEms)
    {
        if (Anchor.X == 0.5f)
            layout.BreakLinesEvenly(maxEms);
        else
            layout.BreakLines(maxEms);
    }

    private void DrawSprites(Painter painter, int visible, float alpha)
    {
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.Character >= visible || layout.Characters[glyph.Character].Sprite is not { } sprite)
                continue;

            var bottom = -glyph.Pen.Y + (TextLayout.CapHeight - TextLayout.SpriteHeight) / 2;
            var area = new Rect(glyph.Pen.X + Look.outline / 2, bottom, TextLayout.WidthOf(sprite), TextLayout.SpriteHeight);
            painter.DrawSprite(sprite, area, new Color(1, 1, 1, alpha));
        }
    }
}
