using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Keeps everything that the mixer puts out, from its creation until it is disposed, and notes when each clip begins to
/// sound, or sounds again after a pause, on the recording's own time.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly List<short> samples = [];
    private readonly List<AudioCue> cues = [];
    public AudioRecorder()
    {
        lock (AudioMixer.Gate)
            AudioMixer.Recorder = this;
    }

    /// <summary>
    /// The length of the recording so far, which is where a sound started now begins. Unlike the mixer's clock, it goes
    /// on while the app is paused and a sound card is still asking for silence.
    /// </summary>
    public double Now
    {
        get
        {
            lock (AudioMixer.Gate)
                return Seconds(0);
        }
    }

    /// <summary>The clips started and the notes made so far, in order of time.</summary>
    public IReadOnlyList<AudioCue> Cues
    {
        get
        {
            lock (AudioMixer.Gate)
                return [.. cues.OrderBy(cue => cue.Seconds)];
        }
    }

    /// <summary>A copy of the recording so far: left and right in turn.</summary>
    public short[] ToArray()
    {
        lock (AudioMixer.Gate)
            return [.. samples];
    }

    /// <summary>Writes down what happened, such as what the player did, at a time of the recording.</summary>
    public void Note(double seconds, string what)
    {
        lock (AudioMixer.Gate)
            cues.Add(new AudioCue(seconds, what, IsSound: false));
    }

    public void Save(string path) => File.WriteAllBytes(path, WaveFile.Encode(ToArray()));

    public void Dispose()
    {
        lock (AudioMixer.Gate)
        {
            if (AudioMixer.Recorder == this)
                AudioMixer.Recorder = null;
        }
    }

    internal void Append(ReadOnlySpan<Vector2> frames)
    {
        foreach (var sample in MemoryMarshal.Cast<Vector2, float>(frames))
            samples.Add((short)MathF.Round(sample * 32768));
    }

    /// <summary>Called under the mixer's lock, as the clip's first frame is mixed and before the mix is appended.</summary>
    internal void Started(AudioClip clip, long frame, float pitch) =>
        cues.Add(new AudioCue(Seconds(frame - AudioMixer.Frame), clip.Name, IsSound: true, pitch));

    /// <param name="ahead">Frames past the end of what has been recorded.</param>
    private double Seconds(long ahead) => (double)((samples.Count / AudioMixer.Channels) + ahead) / AudioMixer.SampleRate;
}

/// <param name="Seconds">Into the recording.</param>
/// <param name="What">The clip's name, or the text of a note.</param>
/// <param name="Pitch">The speed at which a sound began.</param>
public readonly record struct AudioCue(double Seconds, string What, bool IsSound, float Pitch = 1);
