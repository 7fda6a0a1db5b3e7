/*
 * Picks a font for a character and turns runs of characters into glyphs measured in ems.
 * TextLayout asks For which typeface a character gets, joins neighbours that get the same instance
 * into a run, and hands the run to Shape. Each instance opens one font twice, for HarfBuzz to
 * shape with and for Skia to draw with, so the glyph ids that Shape stores are the ones
 * TextPicture draws.
 */
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Buffer = HarfBuzzSharp.Buffer;

namespace Fernvale.Engine;

/// <summary>The game's font, or one of the system's that stands in for characters it lacks.</summary>
internal sealed class Typeface
{
    /// <summary>
    /// HarfBuzz gives positions as whole numbers, here in 1/2048 em: an advance of 1024 becomes
    /// 0.5.
    /// </summary>
    private const float ShapingScale = 2048;

    /// <summary>Joined pairs would not take the letter spacing, nor appear one letter at a time.</summary>
    private static readonly Feature[] NoLigatures = [Feature.Parse("-liga")];

    private static readonly Dictionary<int, Typeface> ByCharacter = [];
    private static readonly Dictionary<string, Typeface> Fallbacks = [];
    private static readonly Buffer Buffer = new();
    private static readonly Typeface Main = new(GameFont.Load());

    private readonly Font shaper;

    private Typeface(SKTypeface typeface)
    {
        Font = new SKFont(typeface) { Subpixel = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };
        using var blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
        using var face = new Face(blob, index);
        shaper = new Font(face);
        shaper.SetScale((int)ShapingScale, (int)ShapingScale);
        shaper.SetFunctionsOpenType();
    }

    /// <summary>Whoever draws with it sets its size first.</summary>
    public SKFont Font { get; }

    public static Typeface For(int codePoint)
    {
        // Main is remembered even when no font has the character, so the costly search runs once
        // per code point.
        if (!ByCharacter.TryGetValue(codePoint, out var typeface))
            ByCharacter[codePoint] = typeface = Main.Font.ContainsGlyph(codePoint) ? Main : FindFallback(codePoint);
        return typeface;
    }

    /// <summary>Appends the glyphs for the characters from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    public void Shape(List<Character> characters, int start, int end, List<Glyph> glyphs)
    {
        Buffer.ClearContents();
        Buffer.ContentType = ContentType.Unicode;
        // The index goes in as the cluster and comes back as the glyph's Character, which ties it
        // to its source.
        for (var i = start; i < end; i++)
            Buffer.Add(characters[i].CodePoint, i);
        Buffer.GuessSegmentProperties();
        shaper.Shape(Buffer, NoLigatures);

        var shaped = Buffer.GetGlyphInfoSpan();
        var places = Buffer.GetGlyphPositionSpan();
        for (var i = 0; i < shaped.Length; i++)
        {
            var offset = new Vector2(places[i].XOffset, places[i].YOffset) / ShapingScale;
            var advance = places[i].XAdvance / ShapingScale;
            glyphs.Add(new Glyph((int)shaped[i].Cluster, advance, this, (ushort)shaped[i].Codepoint, offset));
        }
    }

    private static Typeface FindFallback(int codePoint)
    {
        if (SystemFonts.Find(codePoint) is not { } match)
            return Main;
        // One instance per family lets different characters share a run, since runs are split by
        // reference.
        if (!Fallbacks.TryGetValue(match.FamilyName, out var typeface))
            Fallbacks[match.FamilyName] = typeface = new Typeface(match);
        return typeface;
    }
}
