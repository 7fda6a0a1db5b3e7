/*
 * Paints a fixed scene once, in the constructor and field initialisers, then shows it in either of
 * two ways. Draw puts it straight onto a canvas, while Build makes nodes with components in the
 * active scene. Both take their positions from SpriteCentre, LineStart and Cell, so a change there
 * moves both alike and the two costs stay comparable. Those helpers count y downwards as a canvas
 * does, and Place turns it over for the world.
 */
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// The floor that frame times are compared with: a background, 400 sprites from one page and 20 outlined lines. It can be
/// drawn straight onto a canvas, or built from the engine's components.
/// </summary>
public sealed class BareScene : IDisposable
{
    public static readonly SKSizeI Size = new(540, 960);

    private const int SpriteCount = 400;
    private const int Columns = 16;
    private const int Kinds = 5;
    private const int CellTexels = 100;
    private const float SpritePixels = 50;
    private const float TextPixels = 26;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    private static readonly TextStyle Style = new() { color = Color.White, outline = 0.1f, grow = 0, spacing = 0 };
    private static readonly string[] Lines = [.. Enumerable.Range(1, 20).Select(line => $"Free the butterflies, level {line}")];

    private readonly SKImage background = PaintBackground();
    private readonly SKImage page = PaintPage();
    private readonly SKFont font = new(GameFont.Load(), TextPixels);
    private readonly SKPaint fill = new() { Color = SKColors.White, IsAntialias = true };

    /// <summary>
    /// A stroke is centred on the edge of the glyph, so the width is doubled to leave the wanted
    /// outline outside it: 2 * 0.1 * 26 is 5.2 pixels, of which 2.6 show.
    /// </summary>
    private readonly SKPaint outline = new()
    {
        Color = Style.outlineColor.ToArgb(),
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeWidth = 2 * Style.outline * TextPixels,
    };

    private readonly SKTextBlob[] blobs;

    /// <summary>
    /// Runs after the field initialisers, so the font is ready. The text is laid out once here,
    /// which keeps that work out of the timed Draw.
    /// </summary>
    public BareScene() => blobs = [.. Lines.Select(line => SKTextBlob.Create(line, font)!)];

    public void Draw(SKCanvas canvas)
    {
        canvas.Clear(SKColors.Black);
        canvas.DrawImage(background, SKRect.Create(Size), Smooth);
        for (var i = 0; i < SpriteCount; i++)
        {
            // DrawImage wants a top left corner, so half the sprite is taken off: sprite 0,
            // centred on (25, 30), starts at (0, 5).
            var corner = SpriteCentre(i) - new Vector2(SpritePixels / 2);
            canvas.DrawImage(page, Cell(i), SKRect.Create(corner.X, corner.Y, SpritePixels, SpritePixels), Smooth);
        }

        for (var i = 0; i < blobs.Length; i++)
        {
            var start = LineStart(i);
            // The outline goes first, so that the fill covers the half of the stroke that lies
            // inside the glyphs.
            canvas.DrawText(blobs[i], start.X, start.Y, outline);
            canvas.DrawText(blobs[i], start.X, start.Y, fill);
        }
    }

    /// <summary>Builds it in the active scene, one world unit to a pixel.</summary>
    public void Build()
    {
        // Half of 960 is 480 units, with the camera on the middle of the canvas, so the view
        // covers just what Draw fills.
        Place(new Vector2(Size.Width, Size.Height) / 2).Add<Camera>(camera => camera.orthographicSize = Size.Height / 2f);
        Place(new Vector2(Size.Width, Size.Height) / 2).Add<SpriteRenderer>(renderer =>
            (renderer.sprite, renderer.size) = (new Sprite(new Texture(background)), new Vector2(Size.Width, Size.Height)));
        AddSprites(SpriteCount, Vector2.Zero);
        foreach (var (i, line) in Lines.Index())
        {
            // DrawText starts from the baseline, so the node is raised by 0.35 * 26, or 9.1
            // pixels, from the point that Draw uses.
            Place(LineStart(i) - new Vector2(0, TextPixels * 0.35f)).Add<TextRenderer>(text =>
            {
                (text.text, text.style, text.size) = (line, Style, TextPixels);
                (text.box, text.alignment) = (Vector2.Zero, TextAlignment.Left);
            });
        }
    }

    /// <summary>Adds sprites beside the view, as most of a large world is.</summary>
    public void BuildOffScreen(int count) => AddSprites(count, new Vector2(2 * Size.Width, 0));

    public void Dispose()
    {
        // The images that Build passes to its textures are among these, so the scene must outlast
        // the frames drawn from its nodes.
        foreach (var owned in (IDisposable[])[background, page, font, fill, outline, .. blobs])
            owned.Dispose();
    }

    /// <summary>
    /// Sixteen to a row, by whole division: sprite 17 is in column 1 of row 1, at (57.5, 67.3). The
    /// last of the 400 is at (512.5, 925.2), so all of them fit the view, overlapping.
    /// </summary>
    private static Vector2 SpriteCentre(int index) => new(25 + index % Columns * 32.5f, 30 + index / Columns * 37.3f);

    private static Vector2 LineStart(int index) => new(70, 45 + index * 46);

    /// <summary>
    /// The kinds repeat every five sprites: sprite 7 takes kind 2, at texels 200 to 300.
    /// </summary>
    private static SKRectI Cell(int index) => SKRectI.Create(index % Kinds * CellTexels, 0, CellTexels, CellTexels);

    private static Node Place(Vector2 onCanvas) => new("Bench") { LocalPosition = new Vector3(onCanvas.X, -onCanvas.Y, 0) };

    private static SKImage PaintBackground()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size.Width, Size.Height));
        using var sky = SKShader.CreateLinearGradient(
            default, new SKPoint(0, Size.Height), [SKColors.SkyBlue, SKColors.YellowGreen], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = sky };
        surface.Canvas.DrawPaint(paint);
        return surface.Snapshot();
    }

    private static SKImage PaintPage()
    {
        using var surface = SKSurface.Create(new SKImageInfo(1024, 1024));
        for (var kind = 0; kind < Kinds; kind++)
        {
            using var paint = new SKPaint { Color = SKColor.FromHsv(kind * 360f / Kinds, 70, 95), IsAntialias = true };
            // A radius of 45 leaves 5 clear texels on each side of the cell, so linear sampling
            // does not pick up the neighbouring circle.
            surface.Canvas.DrawCircle(Cell(kind).MidX, Cell(kind).MidY, CellTexels * 0.45f, paint);
        }

        return surface.Snapshot();
    }

    /// <summary>
    /// One texture serves the whole call. With BuildOffScreen's offset of 1080 the leftmost edge
    /// lies at 1080, well past the view's right edge at 540.
    /// </summary>
    private void AddSprites(int count, Vector2 offset)
    {
        var texture = new Texture(page);
        for (var i = 0; i < count; i++)
        {
            var sprite = new Sprite(texture, Cell(i), new Vector2(SpritePixels), new Vector2(0.5f)) { UnitsPerWorldUnit = 1 };
            Place(SpriteCentre(i) + offset).Add<SpriteRenderer>().sprite = sprite;
        }
    }
}
