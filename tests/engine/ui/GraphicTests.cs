/*
 * Draws user interface nodes and judges them by the pixels, apart from one test of how a label
 * gets its text. The drawing tests build boxes under Root and pass points to Levels, which steps a
 * frame, captures the picture and returns the red channel at each point. Sizes are in canvas units
 * but points are in pixels, two units to a pixel, so a centred box of 400 units covers x 170 to
 * 370 and y 380 to 580.
 */
using SkiaSharp;

namespace Fernvale.Tests;

public sealed class GraphicTests : UITest
{
    /// <summary>The pattern has a letter for each quarter of the image, in reading order: X where it is painted.</summary>
    [Theory]
    [InlineData(FillDirection.Right, 0.5f, "X.X.")]
    [InlineData(FillDirection.Down, 0.5f, "XX..")]
    [InlineData(FillDirection.Clockwise, 0.5f, ".X.X")]
    [InlineData(FillDirection.Anticlockwise, 0.75f, "X.XX")]
    public void AnImageFillsInItsDirection(FillDirection direction, float amount, string pattern)
    {
        Box(Root, 400, 400).Node.Add<Image>(image => (image.fillDirection, image.fillAmount) = (direction, amount));

        // One point inside each quarter of the image, whose middle is at (270, 480).
        var levels = Levels((220, 420), (320, 420), (220, 540), (320, 540));
        Assert.Equal(pattern, string.Concat(levels.Select(level => level > 128 ? 'X' : '.')));
    }

    /// <summary>The sprite is red above and blue below, 40 units square; the image is 400 square, from y 380 down.</summary>
    [Theory]
    [InlineData(DrawMode.Simple, 25, "red, red")]
    [InlineData(DrawMode.Sliced, 25, "red, blue")]
    [InlineData(DrawMode.Sliced, 0, "red, red")]
    public void AnImageStretchesItsSpriteOrKeepsItsBorderAsItsModeSays(DrawMode mode, float topBorder, string topAndQuarterDown)
    {
        using var flag = new SKBitmap(40, 40);
        flag.Erase(SKColors.Blue);
        // Must follow the blue, which covers the whole bitmap; this repaints the upper 20 rows
        // only.
        flag.Erase(SKColors.Red, new SKRectI(0, 0, 40, 20));
        var sprite = new Sprite(new Texture(SKImage.FromBitmap(flag))) { Border = new(0, topBorder, 0, 0) };
        Box(Root, 400, 400).Node.Add<Image>(image => (image.sprite, image.drawMode) = (sprite, mode));

        // Stretched whole, the red reaches down to y 480, past both points. With a border of 25
        // the top keeps its size, so the 20 red units take 10 pixels and end at y 390, between the
        // points.
        var levels = Levels((270, 384), (270, 430));
        Assert.Equal(topAndQuarterDown, string.Join(", ", levels.Select(level => level > 128 ? "red" : "blue")));
    }

    [Fact]
    public void MasksClipGroupsFadeAndAWindowBeyondTheSpriteRepeatsItsEdge()
    {
        var window = Box(Root, 400, 400).Node;
        window.Add<Mask>();
        window.Add<CanvasGroup>().alpha = 0.2f;
        // The rectangle spans 21 widths with the sprite's own 0 to 1 in the middle, so the point
        // at (350, 400) shows the repeated edge.
        Box(window, 1000, 1000).Node.Add<Image>().uv = new Rect(-10, -10, 21, 21);

        // White at alpha 0.2 gives 255 * 0.2 = 51. The last point lies within the image but
        // outside the 400 unit mask, so it stays black.
        Assert.Equal([51, 51, 0], Levels((270, 480), (350, 400), (400, 480)));
    }

    [Fact]
    public void ALabelFollowsTheLanguageUntilItIsGivenPlainText()
    {
        Localization.ImportCsv("Key,English\nTest/Greeting,Hello {[who]}");
        var label = new Node("Label", Root).Add<Label>(added => added.Term = "Test/Greeting");
        label.SetParameter("who", "Fern");
        // Importing the same key again changes the text under a live label, which has to keep its
        // parameter and translate anew.
        Localization.ImportCsv("Key,English\nTest/Greeting,Hi {[who]}");
        Assert.Equal("Hi Fern", label.Text);
        Assert.Equal("Test/Greeting", label.Instantiate(Root).Term);

        label.Text = "Plain";
        // Switching the node off and on must not bring the translation back over the plain text.
        label.Node.Active = false;
        label.Node.Active = true;
        Assert.Equal("Plain", label.Text);
    }

    /// <summary>The brightness at points of the picture, from its top left.</summary>
    private static int[] Levels(params (int X, int Y)[] points)
    {
        Step();
        using var picture = FrameRenderer.Capture();
        using var pixels = SKBitmap.FromImage(picture);
        // Red alone tells the colours used here apart: it is 255 in white and red, and 0 in blue
        // and black.
        return [.. points.Select(point => (int)pixels.GetPixel(point.X, point.Y).Red)];
    }
}
