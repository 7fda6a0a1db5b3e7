/*
 * Fills the parts of the window that the viewport leaves free. Draw returns at once when the two
 * are the same size; otherwise it has Paint make one picture as large as the window, keeps it in a
 * static field, and copies only the two strips beside the viewport from it on each call. Paint
 * works from back to front: sky, bubbles, hills, frame.
 */
using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>What fills the window beside the screen: a quiet evening valley behind a wooden frame.</summary>
internal static class Surround
{
    private const int BubbleCount = 26;

    private static readonly SKColor[] Sky = [new(0xFF1B5570), new(0xFF2C8494), new(0xFF63B5A0)];
    private static readonly SKColor[] Hills = [new(0xFF479A82), new(0xFF348266), new(0xFF256A4E)];
    private static readonly SKColor Wood = new(0xFFC98C4E);
    private static readonly SKColor WoodEdge = new(0xFF68401F);
    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    private static SKImage? picture;

    public static void Draw(SKCanvas canvas)
    {
        var (window, screen) = (Screen.WindowSize, Screen.Viewport);
        if (screen.Size == window)
            return;
        // Only the window's size is compared, so the frame stays where the viewport was when the
        // picture was painted.
        if (picture is null || picture.Width != window.Width || picture.Height != window.Height)
        {
            picture?.Dispose();
            picture = Paint(window, screen);
        }

        // Two strips are enough only while the viewport spans the window in the other direction.
        var isWide = screen.Width < window.Width;
        ReadOnlySpan<SKRect> margins = isWide
            ? [new(0, 0, screen.Left, window.Height), new(screen.Right, 0, window.Width, window.Height)]
            : [new(0, 0, window.Width, screen.Top), new(0, screen.Bottom, window.Width, window.Height)];
        foreach (var margin in margins)
            canvas.DrawImage(picture, margin, margin, SKSamplingOptions.Default, Copy);
    }

    private static SKImage Paint(SKSizeI window, SKRectI screen)
    {
        using var surface = SKSurface.Create(new SKImageInfo(window.Width, window.Height, SKColorType.Rgba8888));
        using var sky = SKShader.CreateLinearGradient(default, new SKPoint(0, window.Height), Sky, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = sky };
        // A hundredth of the viewport's height, so that details grow with it: 10.8 pixels at a
        // height of 1080.
        var unit = screen.Height / 100f;
        surface.Canvas.DrawPaint(paint);
        PaintBubbles(surface.Canvas, window, unit);
        PaintHills(surface.Canvas, window, unit);
        PaintFrame(surface.Canvas, screen, unit);
        return surface.Snapshot();
    }

    private static void PaintBubbles(SKCanvas canvas, SKSizeI window, float unit)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(16) };
        // Counting from 1 matters: 0 would put a bubble's centre in the window's corner.
        for (var i = 1; i <= BubbleCount; i++)
        {
            // Multiples of irrational numbers spread evenly without looking like a grid.
            var centre = new SKPoint(i * 0.7549f % 1 * window.Width, i * 0.5698f % 1 * window.Height * 0.75f);
            // Between 1.2 and 4.4 units; the first bubble gets 1.2 + 0.618 * 3.2, about 3.2.
            var radius = unit * (1.2f + i * 0.618f % 1 * 3.2f);
            canvas.DrawCircle(centre, radius, paint);
            canvas.DrawCircle(centre - new SKPoint(radius * 0.35f, radius * 0.4f), radius * 0.28f, paint);
        }
    }

    private static void PaintHills(SKCanvas canvas, SKSizeI window, float unit)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var row = 0; row < Hills.Length; row++)
        {
            using var outline = new SKPathBuilder();
            outline.MoveTo(0, window.Height);
            // Runs up to one unit past the right edge, so the wave has no gap there. Row 0 swings
            // between 23 and 31 units above the bottom, row 2 between 5 and 13, so later rows
            // leave the earlier crests visible.
            for (var x = 0f; x < window.Width + unit; x += unit)
                outline.LineTo(x, window.Height - unit * (27 - row * 9 + 4 * MathF.Sin(x / unit / (14 + row * 3) + row * 2.2f)));
            outline.LineTo(window.Width, window.Height);
            using var hill = outline.Detach();
            paint.Color = Hills[row];
            canvas.DrawPath(hill, paint);
        }
    }

    private static void PaintFrame(SKCanvas canvas, SKRect screen, float unit)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2 * unit);
        using var paint = new SKPaint { Color = SKColors.Black.WithAlpha(120), MaskFilter = blur };
        canvas.DrawRect(SKRect.Inflate(screen, 1.5f * unit, 1.5f * unit), paint);
        paint.MaskFilter = null;
        // Filled rectangles, widest first, each covering the middle of the last: what stays
        // visible is 0.25 units of dark edge, 0.75 of wood and 0.2 of dark edge against the
        // screen.
        foreach (var (color, width) in new[] { (WoodEdge, 1.2f), (Wood, 0.95f), (WoodEdge, 0.2f) })
        {
            paint.Color = color;
            canvas.DrawRect(SKRect.Inflate(screen, width * unit, width * unit), paint);
        }
    }
}
