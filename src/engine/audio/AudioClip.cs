using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Stereo samples at the mixer's rate. They are read when first needed, so music that never plays costs nothing.
/// </summary>
[ContentFile(".wav")]
public sealed class AudioClip : Asset
{
    private readonly Lazy<ReadOnlyMemory<byte>> data;
    private bool isReadingAhead;

    public AudioClip(ContentFile file) : this(file.ReadBytes) { }

    /// <param name="readWave">Gives a file as <see cref="WaveFile"/> writes them.</param>
    public AudioClip(Func<byte[]> readWave) => data = new(() => WaveFile.SampleBytes(readWave()));

    /// <summary>Left and right in turn.</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(data.Value.Span);

    public int Frames => Samples.Length / AudioMixer.Channels;

    public double Seconds => (double)Frames / AudioMixer.SampleRate;

    /// <summary>
    /// Reads the samples on a worker thread, so that the first play does not hold up a frame, and fill the main thread's
    /// heap, while they are read. A clip that is already read, or being read, is left alone.
    /// </summary>
    public void ReadAhead()
    {
        if (data.IsValueCreated || isReadingAhead)
            return;
        isReadingAhead = true;
        Background.Await(Task.Run(() => data.Value), () => isReadingAhead = false);
    }
}
