using SkiaSharp;
using static Fernvale.Window.Sdl;

namespace Fernvale.Window;

/// <summary>Draws straight into the window's frame buffer, on the graphics card.</summary>
internal sealed class GlCanvas(nint window, nint gl, GRContext context) : IWindowCanvas
{
    private const int StencilBits = 8;
    private const int ColourBits = 8;
    private const uint Rgba8 = 0x8058;
    private const int WarmUpSize = 16;

    private SKSurface? surface;
    private SKSizeI surfaceSize;

    /// <summary>The frame buffer's format has to be chosen before its window is made.</summary>
    public static void RequestFormat()
    {
        SDL_GL_SetAttribute(GlSetting.RedBits, ColourBits);
        SDL_GL_SetAttribute(GlSetting.GreenBits, ColourBits);
        SDL_GL_SetAttribute(GlSetting.BlueBits, ColourBits);
        SDL_GL_SetAttribute(GlSetting.StencilBits, StencilBits);
    }

    public static GlCanvas? TryCreate(nint window, bool waitForRefresh)
    {
        var gl = SDL_GL_CreateContext(window);
        if (gl == 0)
            return null;

        // GLX hands out an address for any name at all, and calling the ones for EGL crashes.
        using var functions = GRGlInterface.CreateOpenGl(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        if (functions is null || GRContext.CreateGl(functions) is not { } context)
        {
            SDL_GL_DeleteContext(gl);
            return null;
        }

        SDL_GL_SetSwapInterval(waitForRefresh ? 1 : 0);
        return new GlCanvas(window, gl, context);
    }

    public SKCanvas Begin(SKSizeI size)
    {
        if (surface is not null && size == surfaceSize)
            return surface.Canvas;

        surface?.Dispose();
        using var target = new GRBackendRenderTarget(size.Width, size.Height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
        surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new WindowException("The graphics driver refused to draw into the window.");
        surfaceSize = size;
        return surface.Canvas;
    }

    public void Finish() => context.Flush();

    // Sprites are drawn as triangles that sample a page on the card, tinted by their corners, in one of four blends. The
    // driver prepares each such way of drawing the first time it is used, which the first frame would otherwise wait for.
    public void WarmUp(SKSizeI size)
    {
        var canvas = Begin(size);
        using var pixels = new SKBitmap(WarmUpSize, WarmUpSize, SKColorType.Rgba8888, SKAlphaType.Premul);
        pixels.Erase(SKColors.White);
        using (var raster = SKImage.FromBitmap(pixels))
        using (var page = raster.ToTextureImage(context))
        using (var shader = (page ?? raster).ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear), SKMatrix.CreateScale(2, 2)))
        using (var paint = new SKPaint { Shader = shader })
        using (var triangles = SKVertices.CreateCopy(
            SKVertexMode.Triangles, [new(0, 0), new(WarmUpSize, 0), new(0, WarmUpSize)], [new(0, 0), new(1, 0), new(0, 1)], [SKColors.White, SKColors.White, SKColors.White]))
        {
            foreach (var blend in (ReadOnlySpan<SKBlendMode>)[SKBlendMode.SrcOver, SKBlendMode.Plus, SKBlendMode.Multiply, SKBlendMode.DstIn])
            {
                paint.BlendMode = blend;
                canvas.DrawVertices(triangles, SKBlendMode.Modulate, paint);
            }

            // Until the driver has done the drawing, nothing has been prepared.
            context.Flush();
            context.Submit(synchronous: true);
        }

        canvas.Clear(SKColors.Black);
        context.Flush();
    }

    public void Present() => SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        surface?.Dispose();
        context.AbandonContext(releaseResources: true);
        context.Dispose();
        SDL_GL_DeleteContext(gl);
    }
}
