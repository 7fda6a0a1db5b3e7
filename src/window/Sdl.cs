/*
 * Binds the SDL 2 functions for windows, events, OpenGL and memory surfaces, and wraps those that
 * return text. Touching a static member first runs the static constructor, which tells the runtime
 * which library file to load on this system. Calls report failure through their return value, and
 * LastError then holds the reason. Runtime marshalling is off for the whole assembly, so
 * signatures keep to plain values and pointers, and strings are converted by generated code.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: DisableRuntimeMarshalling]

namespace Fernvale.Window;

/// <summary>The few calls into SDL 2 that a window needs.</summary>
internal static partial class Sdl
{
    public const string Library = "SDL2";
    public const uint Video = 0x20;
    public const int Centred = 0x2FFF0000;
    /// <summary>
    /// For frames drawn in memory: the alpha byte is ignored, so a blit copies pixels instead of
    /// blending them. Icons use Bgra, which keeps transparency.
    /// </summary>
    public const uint OpaqueBgra = 0x16161804;
    public const uint Bgra = 0x16362004;

    /// <summary>
    /// An assembly may have only one resolver, so SoundCard's imports go through this one too; its
    /// call to SDL_InitSubSystem registers it before they are used. Returning 0 leaves other
    /// libraries to the normal search.
    /// </summary>
    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly,
        (name, assembly, path) => name == Library ? NativeLibrary.Load(FileName, assembly, path) : 0);

    /// <summary>
    /// The numbers here and in GlSetting are SDL's own and must not be renumbered.
    /// </summary>
    [Flags]
    public enum WindowFlags : uint
    {
        OpenGl = 0x2,
        Hidden = 0x8,
        Resizable = 0x20,
        Minimised = 0x40,
        HighDensity = 0x2000,
    }

    public enum GlSetting
    {
        RedBits = 0,
        GreenBits = 1,
        BlueBits = 2,
        StencilBits = 7,
    }

    /// <summary>
    /// SDL owns this text, so it is copied and not freed. A successful call does not clear it, so
    /// read it only after a failure.
    /// </summary>
    public static string LastError => Marshal.PtrToStringUTF8(SDL_GetError()) ?? "";

    public static string VideoDriver => Marshal.PtrToStringUTF8(SDL_GetCurrentVideoDriver()) ?? "";

    private static string FileName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    public static string ReadClipboard()
    {
        // SDL allocates this text for the caller, so it is copied first and then given back to
        // SDL's own allocator.
        var text = SDL_GetClipboardText();
        var copy = Marshal.PtrToStringUTF8(text) ?? "";
        SDL_free(text);
        return copy;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SDL_SetHint(string name, string value);

    [LibraryImport(Library)]
    public static partial int SDL_InitSubSystem(uint parts);

    /// <summary>
    /// SDL counts starts for each subsystem, so each successful SDL_InitSubSystem needs one
    /// matching call.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void SDL_QuitSubSystem(uint parts);

    [LibraryImport(Library)]
    public static partial int SDL_GetDisplayUsableBounds(int display, out Area bounds);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint SDL_CreateWindow(string title, int x, int y, int width, int height, WindowFlags flags);

    [LibraryImport(Library)]
    public static partial void SDL_DestroyWindow(nint window);

    [LibraryImport(Library)]
    public static partial void SDL_ShowWindow(nint window);

    [LibraryImport(Library)]
    public static partial WindowFlags SDL_GetWindowFlags(nint window);

    [LibraryImport(Library)]
    public static partial void SDL_GetWindowSize(nint window, out int width, out int height);

    [LibraryImport(Library)]
    public static partial void SDL_GetWindowSizeInPixels(nint window, out int width, out int height);

    [LibraryImport(Library)]
    public static partial void SDL_SetWindowMinimumSize(nint window, int width, int height);

    [LibraryImport(Library)]
    public static partial void SDL_SetWindowIcon(nint window, nint surface);

    /// <summary>
    /// Returns 0 when the queue is empty. SDL fills in the whole event, so SdlEvent must be at
    /// least as large as SDL's own.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int SDL_PollEvent(out SdlEvent next);

    /// <summary>
    /// Passing 0 for the event waits without removing it, so SDL_PollEvent can still fetch it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int SDL_WaitEventTimeout(nint leaveQueued, int milliseconds);

    /// <summary>
    /// The surface borrows the pixels, so they must stay in place until it is freed.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint SDL_CreateRGBSurfaceWithFormatFrom(nint pixels, int width, int height, int bits, int pitch, uint format);

    [LibraryImport(Library)]
    public static partial void SDL_FreeSurface(nint surface);

    /// <summary>
    /// The window owns this surface, so it must not be freed. Resizing invalidates it, so ask again
    /// for each frame.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint SDL_GetWindowSurface(nint window);

    [LibraryImport(Library)]
    public static partial int SDL_UpperBlit(nint from, nint fromArea, nint to, nint toArea);

    [LibraryImport(Library)]
    public static partial int SDL_UpdateWindowSurface(nint window);

    [LibraryImport(Library)]
    public static partial int SDL_GL_SetAttribute(GlSetting setting, int value);

    [LibraryImport(Library)]
    public static partial nint SDL_GL_CreateContext(nint window);

    [LibraryImport(Library)]
    public static partial void SDL_GL_DeleteContext(nint context);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint SDL_GL_GetProcAddress(string name);

    /// <summary>
    /// Applies to the current OpenGL context, so one must have been created first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int SDL_GL_SetSwapInterval(int refreshes);

    [LibraryImport(Library)]
    public static partial void SDL_GL_SwapWindow(nint window);

    [LibraryImport(Library)]
    private static partial nint SDL_GetError();

    [LibraryImport(Library)]
    private static partial nint SDL_GetCurrentVideoDriver();

    [LibraryImport(Library)]
    private static partial nint SDL_GetClipboardText();

    [LibraryImport(Library)]
    private static partial void SDL_free(nint memory);

    /// <summary>
    /// Filled in directly by SDL, so the order and size of the fields must match its rectangle.
    /// </summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);
}
