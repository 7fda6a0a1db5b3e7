using Quillhaven.Audio;

namespace Fernvale.Tests;

/// <summary>The music as the player hears it, taken from what the mixer puts out.</summary>
public sealed class MusicSoundTests
{
    private const string Track = "SplashMusic";

    /// <summary>The second pass starts on the very sample at which the first reaches its end, where nothing jolts or drops.</summary>
    [Fact]
    public void TheSplashMusicGoesRoundItsLoopWithoutAClickOrAGap()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            using var recorder = new AudioRecorder();
            game.ReachPlayButton();
            var track = Resources.Load<QHAudioClipLoop>(Track)!;
            game.Wait((float)track.loopingBoundary + 2);

            var passes = recorder.Cues.Where(cue => cue.IsSound && cue.What.StartsWith(Track, StringComparison.Ordinal)).ToList();
            Assert.Equal(2, passes.Count);
            Assert.Equal(track.loopingBoundary, passes[1].Seconds - passes[0].Seconds, tolerance: 0.5 / AudioMixer.SampleRate);

            var (take, join) = (new Take(recorder.ToArray()), passes[1].Seconds);
            Assert.InRange(take.Jolt(join - 0.03, join + 0.03), 0, 2 * take.Jolt(join - 10, join - 0.03));
            Assert.InRange(take.Quietest(join - 0.2, join + 0.2), take.Loudness(join - 10, join) / 4, 1);
        });
    }
}
