namespace Quillhaven.Audio;

/// <summary>
/// The music player. Two units take turns, each scheduled a whole pass ahead on the audio clock, so a loop has no gap
/// whatever the frame rate. The current unit is the one that was scheduled last.
/// </summary>
public sealed class QHAudioLooper : Component
{
    private const double scheduleDelay = 0.25;

    private int currentSource = 1;
    private QHAudioSource[] sources = [];
    private QHAudioClipLoop? currentClip;
    private double nextScheduleTime;

    public QHAudioClipLoop? Clip => currentClip;

    public bool IsPlaying => Current.IsPlaying;

    public bool IsPaused => Current.IsPaused;

    public bool IsStopping => !Current.CanFade(FadeType.Pause);

    public int NextSource => (currentSource + 1) % sources.Length;

    private QHAudioSource Current => sources[currentSource];

    public void Play(QHAudioClipLoop? clip, float fadeDuration)
    {
        foreach (var unit in sources)
            unit.Clip = clip;
        currentClip = Current.IsActive ? Current.Clip as QHAudioClipLoop : null;
        if (currentClip is null)
            return;

        Current.Time = 0;
        SetUpSchedule(currentClip);
        FadeIn(fadeDuration);
    }

    /// <param name="action">Runs once, when the music has faded out.</param>
    public void Stop(float fadeDuration, Action? action = null)
    {
        sources[0].Stop(fadeDuration, action);
        sources[1].Stop(fadeDuration);
    }

    public void Pause(float fadeDuration)
    {
        foreach (var unit in sources)
            unit.Pause(fadeDuration);
    }

    public void Resume(float fadeDuration)
    {
        if (IsPaused && currentClip is not null)
        {
            // Of a looping track, the unit that was being heard is the other one. A track that plays once has only the
            // one unit, and the other would start it again from the top.
            if (currentClip.Looping)
                currentSource = NextSource;
            SetUpSchedule(currentClip);
            // Going on part-way through a waveform at full volume would click.
            FadeIn(Math.Max(fadeDuration, QHAudioSource.popRemovalFadeTime));
        }
        else if (!Current.CanFade(FadeType.Nothing))
        {
            // A pause that is still fading would take hold after this, and nothing would ever end it.
            foreach (var unit in sources)
                unit.Resume(fadeDuration);
        }
    }

    public void FadeTo(float targetVolume, float duration)
    {
        foreach (var unit in sources)
            unit.FadeTo(targetVolume, duration);
    }

    public void FadeIn(float fadeDuration)
    {
        foreach (var unit in sources)
            unit.FadeFromTo(0, 1, fadeDuration, (float)scheduleDelay);
    }

    public void SetMixerGroup(MixerGroup? mixerGroup)
    {
        foreach (var unit in sources)
            unit.SetMixerGroup(mixerGroup);
    }

    protected override void OnCreate() => sources = [new QHAudioSource(Node), new QHAudioSource(Node)];

    protected override void OnLateUpdate()
    {
        if (IsPlaying && currentClip is { Looping: true } && AudioMixer.Clock > nextScheduleTime)
            ScheduleNextPass(currentClip);
        foreach (var unit in sources)
            unit.Update();
    }

    private void SetUpSchedule(QHAudioClipLoop track)
    {
        var start = AudioMixer.Clock + scheduleDelay;
        // A whole pass from the start; a track that plays once runs out before it, and a loop's next pass moves it.
        Current.SetScheduledEndTime(start + track.IntroLength + track.LoopingLength);
        Current.SetScheduledStartTime(start);
        Current.PlayScheduled(start);
        if (!track.Looping)
            return;

        nextScheduleTime = start - Current.Time + track.IntroLength;
        ScheduleNextPass(track);
    }

    private void ScheduleNextPass(QHAudioClipLoop track)
    {
        nextScheduleTime += track.LoopingLength;
        Current.SetScheduledEndTime(nextScheduleTime);
        currentSource = NextSource;
        Current.Time = track.IntroLength;
        Current.SetScheduledStartTime(nextScheduleTime);
        Current.PlayScheduled(nextScheduleTime);
    }
}
