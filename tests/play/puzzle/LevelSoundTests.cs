using static Fernvale.BubbleTypes;

namespace Fernvale.Tests;

/// <summary>What the player hears of a level, taken from what the mixer puts out.</summary>
public sealed class LevelSoundTests
{
    /// <summary>From a cause to its sound, the sound card aside.</summary>
    private const double Latest = 0.06;

    /// <summary>Above this share of full scale the limiter turns everything down, the music with it.</summary>
    private const float Knee = 0.75f;

    // One shot pops the two yellow rows, climbing the scale, and everything else falls.
    private const string Cascade = """
        Y   Y   Y   Y   Y   Y   Y   Y   Y   Y   Y
          Y   Y   Y   Y   Y   Y   Y   Y   Y   Y
        B   G   B   G   B   .   B   G   B   G   B
          G   B   G   B   .   .   G   B   G   B
        B   G   B   G   .   .   .   G   B   G   B
          G   B   G   .   .   .   .   B   G   B
        """;

    [Fact]
    public void TheShotIsHeardAtOnceAndACascadeNeedsNoLimiting() => LevelPlay.Run(play =>
    {
        using var recorder = new AudioRecorder();
        play.Load(Cascade, Yellow);
        play.Game.Wait(1);
        play.AimAt(5, 2);
        var release = Seconds(recorder);
        play.Release();
        play.Settle();
        play.Game.Wait(2);

        var take = new Take(recorder.ToArray());
        Assert.InRange(take.Onset(after: release) - release, 0, Latest);
        Assert.InRange(take.Peak(release, take.Length), 0.1f, Knee);
    });

    /// <summary>How long the recording is so far: the time of what is played next.</summary>
    private static double Seconds(AudioRecorder recorder) =>
        recorder.ToArray().Length / (double)(AudioMixer.Channels * AudioMixer.SampleRate);

    /// <summary>A recording, read by the time since it began.</summary>
    private sealed class Take(short[] samples)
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

        public float Peak(double from, double to) => Samples(from, to).Max(sample => Math.Abs(sample / 32768f));

        private static int Frame(double seconds) => (int)(seconds * AudioMixer.SampleRate);

        private short[] Samples(double from, double to) => Between(Frame(from), Frame(to));

        private double Loudness(int frame) =>
            Math.Sqrt(Between(frame, frame + Window).DefaultIfEmpty().Average(sample => (double)sample * sample));

        private short[] Between(int from, int to) =>
            samples[(Math.Max(from, 0) * AudioMixer.Channels)..(Math.Min(to, Frames) * AudioMixer.Channels)];
    }
}
