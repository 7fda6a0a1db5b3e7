/*
 * Lays pictures out in pages and writes each page as a PNG. Write cuts the list into chunks of
 * columns times rows, WritePage sizes a canvas to its chunk and finds each corner, and DrawCell
 * fits one picture and its caption into the cell. An empty list writes nothing.
 */
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>Many pictures side by side, each above its name.</summary>
public static class ContactSheet
{
    private const int Gap = 12;
    private const int CaptionHeight = 26;
    private const float CaptionSize = 15;
    private static readonly SKColor Backdrop = new(0x2B, 0x2F, 0x3A);
    internal static readonly SKTypeface Face = SKTypeface.FromStream(typeof(Screen).Assembly.GetManifestResourceStream("Font.ttf"));

    /// <summary>Writes "NAME-1.png" and as many more as it takes into the folder, and gives their paths.</summary>
    /// <param name="pictures">Paths of portrait pictures, whose file names are the captions.</param>
    public static List<string> Write(
        string folder, string name, IEnumerable<string> pictures, int columns = 6, int rows = 2, int cellWidth = 270) =>
    [
        .. pictures.Chunk(columns * rows).Select((page, index) =>
            WritePage(Path.Combine(folder, $"{name}-{index + 1}.png"), page, Math.Min(columns, page.Length), cellWidth)),
    ];

    private static string WritePage(string path, string[] pictures, int columns, int cellWidth)
    {
        // A width of 270 gives a height of 480.
        var cell = new SKSizeI(cellWidth, cellWidth * 16 / 9);
        var step = new SKSizeI(cell.Width + Gap, cell.Height + CaptionHeight + Gap);
        // Rounds up, so seven pictures in six columns take two rows. A chunk is never empty, so
        // columns is at least 1.
        var rows = (pictures.Length + columns - 1) / columns;
        // Each step brings the gap after its cell, and the extra one is the margin at the left and
        // top: six columns of 282 make 1704 pixels.
        using var surface = SKSurface.Create(new SKImageInfo(columns * step.Width + Gap, rows * step.Height + Gap));
        surface.Canvas.Clear(Backdrop);
        foreach (var (index, picture) in pictures.Index())
        {
            // In six columns, index 7 is column 1 of row 1, at (294, 530).
            var corner = new SKPoint(Gap + index % columns * step.Width, Gap + index / columns * step.Height);
            DrawCell(surface.Canvas, picture, SKRect.Create(corner, cell));
        }

        using var sheet = surface.Snapshot();
        using var png = sheet.Encode();
        File.WriteAllBytes(path, png.AsSpan());
        return path;
    }

    private static void DrawCell(SKCanvas canvas, string picture, SKRect cell)
    {
        using var image = SKImage.FromEncodedData(picture);
        canvas.DrawImage(image, cell.AspectFit(image.Info.Size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));

        var caption = Path.GetFileNameWithoutExtension(picture);
        using var font = new SKFont(Face, CaptionSize);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // Only shrinks: a caption twice as wide as the cell gets half the size, and a short one
        // keeps its own.
        font.Size *= Math.Min(1, cell.Width / font.MeasureText(caption));
        // The baseline lies 15 + 4 = 19 pixels below the cell, which leaves 7 of the caption's 26
        // for descenders.
        canvas.DrawText(caption, cell.MidX, cell.Bottom + CaptionSize + Gap / 3, SKTextAlign.Center, font, ink);
    }
}
