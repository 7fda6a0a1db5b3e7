namespace Quillhaven.Audio;

/// <summary>A sound definition: which clip to play, and how.</summary>
public class QHAudioClip : Asset
{
    /// <summary>Variants, one of which is picked for each play.</summary>
    public List<AudioClip> m_audioClips = [];

    /// <summary>Each play strays by up to this much either way.</summary>
    public float pitchOffsetRange, volumeOffsetRange, panOffsetRange;

    /// <summary>Semitones added for the first, second, third... sound of a chain. The last holds for all later ones.</summary>
    public List<float> scale = [];

    /// <summary>The clip when there are no variants, and always the clip of a music track.</summary>
    public AudioClip? m_audioClip;

    public bool m_PlayOnAwake;
    public float m_Volume = 1, m_Pitch = 1;
    public bool Loop, Mute, Spatialize, SpatializePostEffects;
    public int Priority = 128;
    public float DopplerLevel = 1, MinDistance = 1, MaxDistance = 500, Pan2D;
    public Rolloff rolloffMode;
    public bool BypassEffects, BypassListenerEffects, BypassReverbZones;
    public Curve rolloffCustomCurve = new(), panLevelCustomCurve = new();
    public Curve spreadCustomCurve = new(), reverbZoneMixCustomCurve = new();

    /// <summary>The group of the source that last played this. A definition never reroutes a source.</summary>
    public MixerGroup? OutputAudioMixerGroup { get; set; }

    public static void SetSourceCurve(AudioSource source, DistanceCurve type, Curve clipCurve)
    {
        if (clipCurve.Keys.Count > 1)
            source.SetCurve(type, clipCurve);
    }

    public static void SetClipCurve(ref Curve clipCurve, AudioSource source, DistanceCurve type)
    {
        if (source.GetCurve(type) is { Keys.Count: > 0 } curve)
            clipCurve = curve;
    }

    /// <summary>The pitch factor for a place in a chain; a negative order is no chain.</summary>
    public float PitchStep(int order) =>
        order < 0 || scale.Count == 0 ? 1 : MathF.Pow(2, scale[Math.Min(order, scale.Count - 1)] / 12);

    /// <inheritdoc cref="AudioClip.ReadAhead"/>
    public void ReadAhead()
    {
        m_audioClip?.ReadAhead();
        foreach (var clip in m_audioClips)
            clip.ReadAhead();
    }

    public void CopyToSource(AudioSource source)
    {
        OutputAudioMixerGroup = source.Group;
        source.Clip = m_audioClips.Count > 0 ? Rng.Effects.Pick(m_audioClips) : m_audioClip;
        source.Volume = Vary(m_Volume, volumeOffsetRange);
        source.Pitch = Vary(m_Pitch, pitchOffsetRange);
        source.Pan = Vary(Pan2D, panOffsetRange);
        (source.Loop, source.Mute, source.priority, source.dopplerLevel) = (Loop, Mute, Priority, DopplerLevel);
        (source.spatialize, source.spatializePostEffects) = (Spatialize, SpatializePostEffects);
        (source.minDistance, source.maxDistance, source.rolloff) = (MinDistance, MaxDistance, rolloffMode);
        (source.bypassEffects, source.bypassListenerEffects, source.bypassReverb) =
            (BypassEffects, BypassListenerEffects, BypassReverbZones);

        SetSourceCurve(source, DistanceCurve.Rolloff, rolloffCustomCurve);
        ApplyCurve(source, DistanceCurve.SpatialBlend, panLevelCustomCurve, ref source.spatialBlend);
        ApplyCurve(source, DistanceCurve.Spread, spreadCustomCurve, ref source.spread);
        ApplyCurve(source, DistanceCurve.ReverbMix, reverbZoneMixCustomCurve, ref source.reverbMix);
    }

    public void CopyFromSource(AudioSource source)
    {
        (OutputAudioMixerGroup, m_audioClip, m_PlayOnAwake) = (source.Group, source.Clip, source.playOnCreate);
        (m_Volume, m_Pitch, Pan2D) = (source.Volume, source.Pitch, source.Pan);
        (Loop, Mute, Priority, DopplerLevel) = (source.Loop, source.Mute, source.priority, source.dopplerLevel);
        (Spatialize, SpatializePostEffects) = (source.spatialize, source.spatializePostEffects);
        (MinDistance, MaxDistance, rolloffMode) = (source.minDistance, source.maxDistance, source.rolloff);
        (BypassEffects, BypassListenerEffects, BypassReverbZones) =
            (source.bypassEffects, source.bypassListenerEffects, source.bypassReverb);

        SetClipCurve(ref rolloffCustomCurve, source, DistanceCurve.Rolloff);
        SetClipCurve(ref panLevelCustomCurve, source, DistanceCurve.SpatialBlend);
        SetClipCurve(ref spreadCustomCurve, source, DistanceCurve.Spread);
        SetClipCurve(ref reverbZoneMixCustomCurve, source, DistanceCurve.ReverbMix);
    }

    private static float Vary(float value, float range) => value + Rng.Effects.Range(-range, range);

    private static void ApplyCurve(AudioSource source, DistanceCurve type, Curve curve, ref float constant)
    {
        SetSourceCurve(source, type, curve);
        if (curve.Keys is not [var only])
            return;

        constant = only.Value;
        source.SetCurve(type, null);
    }
}
