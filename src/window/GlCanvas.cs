using SkiaSharp;
using static Fernvale.Window.Sdl;

namespace Fernvale.Window;

/// <summary>Draws straight into the window's frame buffer, on the graphics card.</summary>
internal sealed class GlCanvas(nint window, nint gl, GRContext context) : IWindowCanvas
{
    private const int StencilBits = 8;
    private const int ColourBits = 8;
    private const uint Rgba8 = 0x8058;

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

    public void Present() => SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        surface?.Dispose();
        context.AbandonContext(releaseResources: true);
        context.Dispose();
        SDL_GL_DeleteContext(gl);
    }
}
