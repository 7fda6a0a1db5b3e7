/*
 * Checks how one playback unit turns clip definitions into the state of the engine source beneath
 * it. Each test gets a new unit on a new owner node, calls the unit and reads the outcome through
 * Engine. Fades and target following are driven by Advance, which steps the engine and then the
 * unit. Logged warnings gather in a list through a handler attached in the constructor and
 * detached in Dispose.
 */
using Quillhaven.Audio;

namespace Fernvale.Tests;

/// <summary>One playback unit and the definitions that it applies, updated each frame as the audio manager does.</summary>
public sealed class AudioSourceTests : EngineTest
{
    private readonly Node owner = new("Sounds");
    private readonly QHAudioSource unit;
    private readonly QHAudioClip hum = new() { m_audioClip = TestClips.Steady(5), m_Volume = 0.8f };
    private readonly List<LogEntry> warnings = [];

    public AudioSourceTests()
    {
        unit = new QHAudioSource(owner);
        Log.Written += Warned;
    }

    /// <summary>
    /// Single throws unless the owner has exactly one child, so the unit must own one source node
    /// from its construction on: the curve test reads it before any Play.
    /// </summary>
    private AudioSource Engine => owner.Children.Single().Require<AudioSource>();

    public override void Dispose()
    {
        Log.Written -= Warned;
        base.Dispose();
    }

    [Fact]
    public void ADefinitionPicksAmongItsVariantsStraysWithinItsRangesAndKeepsTheUnitsGroup()
    {
        var (effects, music) = (new MixerGroup { name = "Effects" }, new MixerGroup { name = "Music" });
        var variants = new[] { TestClips.Steady(1), TestClips.Steady(1), TestClips.Steady(1) };
        var chime = new QHAudioClip
        {
            m_audioClips = [.. variants],
            m_audioClip = TestClips.Steady(1),
            panOffsetRange = 0.2f,
            OutputAudioMixerGroup = music,
        };
        unit.SetMixerGroup(effects);

        var (heard, pans) = (new HashSet<AudioClip>(), new List<float>());
        // If the three variants are equally likely, the chance that one stays unheard in a hundred
        // plays is about 3 * (2/3)^100, so the random draw doesn't make the test flicker.
        for (var i = 0; i < 100; i++)
        {
            unit.Play(chime, null, 0, 0);
            heard.Add(Engine.Clip!);
            pans.Add(Engine.Pan);
        }

        Assert.Equal(variants.ToHashSet(), heard);
        Assert.All(pans, pan => Assert.InRange(pan, -0.2f, 0.2f));
        Assert.True(pans.Min() < -0.1f && pans.Max() > 0.1f);
        // The definition asked for music, yet both sides end as effects: the unit's group wins and
        // is written back into the definition.
        Assert.Equal((effects, effects), (Engine.Group, chime.OutputAudioMixerGroup));
    }

    [Fact]
    public void ACurveOfOneKeyIsAConstantExceptForTheRolloffWhichNeedsTwo()
    {
        var twoKeys = Curve.Linear;
        new QHAudioClip
        {
            m_audioClip = TestClips.Steady(1),
            panLevelCustomCurve = Curve.Constant(0.7f),
            spreadCustomCurve = twoKeys,
            rolloffCustomCurve = Curve.Constant(0.3f),
        }.CopyToSource(Engine);

        // The single key of 0.7 becomes the plain spatialBlend value and leaves no curve behind,
        // while the two-key spread is kept as the same object.
        Assert.Equal((0.7f, 1f), (Engine.spatialBlend, Engine.reverbMix));
        Assert.Null(Engine.GetCurve(DistanceCurve.SpatialBlend));
        Assert.Same(twoKeys, Engine.GetCurve(DistanceCurve.Spread));
        Assert.Null(Engine.GetCurve(DistanceCurve.Rolloff));
    }

    [Fact]
    public void AnAmbienceAnswersForItsOwnKeysBeforeAnyGroupOfTheSameName()
    {
        var (birds, stray) = (new QHAudioClip(), new QHAudioClip());
        var bank = new QHAudioBank
        {
            compoundSoundGroups = [new QHCompoundSoundEvent("Garden") { randomEvents = birds }],
            groups = [new() { name = "Garden_random", audioConfig = stray }, new() { name = "Garden", audioConfig = stray }],
        };

        Assert.Same(birds, bank.GetClip("Garden_random", 3));
        // A group called Garden does have a clip, but the compound event of that name is asked
        // first and its null is final.
        Assert.Null(bank.GetClip("Garden", 0));
        Assert.Null(bank.GetClip("garden_random", 0));
        Assert.Same(bank.compoundSoundGroups[0], bank.GetCompoundSoundEvent("Garden"));
    }

    [Fact]
    public void PlayIdsCountFromOneAndAUnitWithoutAClipIsNeverValid()
    {
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(_ => unit.Play(hum, null, 0, 0)));
        Assert.True(unit.IsValid(3) && !unit.IsValid(2) && !unit.IsValid(0));

        // A play that fails still uses up a number, hence 4 and 5, and it leaves the unit inactive
        // although the hum was playing before.
        var silent = unit.Play(new QHAudioClip { Name = "Hush" }, null, 0, 0);
        var missing = unit.Play(null, null, 0, 0);

        Assert.Equal((4, 5), (silent, missing));
        Assert.False(unit.IsActive || unit.IsValid(missing));
        Assert.Collection(
            warnings,
            entry => Assert.Matches("^'Hush.*' has no audio clip!$", entry.Message),
            entry => Assert.Equal("Tried to play a null audio clip", entry.Message));
    }

    [Fact]
    public void AStopAlwaysFadesAndOutranksAPause()
    {
        var stops = 0;
        unit.Stop(0, () => stops++);
        unit.Play(hum, null, 0, 0);
        Assert.Equal(0.8f, Engine.Volume);

        // Even a fade of 0 needs frames to run: the unit still plays right after the call, and the
        // pause made meanwhile doesn't keep it from ending.
        unit.Stop(0, () => stops++);
        unit.Pause(0);
        Assert.True(unit.IsPlaying);
        Advance(0.1f);
        Assert.Equal((false, 1), (unit.IsActive, stops));

        unit.Play(hum, null, 0, 0);
        unit.Pause(1);
        unit.Stop(0.2f, () => stops++);
        Advance(0.3f);
        Assert.Equal((false, 2), (unit.IsActive, stops));
    }

    [Fact]
    public void AResumeDuringAPauseFadeRunsThePausesActionAndReturnsToFullVolume()
    {
        var paused = 0;
        unit.Play(hum, null, 0, 0);
        unit.FadeTo(0, 1, 0, Quillhaven.Audio.FadeType.Pause, () => paused++);
        Advance(0.5f);
        Assert.InRange(Engine.Volume, 0.2f, 0.6f);

        unit.Resume(0);
        // The interrupted pause counts as finished, so its action runs inside Resume before
        // another frame passes.
        Assert.Equal(1, paused);
        Advance(0.5f);
        Assert.Equal((true, false, 0.8f), (unit.IsPlaying, unit.IsPaused, Engine.Volume));

        unit.Pause(0);
        Advance(0.1f);
        unit.Resume(0.2f);
        Advance(0.1f);
        Assert.True(unit.IsPlaying && Engine.Volume is > 0 and < 0.8f);
        Advance(0.2f);
        Assert.Equal((1, 0.8f), (paused, Engine.Volume));
    }

    [Fact]
    public void AUnitFollowsItsTargetUntilTheTargetIsGone()
    {
        // With the owner away from zero, the last check can tell a source reset to Vector3.Zero
        // from one that took the owner's position.
        owner.Position = new Vector3(10, 0, 0);
        var bee = new Node("Bee") { Position = new Vector3(3, 4, 0) };
        unit.Play(hum, bee, 0, 0);
        bee.Position = new Vector3(5, 6, 0);
        Advance(FrameTime);
        Assert.Equal(bee.Position, Engine.Node.Position);

        bee.Destroy();
        Advance(FrameTime * 2);
        Assert.Equal((null, Vector3.Zero), (unit.AttachedToTarget, Engine.Node.Position));
    }

    private void Advance(float seconds)
    {
        // Rounding guards against a float quotient that lands just under its whole number. The
        // unit updates after the engine step, so it works with that frame's time.
        for (var frames = Maths.RoundToInt(seconds / FrameTime); frames > 0; frames--)
        {
            Step();
            unit.Update();
        }
    }

    private void Warned(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
            warnings.Add(entry);
    }
}
