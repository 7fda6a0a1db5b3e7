/*
 * Checks the mixer by what comes out of it: sources are set up, engine time is run, and the
 * recorded samples or the clock are compared with values worked out by hand. A recorder hears only
 * what is mixed while it exists, so each recorded test makes one, or calls Record, before time
 * runs. Clips of constant height serve where a change in the samples must come from the mixer
 * alone.
 */
namespace Fernvale.Tests;

public sealed class AudioMixerTests : EngineTest
{
    private const double FrameSeconds = 1.0 / AudioMixer.SampleRate;

    [Fact]
    public void AScheduledSourceCountsAsPlayingAndStartsAndEndsOnTheVerySample()
    {
        var source = Source(TestClips.Steady(1));
        source.SetScheduledEnd(2500 * FrameSeconds);
        source.PlayScheduled(1234 * FrameSeconds);
        Assert.True(source.IsPlaying);

        var left = Record(0.1f);

        // The scheduled end is exclusive: frame 2499 is the last to sound and 2500 is silent.
        Assert.Equal((1234, 2499), (Array.FindIndex(left, s => s != 0), Array.FindLastIndex(left, s => s != 0)));
        source.Unpause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PitchPanAndTheGroupLevelShapeTheSound()
    {
        var source = Source(TestClips.Steady(0.2));
        (source.Pitch, source.Pan, source.Group) = (2, 0.5f, new MixerGroup { Decibels = -20 });
        using var recorder = new AudioRecorder();
        source.Play();
        Run(0.3f);

        var samples = recorder.ToArray();
        // -20 decibels is a tenth, 800 of 8000; a pan of 0.5 halves the left to 400 and leaves the
        // right whole.
        Assert.Equal([TestClips.Height / 20, TestClips.Height / 10], samples[..2]);
        Assert.Equal(AudioMixer.SampleRate / 10, samples.Count(s => s != 0) / 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SeekPauseAndLoopKeepTheSameTimeWhetherOrNotAnythingIsMixed(bool isRecorded)
    {
        using var recorder = isRecorded ? new AudioRecorder() : null;
        var source = Source(TestClips.Steady(1));
        (source.Loop, source.Position) = (true, 0.75);
        source.Play();
        Run(0.5f);
        source.Pause();
        Run(1);
        source.Unpause();
        Run(0.25f);

        // 0.75 plus 0.5 wraps to 0.25, the paused second adds nothing, and 0.25 more gives 0.5;
        // the clock counts the pause too.
        Assert.Equal(0.5, source.Position, 3);
        Assert.Equal(1.75, AudioMixer.Clock, 3);
    }

    [Fact]
    public void NoChangeOfVolumeAndNoCutMakesAClick()
    {
        var source = Source(TestClips.Steady(2));
        using var recorder = new AudioRecorder();
        source.Play();
        Action[] changes =
        [
            () => source.Volume = 0, () => source.Volume = 1, () => Runtime.SetPaused(true), () => Runtime.SetPaused(false),
            source.Stop,
        ];
        foreach (var change in changes)
        {
            Run(0.1f);
            change();
        }

        Run(0.1f);
        var left = TestClips.Left(recorder);
        // Neighbouring samples may differ by 160 at most; the lower bound of 1 rules out a silent
        // recording.
        Assert.InRange(left.Zip(left.Skip(1), (a, b) => Math.Abs(a - b)).Max(), 1, TestClips.Height / 50);
        Assert.Equal(0, left[^1]);
    }

    [Fact]
    public void APileUpIsTurnedDownWholeInsteadOfBeingClipped()
    {
        var wave = TestClips.Make(1, frame => TestClips.Height * Math.Sin(frame / 10.0));
        for (var i = 0; i < 34; i++)
            Source(wave).Play();

        var left = Record(0.5f)[1000..];

        var peak = left.Max();
        // A sine's peak is 1.414 times its root mean square; flattened tops would lower that
        // ratio.
        Assert.InRange(peak, 22000, 28000);
        Assert.InRange(peak / Math.Sqrt(left.Average(s => (double)s * s)), 1.35, 1.45);
    }

    private static AudioSource Source(AudioClip clip) =>
        new Node("Source").Add<AudioSource>(source => (source.Clip, source.playOnCreate) = (clip, false));

    private static short[] Record(float seconds)
    {
        using var recorder = new AudioRecorder();
        Run(seconds);
        return TestClips.Left(recorder);
    }
}
