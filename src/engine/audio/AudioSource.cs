namespace Fernvale.Engine;

public enum Rolloff
{
    Inverse,
    Linear,
    Custom,
}

/// <summary>What a source's curves vary over its distance from the listener, taken as a share of the maximum distance.</summary>
public enum DistanceCurve
{
    Rolloff,
    SpatialBlend,
    Spread,
    ReverbMix,
}

/// <summary>Plays one clip at a time through the <see cref="AudioMixer"/>. Scheduled times are those of its clock.</summary>
public sealed class AudioSource : Component
{
    private const float LowestPitch = 0.01f;

    public bool playOnCreate = true;

    /// <summary>From 0, heard alike everywhere, to 1, fading and panning with its place relative to the listener.</summary>
    public float spatialBlend;

    public Rolloff rolloff;
    public float minDistance = 1, maxDistance = 500;

    // Carried for sound definitions. The mixer has a voice for every source and no effects, so it reads none of these.
    public int priority = 128;
    public float dopplerLevel = 1, spread, reverbMix = 1;
    public bool spatialize, spatializePostEffects, bypassEffects, bypassListenerEffects, bypassReverb;

    private readonly Voice voice = new();
    private readonly Curve?[] curves = new Curve?[Enum.GetValues<DistanceCurve>().Length];

    /// <summary>Setting it stops the source.</summary>
    [Authored]
    public AudioClip? Clip
    {
        get => voice.Clip;
        set
        {
            Stop();
            if (value == voice.Clip)
                return;
            value?.Hold();
            (var old, voice.Clip) = (voice.Clip, value);
            old?.LetGo();
        }
    }

    [Authored]
    public float Volume { get; set { field = Maths.Clamp01(value); Place(); } } = 1;

    /// <summary>From -1, left, to 1, right.</summary>
    [Authored]
    public float Pan { get; set { field = Math.Clamp(value, -1, 1); Place(); } }

    [Authored]
    public bool Mute { get; set { field = value; Place(); } }

    /// <summary>The speed of playback.</summary>
    [Authored]
    public float Pitch { get => voice.Pitch; set => voice.Pitch = Math.Max(value, LowestPitch); }

    [Authored]
    public bool Loop { get => voice.Loop; set => voice.Loop = value; }

    public MixerGroup? Group { get => voice.Group; set => voice.Group = value; }

    /// <summary>Also true while waiting for a scheduled start.</summary>
    public bool IsPlaying => voice.IsPlaying;

    public bool IsPaused { get; private set; }

    /// <summary>The place in the clip, in its own seconds. It stays where the sound ended.</summary>
    public double Position
    {
        get => Volatile.Read(ref voice.Position) / AudioMixer.SampleRate;
        set
        {
            var frame = Math.Clamp(AudioMixer.ToFrame(value), 0, Clip?.Frames ?? 0);
            // A source that is playing goes on from there at once: read it here, not on the sound card's thread.
            if (IsPlaying)
                Clip?.ReadFrom(frame);
            lock (AudioMixer.Gate)
                voice.Position = frame;
        }
    }

    public Curve? GetCurve(DistanceCurve kind) => curves[(int)kind];

    public void SetCurve(DistanceCurve kind, Curve? curve) => curves[(int)kind] = curve;

    /// <summary>Starts now: from <see cref="Position"/>, or afresh when the clip is playing or has run out.</summary>
    public void Play()
    {
        if (IsPlaying || voice.Position >= Clip?.Frames)
            Stop();
        PlayScheduled(0);
    }

    /// <summary>Starts from <see cref="Position"/> on the very sample. A scheduled end that is not later is forgotten.</summary>
    public void PlayScheduled(double time)
    {
        if (Clip is not { Frames: > 0 } clip)
            return;

        // Not on the sound card's thread, which would have to wait for the file.
        clip.ReadFrom(voice.Position);
        Place();
        IsPaused = false;
        lock (AudioMixer.Gate)
        {
            voice.Start = Math.Max(AudioMixer.ToFrame(time), AudioMixer.Frame);
            if (voice.End <= voice.Start)
                voice.End = long.MaxValue;
            AudioMixer.Start(voice);
        }
    }

    public void SetScheduledStart(double time)
    {
        lock (AudioMixer.Gate)
            voice.Start = AudioMixer.ToFrame(time);
    }

    public void SetScheduledEnd(double time)
    {
        lock (AudioMixer.Gate)
            voice.End = AudioMixer.ToFrame(time);
    }

    public void Pause()
    {
        lock (AudioMixer.Gate)
        {
            IsPaused |= IsPlaying;
            AudioMixer.Halt(voice);
        }
    }

    /// <summary>Goes on after a pause. It does nothing to a sound that has ended.</summary>
    public void Unpause()
    {
        if (!IsPaused)
            return;

        IsPaused = false;
        Clip?.ReadFrom(voice.Position);
        lock (AudioMixer.Gate)
            AudioMixer.Start(voice);
    }

    public void Stop()
    {
        IsPaused = false;
        lock (AudioMixer.Gate)
        {
            AudioMixer.Halt(voice);
            (voice.Position, voice.End) = (0, long.MaxValue);
        }
    }

    protected override void OnCreate()
    {
        if (playOnCreate)
            Play();
    }

    protected internal override void OnLateUpdate()
    {
        if (IsPlaying)
            Place();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Clip = null;

    private void Place()
    {
        var (volume, pan) = (Mute ? 0 : Volume, Pan);
        var blendCurve = GetCurve(DistanceCurve.SpatialBlend);
        if ((spatialBlend > 0 || blendCurve is not null) && IsRunning && AudioListener.Current is { } listener)
        {
            var offset = Node.Position - listener.Node.Position;
            var distance = offset.Length();
            var blend = blendCurve?.Evaluate(distance / maxDistance) ?? spatialBlend;
            volume *= Maths.LerpClamped(1, Attenuation(distance), blend);
            pan = Maths.LerpClamped(pan, distance > 0 ? Vector3.Dot(offset, listener.Node.Right) / distance : 0, blend);
        }

        (voice.Volume, voice.Pan) = (volume, pan);
    }

    private float Attenuation(float distance) => rolloff switch
    {
        Rolloff.Linear => 1 - Maths.InverseLerp(minDistance, maxDistance, distance),
        Rolloff.Custom => GetCurve(DistanceCurve.Rolloff)?.Evaluate(distance / maxDistance) ?? 1,
        _ => distance <= minDistance ? 1 : minDistance / Math.Min(distance, maxDistance),
    };
}
