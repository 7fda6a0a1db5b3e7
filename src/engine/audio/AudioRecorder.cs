using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>Keeps everything that the mixer puts out, from its creation until it is disposed.</summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly List<short> samples = [];

    public AudioRecorder() => AudioMixer.Recorder = this;

    /// <summary>A copy of the recording so far: left and right in turn.</summary>
    public short[] ToArray()
    {
        lock (AudioMixer.Gate)
            return [.. samples];
    }

    public void Save(string path) => File.WriteAllBytes(path, WaveFile.Encode(ToArray()));

    public void Dispose()
    {
        if (AudioMixer.Recorder == this)
            AudioMixer.Recorder = null;
    }

    internal void Append(ReadOnlySpan<Vector2> frames)
    {
        foreach (var sample in MemoryMarshal.Cast<Vector2, float>(frames))
            samples.Add((short)MathF.Round(sample * 32768));
    }
}
