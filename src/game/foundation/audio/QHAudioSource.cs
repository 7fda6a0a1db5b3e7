/*
 * Wraps one engine audio source so that it can serve sound after sound: Play applies a clip
 * definition, places the node, fades in from silence and hands out a new id. Loudness passes
 * through StepFade, which multiplies the clip's own volume by a fade level and carries out a pause
 * or stop once its fade arrives. A longer fade needs repeated calls of Update to progress, so Stop
 * and Pause take effect some frames after the request. StopInstantly takes the clip off the
 * source, which leaves the unit inactive and free for reuse.
 */
namespace Quillhaven.Audio;

/// <summary>What happens when a fade arrives. A request is refused while a fade of a higher type is under way.</summary>
public enum FadeType
{
    /// <summary>
    /// The order of the values is the rank that CanFade compares: Stop replaces Pause, but a Pause
    /// asked for during a stop is refused.
    /// </summary>
    Nothing,
    Pause,
    Stop,
}

/// <summary>A reusable engine source with fades, a play id and a node to follow. Its owner updates it every frame.</summary>
public sealed class QHAudioSource : IAudioSound
{
    /// <summary>The shortest fade of a stop, pause or resume, so that no sound ends with a click.</summary>
    internal const float popRemovalFadeTime = 0.055f;

    private readonly Node transform;
    private readonly AudioSource source;
    private QHAudioClip? clip;
    private int id;
    /// <summary>
    /// The clip's own loudness is in volume, and fadeVolume is a factor on it: 0.8 at a fade level
    /// of 0.5 is sent out as 0.4.
    /// </summary>
    private float volume, fadeVolume, startFadeVolume, targetFadeVolume, fadeDuration;
    private double fadeStartTime;
    private FadeType fadeType;
    private Action? fadeAction;

    public QHAudioSource(Node parent)
    {
        transform = new Node("Source", parent);
        source = transform.Add<AudioSource>(added => added.playOnCreate = false);
    }

    /// <summary>The definition last applied. Setting it cuts off whatever is playing.</summary>
    public QHAudioClip? Clip
    {
        get => clip;
        set
        {
            StopInstantly();
            if (value is null)
            {
                Log.Warning("Tried to play a null audio clip");
                return;
            }

            value.CopyToSource(source);
            // If copying left the source without a clip, the previous definition and volume are
            // kept.
            if (IsActive)
                (clip, volume) = (value, source.Volume);
            else
                Log.Warning($"'{value}' has no audio clip!");
        }
    }

    public Node? AttachedToTarget
    {
        get;
        set
        {
            field = value.OrNull();
            transform.Position = field?.Position ?? Vector3.Zero;
        }
    }

    /// <summary>The place in the clip, in real seconds.</summary>
    public double Time
    {
        // At pitch 2 a clip runs twice as fast, so position 10 is reached after 5 real seconds.
        get => source.Position / source.Pitch;
        set => source.Position = value * source.Pitch;
    }

    public bool IsActive => source.Exists() && source.Clip is not null;

    public bool IsPlaying => IsActive && source.IsPlaying;

    public bool IsPaused => IsActive && source.IsPaused;

    public bool IsLooping => IsActive && source.Loop;

    /// <summary>Whether the sound ran to its end, and the unit still holds its clip.</summary>
    public bool HasEnded => IsActive && !source.IsPlaying && !source.IsPaused;

    public bool IsValid(int id) => id == this.id && IsActive;

    /// <returns>The new play id, which is never 0.</returns>
    public int Play(QHAudioClip? clip, Node? attachedToTarget, float delay, float fadeDuration, float pitchFactor = 1)
    {
        Clip = clip;
        AttachedToTarget = attachedToTarget;
        if (IsActive)
        {
            source.Pitch *= pitchFactor;
            FadeFromTo(0, 1, fadeDuration);
            if (delay > 0)
                source.PlayScheduled(AudioMixer.Clock + delay);
            else
                source.Play();
        }

        // The id moves on even if nothing could be played, which outdates earlier handles. It
        // wraps past int.MaxValue to the negatives and steps from -1 to 1, skipping the 0 of a
        // default Handle.
        return id = id == -1 ? 1 : unchecked(id + 1);
    }

    public void PlayScheduled(double time)
    {
        if (IsActive)
            source.PlayScheduled(time);
    }

    public void SetScheduledStartTime(double time)
    {
        if (IsActive)
            source.SetScheduledStart(time);
    }

    public void SetScheduledEndTime(double time)
    {
        if (IsActive)
            source.SetScheduledEnd(time);
    }

    public void SetMixerGroup(MixerGroup? mixerGroup) => source.Group = mixerGroup;

    public void Stop(float fadeDuration) => Stop(fadeDuration, null);

    public void Stop(float fadeDuration, Action? action)
    {
        if (IsActive)
            FadeTo(0, Math.Max(fadeDuration, popRemovalFadeTime), 0, FadeType.Stop, action);
    }

    public void Pause(float fadeDuration)
    {
        if (IsPlaying)
            FadeTo(0, Math.Max(fadeDuration, popRemovalFadeTime), 0, FadeType.Pause);
    }

    public void Resume(float fadeDuration)
    {
        var duration = Math.Max(fadeDuration, popRemovalFadeTime);
        if (IsPaused)
        {
            FadeFromTo(0, 1, duration);
            source.Unpause();
            return;
        }

        if (!IsActive)
            return;

        // The sound is still fading towards a pause. Ending that fade first, with its action, lets
        // the upward FadeTo through CanFade, whereas a stop under way still refuses it.
        if (fadeType == FadeType.Pause)
        {
            CompleteFade();
            ClearFade();
        }

        FadeTo(1, duration);
    }

    public void StopInstantly()
    {
        ClearFade();
        source.Clip = null;
    }

    public void PauseInstantly()
    {
        ClearFade();
        source.Pause();
    }

    public void FadeTo(
        float targetVolume, float duration, float delay = 0, FadeType type = FadeType.Nothing, Action? action = null)
    {
        if (!CanFade(type))
            return;

        (startFadeVolume, targetFadeVolume, fadeDuration, fadeType, fadeAction) =
            (fadeVolume, targetVolume, duration, type, action);
        // The property Time hides the engine's class here, hence the full name. During a delay
        // progress is negative, and the clamped lerp holds the start volume.
        fadeStartTime = Fernvale.Engine.Time.Real + delay;
        source.Volume = fadeVolume * volume;
        // Stepping at once lets a fade of zero duration finish, action included, inside this call.
        StepFade();
    }

    public void FadeFromTo(
        float initialVolume, float targetVolume, float duration,
        float delay = 0, FadeType type = FadeType.Nothing, Action? action = null)
    {
        if (!CanFade(type))
            return;

        fadeVolume = initialVolume;
        FadeTo(targetVolume, duration, delay, type, action);
    }

    public bool CanFade(FadeType type) => type >= fadeType;

    /// <summary>
    /// Drops a waiting action without running it.
    /// </summary>
    public void ClearFade() => (fadeType, fadeAction) = (FadeType.Nothing, null);

    public void CompleteFade() => fadeAction?.Invoke();

    public void Update()
    {
        StepFade();
        // Assigning the target to itself runs the setter, which copies the node's current
        // position.
        if (IsActive && AttachedToTarget is { } target)
            AttachedToTarget = target;
    }

    private void StepFade()
    {
        // A pause or stop already at its target volume must still run on, or it would never take
        // effect.
        if (fadeVolume == targetFadeVolume && fadeType == FadeType.Nothing)
            return;

        var progress = fadeDuration > 0 ? (float)(Fernvale.Engine.Time.Real - fadeStartTime) / fadeDuration : 1;
        fadeVolume = progress >= 1 ? targetFadeVolume : Maths.LerpClamped(startFadeVolume, targetFadeVolume, progress);
        source.Volume = fadeVolume * volume;
        if (progress < 1)
            return;

        // The action may start a new sound on this unit, so the type is read only after it.
        CompleteFade();
        if (fadeType == FadeType.Pause)
            PauseInstantly();
        else if (fadeType == FadeType.Stop)
            StopInstantly();
        else
            ClearFade();
    }
}
