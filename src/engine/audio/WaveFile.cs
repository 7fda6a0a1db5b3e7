using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>The one kind of WAV file in use: 16-bit stereo at the mixer's rate.</summary>
public static class WaveFile
{
    internal const int HeaderSize = 44;
    internal const short FrameSize = AudioMixer.Channels * Bits / 8;

    private const int FormatSize = 16;
    private const short IntegerSamples = 1, Bits = 16;

    public static byte[] Encode(ReadOnlySpan<short> samples) =>
        [.. Header(samples.Length * sizeof(short)), .. MemoryMarshal.AsBytes(samples)];

    /// <summary>Left and right in turn.</summary>
    public static short[] Decode(byte[] file) => MemoryMarshal.Cast<byte, short>(SampleBytes(file).Span).ToArray();

    internal static ReadOnlyMemory<byte> SampleBytes(byte[] file)
    {
        Check(file, file.Length);
        return file.AsMemory(HeaderSize);
    }

    /// <summary>Whether a file of this length that begins so is one of ours.</summary>
    /// <exception cref="InvalidDataException">It is not.</exception>
    internal static void Check(ReadOnlySpan<byte> start, long length)
    {
        if (length < HeaderSize || !start.StartsWith(Header((int)(length - HeaderSize))))
            throw new InvalidDataException($"A sound must be a plain 16-bit stereo WAV file at {AudioMixer.SampleRate} Hz.");
    }

    private static byte[] Header(int sampleBytes)
    {
        var header = new byte[HeaderSize];
        using var writer = new BinaryWriter(new MemoryStream(header));
        writer.Write("RIFF"u8);
        writer.Write(HeaderSize - 8 + sampleBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write(IntegerSamples);
        writer.Write((short)AudioMixer.Channels);
        writer.Write(AudioMixer.SampleRate);
        writer.Write(AudioMixer.SampleRate * FrameSize);
        writer.Write(FrameSize);
        writer.Write(Bits);
        writer.Write("data"u8);
        writer.Write(sampleBytes);
        return header;
    }
}
