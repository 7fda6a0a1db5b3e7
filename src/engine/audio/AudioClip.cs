using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Stereo samples at the mixer's rate. They are read when first needed, so music that never plays costs nothing, and
/// those of a long clip are let go once no source holds it: read again, a track costs a moment, but kept, every track
/// heard would stay in memory.
/// </summary>
[ContentFile(".wav")]
public sealed class AudioClip : Asset
{
    /// <summary>A clip longer than this is let go when no source holds it; shorter ones are kept once read.</summary>
    private const int KeptSeconds = 20;

    private const int KeptBytes = KeptSeconds * AudioMixer.SampleRate * AudioMixer.Channels * sizeof(short);

    private readonly Func<byte[]> readWave;
    private readonly Lock reading = new();
    private volatile Read? read;
    private int holders;
    private bool isReadingAhead;

    public AudioClip(ContentFile file) : this(file.ReadBytes) { }

    /// <param name="readWave">Gives a file as <see cref="WaveFile"/> writes them.</param>
    public AudioClip(Func<byte[]> readWave) => this.readWave = readWave;

    /// <summary>Left and right in turn.</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(Bytes.Span);

    public int Frames => Samples.Length / AudioMixer.Channels;

    public double Seconds => (double)Frames / AudioMixer.SampleRate;

    /// <summary>Whether the samples are in memory now.</summary>
    public bool IsRead => read is not null;

    private ReadOnlyMemory<byte> Bytes
    {
        get
        {
            if (read is { } samples)
                return samples.Bytes;
            lock (reading)
                return (read ??= new Read(WaveFile.SampleBytes(readWave()))).Bytes;
        }
    }

    /// <summary>
    /// Reads the samples on a worker thread, so that the first play does not hold up a frame, and fill the main thread's
    /// heap, while they are read. A clip that is already read, or being read, is left alone.
    /// </summary>
    public void ReadAhead()
    {
        if (read is not null || isReadingAhead)
            return;
        isReadingAhead = true;
        Background.Await(Task.Run(() => Bytes), () => isReadingAhead = false);
    }

    /// <summary>A source has taken the clip. Main thread only.</summary>
    internal void Hold() => holders++;

    /// <summary>A source has let the clip go, and its voice is out of the mixer. Main thread only.</summary>
    internal void LetGo()
    {
        if (--holders > 0 || read is not { } samples || samples.Bytes.Length <= KeptBytes)
            return;
        lock (reading)
            read = null;
    }

    private sealed record Read(ReadOnlyMemory<byte> Bytes);
}
