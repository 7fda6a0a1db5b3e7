using Quillhaven;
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

    private const string Calm = """
        B   G   B   G   B   G   B   G   B   G   B
          G   B   G   B   G   B   G   B   G   B
        """;

    public static TheoryData<string> Actions => ["shot", "swap", "pause"];

    [Fact]
    public void TheShotIsHeardAtOnceAndACascadeNeedsNoLimiting() => LevelPlay.Run(play =>
    {
        using var recorder = new AudioRecorder();
        play.Load(Cascade, Yellow);
        play.Game.Wait(1);
        play.AimAt(5, 2);
        var release = recorder.Now;
        play.Release();
        play.Settle();
        play.Game.Wait(2);

        var take = new Take(recorder.ToArray());
        Assert.InRange(take.Onset(after: release) - release, 0, Latest);
        Assert.InRange(take.Peak(release, take.Length), 0.1f, Knee);

        // Each step of the match is a note higher than the last, as far as the scale goes.
        var pops = recorder.Cues.Where(cue => cue.IsSound && cue.What.StartsWith("BubbleBurstGeneric-", StringComparison.Ordinal))
            .Select(cue => cue.Pitch).ToList();
        Assert.True(pops.Count >= 4, $"{pops.Count} pops");
        Assert.All(pops.Zip(pops.Skip(1)), pair => Assert.True(pair.Second > pair.First * 0.99f, $"{pair.First} then {pair.Second}"));
        Assert.True(pops[^1] > pops[0] * 1.5f, string.Join(" ", pops));
    });

    [Fact]
    public void TheFewMovesWarningSoundsOnceAsTheDialTurnsAndNotWhileAWinCountsTheMovesAway() => LevelPlay.Run(play =>
    {
        using var recorder = new AudioRecorder();
        play.Load(new LevelAsset { Name = "fixture", rows = Calm, bubbleLimit = 7, startingShooterBubbles = [Blue] });
        play.Shoot(80);
        play.Game.Wait(0.5f);
        Assert.Equal(0, Warnings(recorder, 0));
        play.Shoot(80);
        play.Game.Wait(0.5f);
        Assert.Equal(1, Warnings(recorder, 0));
        play.Shoot(80);
        play.Game.Wait(1);
        Assert.Equal(1, Warnings(recorder, 0));

        var win = recorder.Now;
        play.Load(new LevelAsset { Name = "fixture", rows = Cascade, bubbleLimit = 12, startingShooterBubbles = [Yellow] });
        play.ShootAt(5, 2);
        Assert.True(play.IsWon);
        play.Game.WaitUntil(() => play.Shooter.BubblesRemaining.Value == 0);
        play.Game.Wait(0.5f);
        Assert.Contains(recorder.Cues, cue => cue.Seconds > win && cue.What.StartsWith("EORReleaseBubble-", StringComparison.Ordinal));
        Assert.Equal(0, Warnings(recorder, win));
    });

    /// <summary>A sound that rises well above the loudest of the music and ambience before it stands clear of them.</summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void EachActionIsHeardClearOfTheMusicAsItHappens(string action) => LevelPlay.Run(play =>
    {
        using var recorder = new AudioRecorder();
        play.Load(Calm, Blue);
        play.Game.Wait(3);
        Assert.True(IsMusicPlaying(recorder));

        var cause = Act(play, action, recorder);
        play.Game.Wait(1);

        var take = new Take(recorder.ToArray());
        Assert.InRange(take.Onset(after: cause) - cause, 0, Latest);
    });

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void EachSwitchSilencesItsOwnGroupAndNothingElse(bool music, bool sounds) => LevelPlay.Run(play =>
    {
        using var recorder = new AudioRecorder();
        play.Load(Calm, Blue);
        play.Game.Wait(3);
        var manager = QHAudioManager.Instance;
        (manager.MusicEnabled.Value, manager.SoundEffectsEnabled.Value) = (music, sounds);
        play.Game.Wait(0.5f);
        var quiet = recorder.Now;
        play.Game.Wait(2);
        var shot = Act(play, "shot", recorder);
        play.Game.Wait(1);

        var take = new Take(recorder.ToArray());
        Assert.Equal(sounds, take.Onset(after: shot) - shot <= Latest);
        if (!music && !sounds)
            Assert.Equal(0, take.Peak(quiet, take.Length));
        else
            Assert.InRange(take.Loudness(quiet, shot), 0.001, 1);
    });

    /// <summary>
    /// A crackle is a sudden step from one sample to the next, much more sudden than any that the music makes. A sound
    /// card goes on asking for samples while the game is put away, and through a long frame.
    /// </summary>
    [Fact]
    public void PausingTheGameAndALongFrameMakeNoCrackle() => LevelPlay.Run(play =>
    {
        const double Near = 0.03;
        using var recorder = new AudioRecorder();
        play.Load(Calm, Blue);
        play.Game.Wait(3);
        var steady = recorder.Now;
        using var card = new SoundCard();
        play.Game.Wait(3);
        var paused = recorder.Now;
        Runtime.SetPaused(true);
        card.Pull(0.5);
        var resumed = recorder.Now;
        Runtime.SetPaused(false);
        play.Game.Wait(1);
        var slow = recorder.Now;
        card.Pull(0.3);
        play.Game.Wait(1);

        var take = new Take(recorder.ToArray());
        var sounds = take.Jolt(steady, paused - Near);
        Assert.InRange(take.Peak(paused + Near, resumed - Near), 0, 0.001f);
        Assert.All([paused, resumed, slow], at => Assert.InRange(take.Jolt(at - Near, at + Near), 0, 2 * sounds));
    });

    private static int Warnings(AudioRecorder recorder, double after) =>
        recorder.Cues.Count(cue => cue.IsSound && cue.Seconds > after && cue.What.StartsWith("MovesLow-", StringComparison.Ordinal));

    private static bool IsMusicPlaying(AudioRecorder recorder) =>
        recorder.Cues.Any(cue => cue.IsSound && cue.What.StartsWith("LevelMusic", StringComparison.Ordinal));

    /// <returns>Where in the recording the action's frame begins: its sound cannot start sooner.</returns>
    private static double Act(LevelPlay play, string action, AudioRecorder recorder)
    {
        switch (action)
        {
            case "shot":
                play.Aim(80);
                break;
            case "swap":
            case "pause":
                play.Game.PointerDown(play.Game.Reach(action == "swap" ? "SwitchButton" : "LevelHUDPanel/Top/Pause"));
                break;
        }

        // A shot and a button both act on the release; the swap acts at the press, which is sooner still.
        var cause = action == "swap" ? recorder.Now - (1.0 / Runtime.FrameRate) : recorder.Now;
        if (action == "shot")
            play.Release();
        else
            play.Game.PointerUp();
        return cause;
    }

    /// <summary>Pulls from the mixer as a window's sound card does: by itself, whatever the frames do, in blocks of 512.</summary>
    private sealed class SoundCard : IDisposable
    {
        private const int Block = 512;
        private static bool isPulling;
        private readonly Vector2[] buffer = new Vector2[Block];

        public SoundCard()
        {
            if (!isPulling)
                Runtime.Join(FramePhase.End, () => Current?.Pull(1.0 / Runtime.FrameRate));
            (isPulling, AudioMixer.HasSoundCard, Current) = (true, true, this);
        }

        private static SoundCard? Current { get; set; }

        /// <summary>Between frames, as while the game is put away or a frame takes long.</summary>
        public void Pull(double seconds)
        {
            for (var frames = (int)(seconds * AudioMixer.SampleRate); frames > 0; frames -= Block)
                AudioMixer.Render(buffer.AsSpan(0, Math.Min(Block, frames)));
        }

        public void Dispose() => (AudioMixer.HasSoundCard, Current) = (false, null);
    }
}
