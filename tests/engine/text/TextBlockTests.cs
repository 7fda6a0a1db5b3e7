/*
 * Checks how TextBlock counts characters, breaks lines, shrinks to fit, draws and places carets,
 * and that TextRenderer stays sharp after scaling. Layout tests compare measurements, mostly
 * relative to the measured width of a sample text, so that they don't depend on exact glyph
 * widths. Drawing tests render a picture and compare or count its pixels. Sprite.Lookup is static,
 * so it is replaced for each test and put back in Dispose.
 */
using SkiaSharp;

namespace Fernvale.Tests;

public sealed class TextBlockTests : DrawingTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the lookup that was in
    /// place before the test's own.
    /// </summary>
    private readonly Func<string, Sprite?>? lookup = Sprite.Lookup;

    public TextBlockTests() => Sprite.Lookup = name => name == "Flag" ? Flag() : null;

    public override void Dispose()
    {
        Sprite.Lookup = lookup;
        base.Dispose();
    }

    /// <summary>
    /// A sprite counts as one character, so the first text has 1 + 3 = 4. Unknown or malformed tags
    /// stay visible: in the third text "&lt;b&gt;" adds 3 and "&lt;color=#12&gt;" adds 11 to the 7
    /// other characters. A line break written as two characters counts once, as does an emoji made
    /// of two code units.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=Flag> 12", true, 4)]
    [InlineData("<color=#FF0000>red</color> <color=#00FF00>open", true, 8)]
    [InlineData("1 < 2 <b> <color=#12>", true, 21)]
    [InlineData("<color=#FF0000>", false, 15)]
    [InlineData("é\r\n😀森", true, 4)]
    public void OnlyKnownTagsAreHidden(string text, bool rich, int characters) =>
        Assert.Equal(characters, new TextBlock { Text = text, RichText = rich }.CharacterCount);

    [Theory]
    [InlineData("", 0)]
    [InlineData("pond pond", 1)]
    [InlineData("pond pond   pond", 2)]
    [InlineData("pond\n\npond", 3)]
    [InlineData("pondpondpondpondpond", 3)]
    public void LinesBreakAtSpacesAndFailingThatInsideWords(string text, int lines)
    {
        // The room is exactly two words and the space between them. Twenty letters without a space
        // need three lines, and an empty line still takes its height.
        var width = new TextBlock { Text = "pond pond" }.Measure().X;
        var size = new TextBlock { Text = text }.Measure(width);
        Assert.Equal(lines * 50, size.Y);
        Assert.InRange(size.X, 0, width + 0.5f);
    }

    // Given room for seven of its eight words, a centred text still takes two lines, but shares them out; a text set
    // flush left keeps the greedy break, which a typewriter's growing line relies on.
    [Theory]
    [InlineData(TextAlignment.Center, 0.5f, 0.6f)]
    [InlineData(TextAlignment.Left, 0.85f, 1)]
    public void CentredLinesShareTheirWordsOutRatherThanLeaveOneAlone(TextAlignment alignment, float least, float most)
    {
        const string text = "pond reed moss fern pond reed moss fern";
        // Seven of the eight words fit. The greedy break fills the first line almost to this width
        // and leaves one word over, while sharing out puts four words on each line, a little over
        // half the width.
        var room = new TextBlock { Text = "pond reed moss fern pond reed moss" }.Measure().X;
        var block = new TextBlock { Text = text, Alignment = alignment };

        var size = block.Measure(room);
        Assert.Equal(2 * 50, size.Y);
        Assert.InRange(size.X / room, least, most);
        var box = new Rect(0, 0, room, size.Y);
        Assert.Equal(2 * 50, block.Bounds(box).Height);
    }

    [Fact]
    public void TextShrinksToFitRatherThanSplitAWordButNotBelowItsMinimum()
    {
        var block = new TextBlock { Text = "Butterflies", MinSize = 10 };
        var natural = block.Measure().X;
        Assert.Equal(40, block.SizeIn(new Rect(0, 0, natural, 500)));
        // Half the natural width halves the default size of 40 to about 20.
        Assert.InRange(block.SizeIn(new Rect(0, 0, natural / 2, 500)), 19.5f, 20.1f);
        // Fitting this box would take a size below 10, so the minimum wins and the text is left
        // larger than the box.
        Assert.Equal(10, block.SizeIn(new Rect(0, 0, 5, 5)));
    }

    [Fact]
    public void ColoursOutlineSpritesAndTheVisibleCountReachThePicture()
    {
        var style = new TextStyle { color = Color.White, outlineColor = Blue, outline = 0.1f };
        var block = new TextBlock { Text = "I<color=#00FF00>I<sprite name=Flag>", Style = style, Size = 30 };
        Overlay(painter => block.Draw(painter, Screen.Rect));
        // The order is outline, fill, coloured letter, sprite. A colour counts as shown only with
        // more than 40 pixels.
        bool[] Shown() => [.. new[] { Blue, Color.White, Green, Red }.Select(color => CountPixels(color) > 40)];

        Assert.Equal([true, true, true, true], Shown());
        // Leaves only the first letter. The flag has blue in it too, so it is this check that ties
        // the blue to the outline.
        block.VisibleCharacters = 1;
        Assert.Equal([true, true, false, false], Shown());
        // Takes the place of the style's white; the sprite is still hidden, so the red can come
        // only from the letter.
        block.Color = Red;
        Assert.Equal([true, false, false, true], Shown());
    }

    [Fact]
    public void ACharacterTheGameFontLacksIsDrawnFromAnInstalledFont()
    {
        const string Knight = "\u265E";
        Assert.SkipUnless(AnInstalledFontHas(Knight), "No installed font has a chess knight.");
        var block = new TextBlock { Text = Knight, Size = 60 };
        Overlay(painter => block.Draw(painter, Screen.Rect));
        using var knight = Picture();

        // No font has a character of the private use area, so it shows the game font's box for a missing glyph.
        block.Text = "\uE000";
        using var missing = Picture();
        // Different pixels and a different width both show that the knight was not drawn as the
        // missing-glyph box.
        Assert.NotEqual(missing.Pixels, knight.Pixels);
        Assert.NotEqual(block.Measure().X, new TextBlock { Text = Knight, Size = 60 }.Measure().X);
    }

    // Scales in thousandths, a frame each: growing in steps from a tenth; and popping in as a panel does, painted again just
    // short of its size on the way up, past it, and back.
    [Theory]
    [InlineData(new[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1000 })]
    [InlineData(new[] { 700, 997, 1040, 1000 })]
    public void TextThatHasGrownEndsUpAsSharpAsTextThatNeverMoved(int[] scales)
    {
        var still = new Node("Still").Add<TextRenderer>(text => (text.text, text.size) = ("Play", 3));
        using var unmoved = Picture();
        // The destroy takes effect at the end of a frame, so the step is needed to keep the first
        // text out of the later pictures.
        still.Node.Destroy();
        Step();
        var text = new Node("Text").Add<TextRenderer>(text => (text.text, text.size) = ("Play", 3));
        foreach (var scale in scales)
        {
            text.Node.LocalScale = new Vector3(scale / 1000f);
            Step();
            // Taken only to have the text painted at this scale; the picture itself isn't needed.
            Picture().Dispose();
        }

        Step();
        using var settled = Picture();
        Assert.Equal(unmoved.Pixels, settled.Pixels);
    }

    [Fact]
    public void EveryCaretIsFoundAgainFromItsPlace()
    {
        var block = new TextBlock { Text = "fine day\nin the valley" };
        var box = new Rect(10, 20, 190, 300);
        Assert.All(
            Enumerable.Range(0, block.Text.Length + 1),
            index => Assert.Equal(index, block.IndexAt(block.CaretAt(index, box).Center, box)));
        block.Text = "";
        // With no text the only caret stands in the middle of the box.
        Assert.Equal(box.Center, block.CaretAt(0, box).Center);
    }

    /// <summary>
    /// Looks only at .ttf files in this one directory; where it doesn't exist the answer is false
    /// and the test is skipped.
    /// </summary>
    private static bool AnInstalledFontHas(string character) =>
        Directory.Exists("/usr/share/fonts") && Directory
            .EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories)
            .Any(path =>
            {
                using var typeface = SKTypeface.FromFile(path);
                using var font = new SKFont(typeface);
                return typeface is not null && font.ContainsGlyph(char.ConvertToUtf32(character, 0));
            });
}
