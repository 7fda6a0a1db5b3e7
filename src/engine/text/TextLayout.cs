using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>A shaped character. It has no typeface when it is a sprite or a line break.</summary>
/// <param name="Character">Its index among the characters of the text.</param>
internal record struct Glyph(int Character, float Advance, Typeface? Typeface = null, ushort Id = 0, Vector2 Offset = default)
{
    /// <summary>Its place on the baseline, from the top left of the text, y down.</summary>
    public Vector2 Pen { get; set; }
}

/// <summary>A range of glyphs, its end excluded. The width leaves out trailing spaces.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

/// <summary>Shapes a text and breaks it into lines. All lengths are in ems, so one shaping serves every size.</summary>
internal sealed class TextLayout
{
    public const float SpriteHeight = 1.2f;

    /// <summary>Capitals are centred on their line.</summary>
    public const float CapHeight = 0.7f;

    /// <summary>Keeps a text that is given exactly its measured width from wrapping through a rounding error.</summary>
    public const float Tolerance = 0.01f;

    // Halvings of the width that BreakLinesEvenly tries: enough to come within a few hundredths of an em.
    private const int EvenSteps = 8;

    private TextStyle style = TextStyle.Plain;

    public List<Character> Characters { get; } = [];

    public List<Glyph> Glyphs { get; } = [];

    public List<TextLine> Lines { get; } = [];

    /// <summary>The extent of the lines, the outline at their ends included.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Whether a word was too long for a line of its own.</summary>
    public bool SplitsAWord { get; private set; }

    public static float WidthOf(Sprite sprite) => SpriteHeight * sprite.Size.X / sprite.Size.Y;

    public void Shape(string text, bool readsTags, TextStyle textStyle)
    {
        style = textStyle;
        Markup.Parse(text, readsTags, Characters);
        Glyphs.Clear();
        for (int start = 0, end = 1; start < Characters.Count; start = end++)
        {
            if (TypefaceAt(start) is not { } typeface)
            {
                Glyphs.Add(new Glyph(start, Characters[start].Sprite is { } sprite ? WidthOf(sprite) + style.outline : 0));
                continue;
            }

            while (end < Characters.Count && TypefaceAt(end) == typeface)
                end++;
            typeface.Shape(Characters, start, end, Glyphs);
        }

        foreach (ref var glyph in CollectionsMarshal.AsSpan(Glyphs))
            glyph.Advance += glyph.Advance > 0 ? style.spacing : 0;
    }

    public void BreakLines(float maxWidth)
    {
        Lines.Clear();
        SplitsAWord = false;
        var widest = 0f;
        for (var start = 0; start < Glyphs.Count; start = Lines[^1].End)
        {
            Lines.Add(NextLine(start, maxWidth - 2 * style.Reach + Tolerance));
            widest = MathF.Max(widest, Lines[^1].Width);
        }

        if (Characters is [] or [.., { IsLineBreak: true }])
            Lines.Add(new TextLine(Glyphs.Count, Glyphs.Count, 0));
        Size = Glyphs.Count == 0 ? Vector2.Zero : new Vector2(widest + 2 * style.Reach, Lines.Count * style.lineHeight);
    }

    /// <summary>
    /// Breaks as <see cref="BreakLines"/> does, then narrows the lines as far as they go without needing one more, so that
    /// a wrapped text shares its words out over its lines rather than leaving one alone on the last.
    /// </summary>
    public void BreakLinesEvenly(float maxWidth)
    {
        BreakLines(maxWidth);
        var count = Lines.Count;
        if (count < 2 || SplitsAWord)
            return;

        var (fits, tooNarrow) = (Size.X, Size.X / count);
        for (var step = 0; step < EvenSteps; step++)
        {
            var middle = (fits + tooNarrow) / 2;
            BreakLines(middle);
            (fits, tooNarrow) = Lines.Count == count && !SplitsAWord ? (middle, tooNarrow) : (fits, middle);
        }

        BreakLines(fits);
    }

    /// <param name="alignment">0 is flush left, 0.5 centred and 1 flush right.</param>
    public void PlaceGlyphs(float alignment)
    {
        var glyphs = CollectionsMarshal.AsSpan(Glyphs);
        for (var row = 0; row < Lines.Count; row++)
        {
            var pen = new Vector2(StartOf(Lines[row], alignment), row * style.lineHeight + (style.lineHeight + CapHeight) / 2);
            foreach (ref var glyph in glyphs[Lines[row].Start..Lines[row].End])
            {
                glyph.Pen = pen;
                pen.X += glyph.Advance;
            }
        }
    }

    public float StartOf(TextLine line, float alignment) => style.Reach + (Size.X - 2 * style.Reach - line.Width) * alignment;

    private Typeface? TypefaceAt(int index) =>
        Characters[index] is { Sprite: null, IsLineBreak: false } character ? Typeface.For(character.CodePoint) : null;

    private TextLine NextLine(int start, float maxWidth)
    {
        TextLine? atLastBreak = null;
        var (pen, width) = (0f, 0f);
        for (var i = start; i < Glyphs.Count; i++)
        {
            var character = Characters[Glyphs[i].Character];
            if (character.IsLineBreak)
                return new TextLine(start, i + 1, width);

            pen += Glyphs[i].Advance;
            if (!character.IsSpace && pen > maxWidth && i > start)
            {
                SplitsAWord |= atLastBreak is null;
                return atLastBreak ?? new TextLine(start, i, width);
            }

            width = character.IsSpace ? width : pen;
            if (character.AllowsBreakAfter && width > 0)
                atLastBreak = new TextLine(start, i + 1, width);
        }

        return new TextLine(start, Glyphs.Count, width);
    }
}
