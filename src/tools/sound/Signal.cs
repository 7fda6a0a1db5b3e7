using System.Runtime.InteropServices;

namespace Fernvale.Tools.Sound;

/// <summary>Arithmetic on runs of samples.</summary>
public static class Signal
{
    public const int Rate = AudioMixer.SampleRate;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static float Gain(double decibels) => (float)Math.Pow(10, decibels / 20);

    public static double Decibels(double gain) => 20 * Math.Log10(gain);

    /// <summary>The factor per frame that takes a sound down by 60 dB in the given time.</summary>
    public static double DecayPerFrame(double seconds) => Math.Pow(0.001, 1 / (seconds * Rate));

    /// <summary>Adds as much of the source as fits into the target.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var count = Math.Min(target.Length, source.Length);
        var targets = MemoryMarshal.Cast<float, Vector<float>>(target[..count]);
        var sources = MemoryMarshal.Cast<float, Vector<float>>(source[..count]);
        for (var i = 0; i < targets.Length; i++) targets[i] += sources[i] * gain;
        for (var i = targets.Length * Vector<float>.Count; i < count; i++) target[i] += source[i] * gain;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        foreach (ref var sample in samples) sample *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = float.Epsilon;
        foreach (var sample in samples)
        {
            if (Math.Abs(sample) > peak) peak = Math.Abs(sample);
        }
        return peak;
    }

    /// <summary>The root mean square of the loudest stretch of the given length.</summary>
    public static float Loudest(ReadOnlySpan<float> samples, double seconds)
    {
        var window = Frames(seconds);
        double energy = 0, most = 1e-20;
        for (var i = 0; i < samples.Length; i++)
        {
            energy += samples[i] * samples[i];
            if (i >= window) energy -= samples[i - window] * samples[i - window];
            if (energy > most) most = energy;
        }
        return (float)Math.Sqrt(most / window);
    }
}
