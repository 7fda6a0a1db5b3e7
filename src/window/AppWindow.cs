using SkiaSharp;
using static Fernvale.Window.Sdl;

namespace Fernvale.Window;

/// <summary>There can be no window. The message is written for the player.</summary>
public sealed class WindowException(string message) : Exception(message);

/// <summary>A resizable window with a canvas in it, hidden until it is shown. Use it from the thread that opened it.</summary>
public sealed class AppWindow : IDisposable
{
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 320;
    private const int IconSize = 128;
    private const float MostOfDesktop = 0.92f;
    private const int VideoTries = 10;
    private const int VideoRetryMilliseconds = 50;
    private static readonly SKSizeI PreferredSize = new(540, 960);

    private readonly nint handle;
    private readonly IWindowCanvas canvas;
    private bool showsWithNextFrame;

    /// <param name="size">Without one, the window is as tall as the desktop comfortably allows.</param>
    /// <param name="waitForRefresh">Whether a frame waits for the display's next refresh.</param>
    /// <param name="sizing">Told the size the window is made at once that is known, before it is made.</param>
    /// <exception cref="WindowException">There is no display, or it refuses the window.</exception>
    public AppWindow(string title, SKSizeI? size = null, Action<SKSizeI>? sizing = null, bool waitForRefresh = true)
    {
        StartVideo();
        var wanted = size ?? FitDesktop();
        sizing?.Invoke(wanted);
        GlCanvas.RequestFormat();
        handle = Create(title, wanted, WindowFlags.OpenGl);
        if (handle != 0 && GlCanvas.TryCreate(handle, waitForRefresh) is { } accelerated)
        {
            canvas = accelerated;
        }
        else
        {
            Log.Warning($"OpenGL is not available, so the processor does the drawing. {LastError}");
            SDL_DestroyWindow(handle);
            handle = Create(title, wanted, default);
            canvas = handle != 0 ? new CpuCanvas(handle) : throw new WindowException($"The window cannot be opened: {LastError}");
        }

        SDL_SetWindowMinimumSize(handle, MinimumWidth, MinimumHeight);
    }

    public bool IsAccelerated => canvas is GlCanvas;

    public bool IsMinimised => (SDL_GetWindowFlags(handle) & WindowFlags.Minimised) != 0;

    /// <summary>In real pixels, of which a dense display has several to each unit that the mouse moves in.</summary>
    public SKSizeI Size
    {
        get
        {
            SDL_GetWindowSizeInPixels(handle, out var width, out var height);
            return new SKSizeI(Math.Max(1, width), Math.Max(1, height));
        }
    }

    internal float PixelsPerMouseUnit
    {
        get
        {
            SDL_GetWindowSize(handle, out var width, out _);
            return (float)Size.Width / Math.Max(1, width);
        }
    }

    /// <summary>
    /// The sprite drawn at the size of a window's icon. It decodes the sprite's whole page, so it is best drawn on a worker;
    /// any thread may.
    /// </summary>
    public static SKBitmap DrawIcon(Sprite sprite)
    {
        using var page = sprite.Texture.ReadImage();
        using var image = page.Subset(sprite.Region);
        var bitmap = new SKBitmap(IconSize, IconSize, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using (var target = bitmap.PeekPixels())
            image.ScalePixels(target, new SKSamplingOptions(SKCubicResampler.Mitchell));
        return bitmap;
    }

    /// <param name="icon">As <see cref="DrawIcon"/> draws it.</param>
    public void SetIcon(SKBitmap icon)
    {
        var surface = CpuCanvas.Share(icon, Bgra);
        SDL_SetWindowIcon(handle, surface);
        SDL_FreeSurface(surface);
    }

    /// <summary>
    /// Has the graphics driver ready the ways of drawing that frames use, so that the first frame is drawn sooner. It takes
    /// about as long as it saves, so it is worth doing only while this thread would wait anyway.
    /// </summary>
    public void WarmUp() => canvas.WarmUp(Size);

    /// <summary>The canvas for one frame. What it holds from earlier frames is undefined.</summary>
    public SKCanvas BeginFrame() => canvas.Begin(Size);

    public void Present()
    {
        canvas.Finish();
        if (showsWithNextFrame)
        {
            SDL_ShowWindow(handle);
            showsWithNextFrame = false;
        }
        canvas.Present();
    }

    /// <summary>
    /// Shows the window as the next frame is presented, once that frame has been drawn, so that what the desktop shows
    /// first is that frame rather than an empty window.
    /// </summary>
    public void ShowWithNextFrame() => showsWithNextFrame = true;

    public void Dispose()
    {
        canvas.Dispose();
        SDL_DestroyWindow(handle);
        SDL_QuitSubSystem(Video);
    }

    private static void StartVideo()
    {
        try
        {
            SDL_SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
            SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
            SDL_SetHint("SDL_VIDEO_ALLOW_SCREENSAVER", "1");
            SDL_SetHint("SDL_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR", "0");
            SDL_SetHint("SDL_WINDOWS_DPI_SCALING", "1");
        }
        catch (DllNotFoundException e)
        {
            throw new WindowException($"The window library cannot be loaded: {e.Message}");
        }

        if (!MayHaveDisplay() || !TryStartVideo())
            throw new WindowException("There is no display to open a window on. Start the game from a desktop.");
    }

    // Finding no display, SDL falls back on drivers that show nothing and report success. A display server that resets
    // itself as its last client leaves, as a bare X server does, refuses the clients that come meanwhile, and one that is
    // restarting refuses them for a moment too: so the display is asked again for a little while.
    private static bool TryStartVideo()
    {
        for (var tries = 1; ; tries++)
        {
            if (SDL_InitSubSystem(Video) == 0)
            {
                if (VideoDriver is not ("offscreen" or "dummy" or "evdev"))
                    return true;
                SDL_QuitSubSystem(Video);
            }

            if (tries == VideoTries)
                return false;
            Thread.Sleep(VideoRetryMilliseconds);
        }
    }

    private static bool MayHaveDisplay() => !OperatingSystem.IsLinux() || IsSet("DISPLAY") || IsSet("WAYLAND_DISPLAY");

    private static bool IsSet(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    private static SKSizeI FitDesktop()
    {
        var known = SDL_GetDisplayUsableBounds(0, out var desktop) == 0;
        var scale = known ? Math.Min(1, desktop.Height * MostOfDesktop / PreferredSize.Height) : 1;
        return new SKSizeI((int)(PreferredSize.Width * scale), (int)(PreferredSize.Height * scale));
    }

    private static nint Create(string title, SKSizeI size, WindowFlags flags) =>
        SDL_CreateWindow(title, Centred, Centred, size.Width, size.Height, flags | WindowFlags.Hidden | WindowFlags.Resizable | WindowFlags.HighDensity);
}
