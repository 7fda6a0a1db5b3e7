using SkiaSharp;
using static Fernvale.Window.Sdl;

namespace Fernvale.Window;

/// <summary>Draws in memory and copies the result to the window, for machines without usable OpenGL.</summary>
internal sealed class CpuCanvas(nint window) : IWindowCanvas
{
    private SKBitmap? bitmap;
    private SKCanvas? canvas;
    private nint pixels;

    /// <summary>A view of the bitmap's own memory, to be freed before the bitmap is.</summary>
    public static nint Share(SKBitmap bitmap, uint format) => SDL_CreateRGBSurfaceWithFormatFrom(
        bitmap.GetPixels(), bitmap.Width, bitmap.Height, bitmap.Info.BitsPerPixel, bitmap.RowBytes, format);

    public SKCanvas Begin(SKSizeI size)
    {
        if (canvas is not null && bitmap?.Info.Size == size)
            return canvas;

        Dispose();
        bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        pixels = Share(bitmap, OpaqueBgra);
        return canvas = new SKCanvas(bitmap);
    }

    // Drawing in memory is done as it goes, and needs nothing readied.
    public void Finish() { }

    public void WarmUp(SKSizeI size) { }

    public void Present()
    {
        SDL_UpperBlit(pixels, 0, SDL_GetWindowSurface(window), 0);
        SDL_UpdateWindowSurface(window);
    }

    public void Dispose()
    {
        SDL_FreeSurface(pixels);
        canvas?.Dispose();
        bitmap?.Dispose();
    }
}
