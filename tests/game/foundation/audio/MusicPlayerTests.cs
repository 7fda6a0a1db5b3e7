/*
 * Checks looping music by recording the mixer's output and comparing samples. The test track
 * stores each frame's index as its sample value, so a recorded number is also a place in the clip
 * and a zero stands for silence or the very first frame. Run moves time without recording, and
 * Listen moves time while recording, so both count towards the position in the track.
 */
using Quillhaven.Audio;

namespace Fernvale.Tests;

public sealed class MusicPlayerTests : EngineTest
{
    /// <summary>
    /// Positions in samples: at 44100 a second they are 0.1, 0.5 and 0.25 seconds.
    /// </summary>
    private const int Intro = 4410, LoopEnd = 22050, StartDelay = 11025;

    private readonly QHAudioLooper player;

    public MusicPlayerTests() => player = new Node("Music").Add<QHAudioLooper>();

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.31f)]
    public void TheIntroductionPlaysOnceAndTheLoopFollowsSampleForSample(float frameTime)
    {
        using var recorder = new AudioRecorder();
        player.Play(Track(AudioLoopType.Introloop), 0);
        while (Time.Real < 3)
            Runtime.Step(frameTime);

        var heard = TestClips.Left(recorder)[StartDelay..];
        // The first pass runs from 0 to LoopEnd, and later passes restart at Intro. Sample 22049
        // is followed by 4410, and the next wrap comes 17640 samples later, at i = 39690.
        Assert.Equal(heard.Select((_, i) => (short)(i < LoopEnd ? i : Intro + (i - LoopEnd) % (LoopEnd - Intro))), heard);
    }

    [Theory]
    [InlineData(AudioLoopType.Introloop, 0.4f)]
    [InlineData(AudioLoopType.Introloop, 0.95f)]
    [InlineData(AudioLoopType.Loop, 1.1f)]
    [InlineData(AudioLoopType.NonLooping, 0.4f)]
    public void AfterAPauseTheTrackGoesOnFromWhereItWas(AudioLoopType type, float playFor)
    {
        // The play times keep the resumed stretch clear of a wrap. For 0.95, about 0.717 seconds
        // are heard after the delay, which is index 13965 in the second pass; ten more frames
        // reach 21315, still below LoopEnd.
        player.Play(Track(type), 0);
        Run(playFor);
        var place = Listen(FrameTime)[^1];
        player.Pause(0);
        Run(0.3f);
        Assert.All(Listen(1), sample => Assert.Equal(0, sample));

        player.Resume(0);

        // Four frames went into the fade to the pause, and six are played after the quarter second of delay.
        var resumed = Listen(0.35f);
        Assert.Equal(place + AudioMixer.SampleRate * 10 / 60.0, resumed[^1], tolerance: 30);
        // A first sound this small shows a fade in, as the track itself stands in the thousands
        // here.
        Assert.InRange(resumed.First(sample => sample != 0), 1, 100);
        Run(2);
        Assert.Equal(type != AudioLoopType.NonLooping, Listen(0.1f).All(sample => sample != 0));
    }

    [Fact]
    public void AResumeThatOvertakesThePauseKeepsTheMusicGoing()
    {
        player.Play(Track(AudioLoopType.Introloop), 0);
        Run(1);
        player.Pause(0);
        player.Resume(0);
        Run(1);

        // An intro loop returns to Intro and not to index 0, so a zero this late would be a gap.
        Assert.DoesNotContain((short)0, Listen(1));
    }

    [Fact]
    public void AStopOutranksAPauseAndRunsItsActionOnceWhenTheFadeEnds()
    {
        var stops = 0;
        // A stopped game clock shows that the music's fades run on unscaled time.
        Time.Scale = 0;
        player.Play(Track(AudioLoopType.Loop), 0);
        player.Pause(0.1f);
        player.Stop(0.5f, () => stops++);
        player.Pause(0);
        player.Resume(0);
        Run(0.45f);
        Assert.Equal((true, 0), (player.IsPlaying, stops));

        Run(1);
        Assert.Equal((false, false, 1), (player.IsPlaying, player.IsPaused, stops));
    }

    // Each sample is its own index, so a recording tells which part of the clip was playing.
    private static QHAudioClipLoop Track(AudioLoopType type) => new()
    {
        m_audioClip = TestClips.Make(0.7, frame => frame),
        loopType = type,
        introBoundary = (double)Intro / AudioMixer.SampleRate,
        loopingBoundary = (double)LoopEnd / AudioMixer.SampleRate,
    };

    private static short[] Listen(float seconds)
    {
        using var recorder = new AudioRecorder();
        Run(seconds);
        return TestClips.Left(recorder);
    }
}
