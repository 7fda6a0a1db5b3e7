/*
 * Checks what the painter and the sprite renderers put on the canvas: material effects, tint and
 * blending, slicing, tiling, masks, clips and large batches. Tests either place a Square in the
 * scene or register a callback through Overlay, which receives the Painter while a picture is
 * captured. Nothing is drawn until At, AssertAt or CountPixels captures, so an overlay's errors
 * also appear only then. Points are given in units from the screen's centre, but the rectangles
 * handed to the painter are in pixels from its lower left corner.
 */
using SkiaSharp;

namespace Fernvale.Tests;

/// <summary>
/// Greyscale turns pure red into 0.299 * 255 = 76, or 4C, and pure blue into 0.114 * 255 = 29, or
/// 1D. Rotating by 90 degrees swings the blue lower half to the right, so both points read blue.
/// </summary>
public sealed class PainterTests : DrawingTest
{
    [Theory]
    [InlineData(MaterialEffect.None, "", 0, "#FF0000", "#0000FF")]
    [InlineData(MaterialEffect.Greyscale, "_GrayscaleAmount", 1, "#4C4C4C", "#1D1D1D")]
    [InlineData(MaterialEffect.Fill, "_Fill", 0.25f, "#FF0000", "#000000")]
    [InlineData(MaterialEffect.Threshold, "_Threshold", 0.5f, "#000000", "#0000FF")]
    [InlineData(MaterialEffect.Wipe, "_Position", 0.5f, "#FFCCCC", "#0000FF")]
    [InlineData(MaterialEffect.Rotate, "_Rotate", 90, "#0000FF", "#0000FF")]
    [InlineData(MaterialEffect.MaskColors, "", 0, "#00FF00", "#FFFFFF")]
    [InlineData(MaterialEffect.Rays, "", 0, "#FF0000", "#0000FF")]
    public void AnEffectChangesOnlyTheRendererThatOwnsTheValues(
        MaterialEffect effect, string name, float value, string upperRight, string lowerRight)
    {
        // Both squares start from one material. Taking OwnMaterial must detach the first, so that
        // the values set below leave the second, 4 units higher, as it was.
        var shared = new Material { effect = effect };
        var (square, other) = (Square(Color.White), Square(Color.White, new Vector3(0, 4, 0)));
        (square.sprite, square.material, other.sprite, other.material) = (Flag(), shared, Flag(), shared);
        var own = square.OwnMaterial;
        var before = At(0.5f, 4.5f);

        own.SetFloat(name, value);
        own.SetColor("_ColorR", Green);

        Assert.Equal((upperRight, lowerRight), (At(0.5f, 0.5f), At(0.5f, -0.5f)));
        Assert.Equal(before, At(0.5f, 4.5f));
    }

    [Fact]
    public void SpritesAreTintedFlippedAndBlended()
    {
        Camera.background = Green;
        var square = Square(new Color(1, 1, 1, 0.4f));
        (square.sprite, square.flipY) = (Flag(), true);
        // Flipping puts blue on top. At alpha 0.4 over green that gives 0.6 * 255 = 99 hex of
        // green and 0.4 * 255 = 66 hex of blue.
        Assert.Equal("#009966", At(0, 0.5f));
        square.material = new Material { blend = Blend.Additive };
        // Adding keeps the green whole and puts the same 66 of blue on top.
        Assert.Equal("#00FF66", At(0, 0.5f));
    }

    [Fact]
    public void SlicingKeepsTheBorderAndTilingRepeats()
    {
        // The border keeps the top 25 rows at their own size, and the 20 red ones are among them.
        // Red therefore ends 20 pixels below the screen's top, at 8 - 2 = 6 units, where even
        // stretching would end it at 0.
        var sprite = new Sprite(Flag().Texture, new SKRectI(0, 0, 40, 40), new(40), new(0.5f)) { Border = new(0, 25, 0, 0) };
        Overlay(painter =>
        {
            painter.DrawSliced(sprite, new Rect(0, 0, 40, 160), Color.White);
            painter.DrawTiled(sprite, new Rect(50, 0, 40, 70), Color.White);
        });
        AssertAt(Red, -3, 6.2f);
        AssertAt(Blue, -3, 5.8f);
        AssertAt(Blue, 3, -3);
        AssertAt(Red, 3, -1.5f);
        // The tiled area is 70 pixels high from the bottom, so it ends at -8 + 7 = -1 and this
        // point lies above it.
        AssertAt(Color.Black, 3, -0.5f);
    }

    [Fact]
    public void AMaskCutsOnlyWhatIsDrawnInsideIt()
    {
        using var shape = new SKBitmap(40, 40);
        shape.Erase(SKColors.Transparent);
        shape.Erase(SKColors.White, new SKRectI(0, 0, 20, 40));
        Camera.background = Blue;
        Overlay(painter =>
        {
            painter.PushMask(new Sprite(new Texture(SKImage.FromBitmap(shape))), new Rect(25, 60, 40, 40));
            // Fills the whole screen, yet only the opaque left half of the mask may show it: 20 *
            // 40 = 800 pixels.
            painter.DrawSprite(null, Screen.Rect, Red);
            painter.PopMask();
            // Lies outside the mask's rectangle, so its 100 pixels appear only if PopMask lifted
            // the mask.
            painter.DrawSprite(null, new Rect(0, 0, 10, 10), Green);
        });
        Assert.Equal((800, 100, 90 * 160 - 900), (CountPixels(Red), CountPixels(Green), CountPixels(Blue)));
    }

    [Fact]
    public void AFailingOverlayIsLoggedAndLeavesNoClipBehind()
    {
        Overlay(painter =>
        {
            painter.PushClip(new Rect(0, 0, 1, 1));
            throw new InvalidOperationException();
        });
        Overlay(painter => painter.DrawSprite(null, Screen.Rect, Red));
        // The centre is outside the 1 by 1 clip, so it turns red only if that clip was undone. One
        // picture is taken, hence one error.
        AssertAt(Red);
        Assert.Single(Errors);
        Errors.Clear();
    }

    [Fact]
    public void MoreQuadsThanOneBatchHoldsAreAllDrawn()
    {
        Overlay(painter => painter.DrawTiled(Sprite.White, Screen.Rect, Red, tileScale: 0.01f));
        // A batch lost or cut off would leave black pixels among these 14,400.
        Assert.Equal(90 * 160, CountPixels(Red));
    }
}
