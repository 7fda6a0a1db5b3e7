using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Stereo samples at the mixer's rate. They are read when first needed, so music that never plays costs nothing.
/// </summary>
[ContentFile(".wav")]
public sealed class AudioClip : Asset
{
    private readonly Lazy<ReadOnlyMemory<byte>> data;

    public AudioClip(ContentFile file) : this(file.ReadBytes) { }

    /// <param name="readWave">Gives a file as <see cref="WaveFile"/> writes them.</param>
    public AudioClip(Func<byte[]> readWave) => data = new(() => WaveFile.SampleBytes(readWave()));

    /// <summary>Left and right in turn.</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(data.Value.Span);

    public int Frames => Samples.Length / AudioMixer.Channels;

    public double Seconds => (double)Frames / AudioMixer.SampleRate;
}
