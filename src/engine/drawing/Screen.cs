using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// The portrait area that the game is drawn in, fitted into the window. Screen points are pixels from its bottom left
/// corner, y up; window points are pixels from the window's top left corner, y down.
/// </summary>
public static class Screen
{
    public const float PortraitAspect = 9f / 16;

    private static readonly SKSizeI DefaultSize = new(540, 960);

    private static SKSizeI? resolution;

    static Screen() => Runtime.Resetting += () =>
    {
        ResetResolution();
        Fit(DefaultSize.Width, DefaultSize.Height);
    };

    public static int Width => resolution?.Width ?? Viewport.Width;

    public static int Height => resolution?.Height ?? Viewport.Height;

    public static Vector2 Size => new(Width, Height);

    public static Rect Rect => new(0, 0, Width, Height);

    public static SKSizeI WindowSize { get; private set; } = DefaultSize;

    /// <summary>Where the screen lies in the window.</summary>
    public static SKRectI Viewport { get; private set; } = SKRectI.Create(DefaultSize);

    /// <summary>Tells the size of the window. The host calls it before each frame.</summary>
    public static void Fit(int windowWidth, int windowHeight)
    {
        WindowSize = new SKSizeI(Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        var height = Math.Min(WindowSize.Height, (int)MathF.Round(WindowSize.Width / PortraitAspect));
        var width = Math.Min(WindowSize.Width, (int)MathF.Round(height * PortraitAspect));
        Viewport = SKRectI.Create((WindowSize.Width - width) / 2, (WindowSize.Height - height) / 2, width, height);
    }

    /// <summary>Draws with this many pixels from now on and stretches the result, to spare a weak machine.</summary>
    public static void SetResolution(int width, int height) => resolution = new SKSizeI(Math.Max(1, width), Math.Max(1, height));

    /// <summary>Goes back to one screen pixel for each window pixel.</summary>
    public static void ResetResolution() => resolution = null;

    public static Vector2 WindowToScreen(Vector2 point) =>
        new((point.X - Viewport.Left) * Width / Viewport.Width, (Viewport.Bottom - point.Y) * Height / Viewport.Height);
}
