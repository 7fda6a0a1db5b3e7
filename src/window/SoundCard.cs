using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fernvale.Window;

/// <summary>Lets the sound card pull from the mixer on SDL's own thread, where a slow frame cannot starve it.</summary>
internal sealed unsafe partial class SoundCard : IDisposable
{
    private const uint Audio = 0x10;
    private const ushort FloatSamples = 0x8120;

    /// <summary>About 12 ms.</summary>
    private const ushort BufferFrames = 512;

    private readonly uint device;

    private SoundCard(uint device) => this.device = device;

    /// <returns>Null on a machine without a card. The mixer then keeps time by itself, in silence.</returns>
    public static SoundCard? Open()
    {
        SilenceAlsa();
        var wanted = new Format
        {
            Rate = AudioMixer.SampleRate,
            SampleType = FloatSamples,
            Channels = AudioMixer.Channels,
            BufferFrames = BufferFrames,
            Fill = &Fill,
        };
        // With no changes allowed, SDL converts to whatever the card needs.
        var device = Sdl.SDL_InitSubSystem(Audio) == 0 ? SDL_OpenAudioDevice(0, 0, &wanted, null, 0) : 0;
        if (device == 0)
        {
            Log.Info($"Playing without sound: {Sdl.LastError}");
            return null;
        }

        AudioMixer.HasSoundCard = true;
        SDL_PauseAudioDevice(device, 0);
        return new SoundCard(device);
    }

    public void Dispose()
    {
        SDL_CloseAudioDevice(device);
        Sdl.SDL_QuitSubSystem(Audio);
        AudioMixer.HasSoundCard = false;
    }

    /// <summary>Left alone, it fills the terminal with complaints on a machine without a card.</summary>
    private static void SilenceAlsa()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);

        [UnmanagedCallersOnly]
        static void Ignore()
        { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint state, Vector2* frames, int bytes) => AudioMixer.Render(new(frames, bytes / sizeof(Vector2)));

    [LibraryImport(Sdl.Library)]
    private static partial uint SDL_OpenAudioDevice(
        nint name, int isCapture, Format* wanted, Format* obtained, int allowedChanges);

    [LibraryImport(Sdl.Library)]
    private static partial void SDL_PauseAudioDevice(uint device, int isPaused);

    [LibraryImport(Sdl.Library)]
    private static partial void SDL_CloseAudioDevice(uint device);

    [StructLayout(LayoutKind.Explicit, Size = 32)]
    private struct Format
    {
        [FieldOffset(0)] public int Rate;
        [FieldOffset(4)] public ushort SampleType;
        [FieldOffset(6)] public byte Channels;
        [FieldOffset(8)] public ushort BufferFrames;
        [FieldOffset(16)] public delegate* unmanaged[Cdecl]<nint, Vector2*, int, void> Fill;
    }
}
