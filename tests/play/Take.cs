namespace Fernvale.Tests;

/// <summary>A recording, read by the time since it began.</summary>
internal sealed class Take(short[] samples)
{
    private const int Window = AudioMixer.SampleRate / 200;
    private const float Rise = 4;

    public double Length => Frames / (double)AudioMixer.SampleRate;

    private int Frames => samples.Length / AudioMixer.Channels;

    /// <summary>The start of the first 5 ms that is much louder than the 0.1 s before the given time.</summary>
    public double Onset(double after)
    {
        var start = Frame(after);
        var before = Enumerable.Range(1, 20).Max(i => Loudness(start - i * Window));
        for (var frame = start; frame + Window < Frames; frame += Window)
        {
            if (Loudness(frame) > before * Rise)
                return frame / (double)AudioMixer.SampleRate;
        }

        return double.PositiveInfinity;
    }

    public float Peak(double from, double to) => Samples(from, to).DefaultIfEmpty().Max(sample => Math.Abs(sample / 32768f));

    /// <summary>The root mean square, as a share of full scale.</summary>
    public double Loudness(double from, double to) => Loudness(Frame(from), Frame(to) - Frame(from)) / 32768;

    /// <summary>The root mean square of the quietest 5 ms, as a share of full scale.</summary>
    public double Quietest(double from, double to) =>
        Enumerable.Range(0, Math.Max(1, (Frame(to) - Frame(from)) / Window)).Min(i => Loudness(Frame(from) + (i * Window))) / 32768;

    /// <summary>
    /// The largest change from one sample to the next of the same channel, against the average change in the
    /// millisecond before: a sudden step, as a click is, and not a steep but steady sound.
    /// </summary>
    public double Jolt(double from, double to)
    {
        const int Before = AudioMixer.SampleRate / 1000, Floor = 8;
        var part = Samples(from - 0.002, to);
        var steps = Enumerable.Range(AudioMixer.Channels, Math.Max(0, part.Length - AudioMixer.Channels))
            .Select(i => Math.Abs(part[i] - part[i - AudioMixer.Channels])).ToArray();
        var jolt = 0.0;
        for (var i = Before * AudioMixer.Channels; i < steps.Length; i++)
        {
            var usual = Enumerable.Range(1, Before).Average(back => steps[i - (back * AudioMixer.Channels)]);
            jolt = Math.Max(jolt, steps[i] / (usual + Floor));
        }

        return jolt;
    }

    private static int Frame(double seconds) => (int)(seconds * AudioMixer.SampleRate);

    private short[] Samples(double from, double to) => Between(Frame(from), Frame(to));

    private double Loudness(int frame, int length = Window) =>
        Math.Sqrt(Between(frame, frame + length).DefaultIfEmpty().Average(sample => (double)sample * sample));

    private short[] Between(int from, int to) =>
        samples[(Math.Clamp(from, 0, Frames) * AudioMixer.Channels)..(Math.Clamp(to, 0, Frames) * AudioMixer.Channels)];
}
