using SkiaSharp;

namespace Fernvale.Tests;

/// <summary>A screen of 90 by 160 pixels, and a camera at the origin that shows 10 pixels to a unit.</summary>
public abstract class DrawingTest : EngineTest
{
    protected static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    protected DrawingTest()
    {
        Screen.Fit(90, 160);
        Camera = new Node("Camera").Add<Camera>(camera => camera.orthographicSize = 8);
    }

    protected Camera Camera { get; }

    protected static SpriteRenderer Square(Color color, Vector3 position = default, Node? parent = null) =>
        new Node("Square", parent) { Position = position }.Add<SpriteRenderer>(square =>
            (square.sprite, square.color, square.size) = (Sprite.White, color, new Vector2(2)));

    /// <summary>A square picture file, 40 pixels a side unless told, red above and blue below.</summary>
    protected static byte[] FlagFile(int side = 40)
    {
        using var bitmap = new SKBitmap(side, side);
        bitmap.Erase(SKColors.Blue);
        bitmap.Erase(SKColors.Red, new SKRectI(0, 0, side, side / 2));
        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>Two world units square.</summary>
    protected static Sprite Flag() => new(Texture.FromFile(FlagFile())!, new(0, 0, 40, 40), new(200), new(0.5f));

    protected static SKBitmap Picture()
    {
        using var image = FrameRenderer.Capture();
        return SKBitmap.FromImage(image);
    }

    /// <summary>The colour drawn at a point, in units from the centre of the screen.</summary>
    protected static string At(float x = 0, float y = 0)
    {
        using var picture = Picture();
        return $"#{(uint)picture.GetPixel((int)(45 + x * 10), (int)(80 - y * 10)) & 0xFFFFFF:X6}";
    }

    protected static void AssertAt(Color expected, float x = 0, float y = 0) => Assert.Equal(expected.ToString(), At(x, y));

    protected static int CountPixels(Color color)
    {
        using var picture = Picture();
        return picture.Pixels.Count(pixel => pixel == color.ToArgb());
    }

    protected static void Overlay(Action<Painter> draw) => new Node("Overlay").Add<TestOverlay>().Paint = draw;

    private sealed class TestOverlay : Component, IOverlay
    {
        public Action<Painter>? Paint { get; set; }

        public int Order => 0;

        public void Draw(Painter painter) => Paint?.Invoke(painter);

        protected override void OnEnable() => FrameRenderer.AddOverlay(this);

        protected override void OnDisable() => FrameRenderer.RemoveOverlay(this);
    }
}
