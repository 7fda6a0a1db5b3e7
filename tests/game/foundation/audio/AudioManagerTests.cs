/*
 * Launches the game through a Profile, whose boot opens the content and instantiates the audio
 * manager, and drives it with the GameDriver passed to each test. Sounds are judged by handles, by
 * the player's position and by Peak, which records the output while the game runs on. A
 * measurement therefore takes game time too, and the times in a test add up over its Wait and Peak
 * calls. Saved settings belong to the profile and carry over from one launch to the next.
 */
using System.Reflection;
using Fernvale.Tools;
using Quillhaven;
using Quillhaven.Audio;

namespace Fernvale.Tests;

/// <summary>The real manager with the real bank, judged by what comes out of the mixer.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private const string Pop = "BubbleBurstGeneric", Garden = "ENV_GardenArea";

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so settings saved by one case
    /// do not reach another.
    /// </summary>
    private readonly Profile profile = new()
    {
        Boot = () =>
        {
            App.OpenContent();
            Scenes.Source = null;
            Resources.Load<Node>("AudioManager")!.Instantiate();
        },
    };

    /// <summary>
    /// Looked up on each use, because each launch boots a manager of its own and a stored reference
    /// would go stale.
    /// </summary>
    private static QHAudioManager Audio => QHAudioManager.Instance;

    public void Dispose() => profile.Dispose();

    [Fact]
    public void AKeyIsHeardAtOnceButNotTwiceWithinTheGuardTime() => profile.Launch(game =>
    {
        Assert.False(Audio.Play("").IsValid || Audio.Play(Pop + "Missing").IsValid);
        var first = Audio.Play(Pop);
        Assert.False(Audio.Play(Pop).IsValid);
        Assert.True(Peak(game, 0.01f) > 1000);
        // The 0.01 seconds just recorded still lie within the guard time; the step that follows
        // ends it.
        Assert.False(Audio.Play(Pop).IsValid);
        game.Step();
        Assert.True(Audio.Play(Pop).IsValid && first.IsPlaying);
    });

    [Theory]
    [InlineData(0.03f, false)]
    [InlineData(0.031f, true)]
    public void TheGuardRefusesARepeatUpToItsTimeAndNoLonger(float gap, bool played) => profile.Launch(game =>
    {
        Assert.True(Audio.Play(Pop).IsValid);
        // A single step of exactly the gap lands on either side of the limit: at 0.03 the repeat
        // is still refused, at 0.031 it plays.
        Runtime.Step(gap);
        Assert.Equal(played, Audio.Play(Pop).IsValid);
    });

    [Fact]
    public void AnUnknownAmbienceIsLoggedAndPlaysNothing() => profile.Launch(game =>
    {
        List<string> errors = [];
        void Note(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Message);
        }

        game.AllowErrors("Failed to play compound sound");
        Log.Written += Note;
        try
        {
            Audio.PlayCompoundSoundEvent("ENV_Nowhere");
            Assert.Equal(0, Peak(game, 1));
        }
        finally
        {
            // The log event is static, so the handler must come off even when an assertion fails,
            // or it would go on listening during later tests.
            Log.Written -= Note;
        }
        // The log puts the writing class in front of the message, which names it too.
        Assert.Equal(
            "[QHAudioManager] [QHAudioManager] Failed to play compound sound with key: [ENV_Nowhere]",
            Assert.Single(errors).Split('\n')[0]);
    });

    [Fact]
    public void TheSameTrackAgainComesBackUpWhereItIs() => profile.Launch(game =>
    {
        var player = Audio.Node.Find("Music")!.Require<QHAudioLooper>();
        var world = Resources.Load<QHAudioClipLoop>("WorldMusic");
        Audio.PlayMusic(world, 0);
        var full = Peak(game, 2);
        // Turns the player down directly, without the manager, so the track runs on at a fifth of
        // its volume. The bounds of 0.4 and 0.7 leave room for louder and softer passages.
        player.FadeTo(0.2f, 0);
        game.Wait(0.2f);
        Assert.True(Peak(game, 2) < full * 0.4);

        var before = Position(player);
        Audio.PlayMusic(world, 0.5f);
        game.Wait(0.5f);
        // About 4.2 seconds have played before the second request. Had the track started over, the
        // position would be 0.5 at most instead of about 4.7.
        Assert.True(Position(player) > before + 0.4, $"{before} {Position(player)}");
        Assert.True(Peak(game, 2) > full * 0.7);
    });

    [Fact]
    public void TheSameTrackAskedForAsItFadesToAStopPlaysAgainFromTheTop() => profile.Launch(game =>
    {
        var player = Audio.Node.Find("Music")!.Require<QHAudioLooper>();
        var world = Resources.Load<QHAudioClipLoop>("WorldMusic");
        Audio.PlayMusic(world, 0);
        game.Wait(2);
        Audio.StopMusic(0.5f);
        // Comes while the half-second fade has just begun, so the track is still the current one
        // but on its way to a stop.
        Audio.PlayMusic(world, 0);
        game.Wait(1);

        Assert.Same(world, player.Clip);
        Assert.True(player.IsPlaying);
        // Playing on from where it was would put the position near 3 seconds; up to 1 means that
        // it began again.
        Assert.InRange(Position(player), 0.1, 1);
        Assert.True(Peak(game, 2) > 1000);
    });

    [Fact]
    public void PopsInAChainClimbTheScale() => profile.Launch(game =>
    {
        // Orders below zero sound like the first note, and 99 is held at the top one, 1568 Hz.
        foreach (var (order, hertz) in new[] { (-1, 523), (0, 523), (2, 659), (5, 1047), (99, 1568) })
        {
            using var recorder = new AudioRecorder();
            Audio.Play(Pop, order: order);
            game.Wait(1);
            var ring = TestClips.Left(recorder).AsSpan(2205, 4410).ToArray();
            // A tone crosses zero twice a cycle, and 4410 samples are a tenth of a second at 44100
            // Hz, so crossings times 5 gives hertz: 523 Hz makes about 105 crossings, hence 525.
            // The first 2205 samples are skipped.
            var heard = 5 * ring.Zip(ring.Skip(1)).Count(pair => pair.First < 0 != pair.Second < 0);
            Assert.InRange(heard, hertz * 0.97, hertz * 1.03);
        }
    });

    [Fact]
    public void EndedSoundsGiveUpTheirSourceAndAFullPoolCutsOffAnythingButALoop() => profile.Launch(game =>
    {
        var loop = Audio.Play("Hummingbird");
        // Forty pops are more than the pool has sources, so they need those of ended sounds.
        for (var i = 0; i < 40; i++)
        {
            Audio.Play(Pop);
            game.Wait(0.1f);
        }

        var last = Audio.Play("Knock");
        game.Wait(1);
        Assert.False(last.IsValid);
        // Uses different keys, as the guard would refuse repeats of one key at the same moment. Of
        // 32 sources the loop keeps one, which leaves 31 valid handles out of 70, the newest among
        // them.
        var crowd = Audio.soundBank!.groups.TakeLast(70).Select(group => Audio.Play(group.name)).ToList();
        Assert.Equal(31, crowd.Count(handle => handle.IsValid));
        Assert.True(crowd[^1].IsValid && loop.IsPlaying);
    });

    [Fact]
    public void StoppingASoundThatHasEndedLeavesTheNextSoundOnItsSourceAlone() => profile.Launch(game =>
    {
        var ended = Audio.Play(Pop);
        game.Wait(1);
        Assert.False(ended.IsValid || ended.IsPlaying);

        // Once round the pool, so that one of these loops has the ended sound's source.
        List<QHAudioManager.Handle> loops = [];
        for (var i = 0; i < 32; i++)
        {
            loops.Add(Audio.Play("Hummingbird"));
            // Just over the guard time of 0.03, so that no repeat is refused.
            Runtime.Step(0.031f);
        }

        // The handle is stale and its source now plays one of the loops, so this stop must do
        // nothing.
        ended.Stop(0);
        game.Wait(0.5f);
        Assert.All(loops, loop => Assert.True(loop.IsPlaying));
    });

    public static TheoryData<string, bool> Leavers => new() { { "enable", false }, { "enable", true }, { "state", false }, { "state", true } };

    /// <summary>A quarter of a second is far longer than the shortest fade that any stop gets, which keeps it from clicking.</summary>
    [Theory]
    [MemberData(nameof(Leavers))]
    public void ASoundLeftBehindFadesOverAQuarterSecondUnlessItIsAOneShot(string owner, bool oneShot) =>
        profile.Launch(game =>
        {
            Action<bool> turn = owner == "enable" ? OnEnable(oneShot) : InState(oneShot);
            turn(true);
            game.Wait(0.5f);
            turn(false);
            game.Wait(0.12f);
            // Listens from 0.12 to 0.2 seconds after the switch-off, inside the fade. The next
            // check starts at 0.3, past the quarter second, where just a one-shot may still be
            // heard.
            Assert.True(Peak(game, 0.08f) > 0);
            game.Wait(0.1f);
            Assert.Equal(oneShot, Peak(game, 1) > 0);
        });

    [Fact]
    public void TheListenerFollowsItsTargetAndGoesBackToTheOriginOnceTheTargetIsGone() => profile.Launch(game =>
    {
        var listener = Audio.Node.Find("Listener")!;
        var camera = new Node("Camera") { Position = new Vector3(3, 4, 0) };
        Audio.SetAudioListenerFollowTarget(camera);
        Assert.Equal(camera.Position, listener.Position);

        camera.Position = new Vector3(-2, 7, 1);
        game.Step();
        Assert.Equal(camera.Position, listener.Position);

        camera.Destroy();
        game.Step();
        game.Step();
        Assert.Equal(Vector3.Zero, listener.Position);

        Audio.SetAudioListenerFollowTarget(new Node("Elsewhere") { Position = new Vector3(5, 0, 0) });
        // A null target must send the listener back to the origin as well, here from (5, 0, 0).
        Audio.SetAudioListenerFollowTarget(null);
        game.Step();
        Assert.Equal(Vector3.Zero, listener.Position);
    });

    [Fact]
    public void AnAmbienceRunsOncePausesWithEverythingAndFadesOut() => profile.Launch(game =>
    {
        Audio.PlayCompoundSoundEvent(Garden);
        game.Wait(1);
        // Asks for an ambience that already runs. Were a second copy started, the single stop
        // below would leave one sounding.
        Audio.PlayCompoundSoundEvent(Garden);
        game.Wait(40);
        Time.Scale = 0;
        Audio.PauseAll(0);
        game.Wait(0.2f);
        Assert.Equal(0, Peak(game, 1));

        Time.Scale = 1;
        Audio.ResumeAll(0);
        game.Wait(0.2f);
        Audio.StopCompoundSoundEvent(Garden);
        game.Wait(2);
        Assert.NotEqual(0, Peak(game, 0.1f));
        game.Wait(1.1f);
        // By now 3.2 seconds have passed since the stop, and the fade is over. The long recording
        // would also catch a sound started late.
        Assert.Equal(0, Peak(game, 15));
    });

    [Fact]
    public void AnotherTrackWaitsForTheFadeAndTheLastRequestWins() => profile.Launch(game =>
    {
        var player = Audio.Node.Find("Music")!.Require<QHAudioLooper>();
        var (world, level) = (Resources.Load<QHAudioClipLoop>("WorldMusic"), Resources.Load<QHAudioClipLoop>("LevelMusic"));
        Audio.PlayMusic(world, 0);
        Audio.PlayMusic(level, 0.75f);
        game.Wait(0.7f);
        // At 0.7 of the 0.75 seconds the old track is still fading; 0.1 later the new one has
        // taken over.
        Assert.Same(world, player.Clip);
        game.Wait(0.1f);
        Assert.Same(level, player.Clip);

        Audio.PlayMusic(world, 0.75f);
        // Replaces the request for world before its fade has ended, so level must stay and be
        // audible again.
        Audio.PlayMusic(level, 0.75f);
        game.Wait(2);
        Assert.Same(level, player.Clip);
        Assert.True(Peak(game, 1) > 1000);
    });

    [Fact]
    public void EachSwitchSilencesItsOwnGroupSurvivesARestartAndFollowsAReplacedSave()
    {
        profile.Launch(game =>
        {
            Assert.Equal((true, true), Audible(game));
            Audio.MusicEnabled.Value = false;
            Assert.Equal((false, true), Audible(game));
        });
        profile.Launch(game =>
        {
            Assert.Equal((false, true), Audible(game));
            // Writes to the store behind the live switches, which follow once Reload has them read
            // it again.
            QHPlayerPrefs.SetBool("QH_MusicEnabled", true);
            QHPlayerPrefs.SetBool("QH_SoundEffectsEnabled", false);
            ReloadManager.Reload();
            Assert.Equal((true, false), Audible(game));
        });
    }

    private static Action<bool> OnEnable(bool oneShot)
    {
        // Starts inactive so that nothing plays before the test turns it on, when the name and the
        // one-shot flag are set.
        var node = new Node("Wings") { Active = false };
        node.Add<PlaySoundOnEnable>(sound => (sound.soundName, sound.oneShot) = ("Hummingbird", oneShot));
        return on => node.Active = on;
    }

    private static Action<bool> InState(bool oneShot)
    {
        var state = new Node("Wings").Add<InteractiveStateSound>(sound => (sound.soundName, sound.oneShot) = ("Hummingbird", oneShot));
        return on => state.SetActive(on, InteractiveStatePlayType.None);
    }

    private static (bool Music, bool Effects) Audible(GameDriver game)
    {
        Audio.PlayMusic(Resources.Load<QHAudioClipLoop>("SplashMusic"), 0);
        var music = Peak(game, 1) > 0;
        // The music must be gone before the pop is measured, or it would pass for an effect.
        Audio.StopMusic(0);
        game.Wait(0.2f);
        Audio.Play(Pop);
        return (music, Peak(game, 1) > 0);
    }

    /// <summary>How far into the track the player is, in seconds; the other unit waits further on, for the next pass.</summary>
    private static double Position(QHAudioLooper player) =>
        ((QHAudioSource[])typeof(QHAudioLooper).GetField("sources", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(player)!).Where(source => source.IsPlaying).Min(source => source.Time);

    /// <summary>
    /// Moves the game on by the given time while recording and returns the largest absolute sample,
    /// so 0 means complete silence.
    /// </summary>
    private static int Peak(GameDriver game, float seconds)
    {
        using var recorder = new AudioRecorder();
        game.Wait(seconds);
        return recorder.ToArray().Max(sample => Math.Abs((int)sample));
    }
}
