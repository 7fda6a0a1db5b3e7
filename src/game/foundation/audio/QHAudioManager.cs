using Fernvale;
using Quillhaven.Audio;

namespace Quillhaven;

/// <summary>The one way the game makes sound: effects by key, one music track, ambiences and the player's two switches.</summary>
public sealed class QHAudioManager : PersistentSingleton<QHAudioManager>
{
    private const float mixerMuteVolume = -80, mixerNormalVolume = 0;
    private const int maxAudioSources = 32, startingAudioSources = 32;

    /// <summary>A key played again within this many real seconds sounds only once.</summary>
    private const double minDoubleUpTime = 0.03;

    public QHAudioBank? soundBank;

    private readonly QHAudioSource[] audioSources = new QHAudioSource[maxAudioSources];
    private readonly Dictionary<string, double> clipLastPlayTimes = [];
    private readonly List<QHCompoundSoundEvent> activeCompoundEvents = [];
    private MixerLayout audioMixer = null!;
    private MixerGroup? soundEffectsMixerGroup;
    private AudioListener audioListener = null!;
    private Node? audioListenerFollowTarget;
    private QHAudioLooper? music;
    private int audioSourceCount, audioSourceIndex = -1;
    private ObservablePrefBool musicEnabled = null!, soundEnabled = null!;

    public Observable<bool> MusicEnabled => musicEnabled;

    public Observable<bool> SoundEffectsEnabled => soundEnabled;

    public override bool NeverReload => true;

    private ReadOnlySpan<QHAudioSource> Pool => audioSources.AsSpan(0, audioSourceCount);

    /// <summary>Plays a sound of the bank. An empty or unknown key plays nothing, and says nothing.</summary>
    /// <param name="order">The sound's place in a chain, which climbs its scale if it has one.</param>
    public Handle Play([NameOf(Names.Sound)] string? soundName, Node? attachedToObject = null, int order = -1, float delay = 0)
    {
        if (string.IsNullOrEmpty(soundName))
            return default;
        if (clipLastPlayTimes.TryGetValue(soundName, out var last) && Math.Abs(Time.Real - last) <= minDoubleUpTime)
            return default;

        clipLastPlayTimes[soundName] = Time.Real;
        if (soundBank?.GetClip(soundName, order) is not { } definition)
            return default;

        var index = ChooseSource();
        return new Handle(index, audioSources[index].Play(definition, attachedToObject, delay, 0, definition.PitchStep(order)));
    }

    /// <summary>Reads a sound's clips on a worker thread, for one that is known to play soon.</summary>
    public void ReadAhead([NameOf(Names.Sound)] string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName))
            soundBank?.GetClip(soundName, -1)?.ReadAhead();
    }

    /// <summary>
    /// Another track fades out first. The one that is playing only returns to full volume, unless it is fading to a
    /// stop, which would leave the music silent: then it starts again once it has stopped.
    /// </summary>
    public void PlayMusic(QHAudioClipLoop? musicClip, float fadeDuration)
    {
        if (music is not { IsPlaying: true })
            music?.Play(musicClip, fadeDuration);
        else if (music.Clip == musicClip && !music.IsStopping)
            music.FadeTo(1, fadeDuration);
        else
            music.Stop(fadeDuration, () => music.Play(musicClip, fadeDuration));
    }

    public void PauseMusic(float fadeDuration) => music?.Pause(fadeDuration);

    public void ResumeMusic(float fadeDuration) => music?.Resume(fadeDuration);

    public void StopMusic(float fadeDuration) => music?.Stop(fadeDuration);

    public void PauseSounds(float fadeDuration)
    {
        foreach (var source in Pool)
            source.Pause(fadeDuration);
    }

    public void ResumeSounds(float fadeDuration)
    {
        foreach (var source in Pool)
            source.Resume(fadeDuration);
    }

    public void StopSounds(float fadeDuration)
    {
        foreach (var source in Pool)
            source.Stop(fadeDuration);
    }

    public void PauseAll(float fadeDuration)
    {
        PauseMusic(fadeDuration);
        PauseSounds(fadeDuration);
    }

    public void ResumeAll(float fadeDuration)
    {
        ResumeMusic(fadeDuration);
        ResumeSounds(fadeDuration);
    }

    public void StopAll(float fadeDuration)
    {
        StopMusic(fadeDuration);
        StopSounds(fadeDuration);
    }

    public void PlayCompoundSoundEvent([NameOf(Names.Sound)] string eventKey)
    {
        if (soundBank?.GetCompoundSoundEvent(eventKey) is not { } compound)
        {
            QHLog.LogError($"[QHAudioManager] Failed to play compound sound with key: [{eventKey}]");
            return;
        }

        if (activeCompoundEvents.Contains(compound))
            return;

        activeCompoundEvents.Add(compound);
        // Its one-shots come only now and then: read while nothing waits for them, each would stall the frame it first plays in.
        compound.randomEvents?.ReadAhead();
        compound.StartBackgroundLoop();
        compound.ResetRandomSoundCountdown();
    }

    public void StopCompoundSoundEvent([NameOf(Names.Sound)] string eventKey)
    {
        if (soundBank?.GetCompoundSoundEvent(eventKey) is { } compound && activeCompoundEvents.Remove(compound))
            compound.StopBackgroundLoop();
    }

    /// <summary>Without a target the listener goes back to the origin.</summary>
    public void SetAudioListenerFollowTarget(Node? followTarget)
    {
        audioListenerFollowTarget = followTarget.OrNull();
        audioListener.Node.Position = audioListenerFollowTarget?.Position ?? Vector3.Zero;
    }

    protected override void Initialize()
    {
        QHLog.Log("QHAudioManager created", "green");
        audioMixer = Resources.Load<MixerLayout>("QH_AudioMixer")!;
        soundEffectsMixerGroup = audioMixer.FindGroup("SoundEffects");
        audioListener = new Node("Listener", Node).Add<AudioListener>();
        music = new Node("Music", Node).Add<QHAudioLooper>();
        music.SetMixerGroup(audioMixer.FindGroup("Music"));
        while (audioSourceCount < startingAudioSources)
            CreateSource();

        musicEnabled = new ObservablePrefBool("QH_MusicEnabled", true);
        soundEnabled = new ObservablePrefBool("QH_SoundEffectsEnabled", true);
        soundEnabled.AddObserver(ApplySwitches);
        musicEnabled.AddObserver(ApplySwitches);
        ApplySwitches();
        ReloadManager.OnReload += ReloadSwitches;
    }

    protected override void Deinitialize() => ReloadManager.OnReload -= ReloadSwitches;

    protected override void OnUpdate()
    {
        foreach (var compound in activeCompoundEvents)
            compound.UpdateRandomSoundCountdown(Time.Delta);
    }

    protected override void OnLateUpdate()
    {
        if (audioListenerFollowTarget is not null)
            SetAudioListenerFollowTarget(audioListenerFollowTarget);

        foreach (var source in Pool)
        {
            source.Update();
            if (source.HasEnded)
                source.StopInstantly();
        }
    }

    private void ApplySwitches()
    {
        audioMixer.SetLevel("Sound Effects Volume", soundEnabled.Value ? mixerNormalVolume : mixerMuteVolume);
        audioMixer.SetLevel("Music Volume", musicEnabled.Value ? mixerNormalVolume : mixerMuteVolume);
    }

    // Reloading a value does not tell its observers.
    private void ReloadSwitches()
    {
        musicEnabled.Reload();
        soundEnabled.Reload();
        ApplySwitches();
    }

    /// <summary>The first free source after the previous pick. When all are busy, the next in turn gets cut off.</summary>
    private int ChooseSource()
    {
        audioSourceIndex++;
        // Nothing would start a loop again, so one big cascade would end the ambience for the rest of the level.
        return NextSource(static source => !source.IsActive) ?? NextSource(static source => !source.IsLooping) ?? CreateSource();
    }

    private int? NextSource(Predicate<QHAudioSource> match)
    {
        for (var i = 0; i < audioSourceCount; i++)
        {
            var index = (audioSourceIndex + i) % audioSourceCount;
            if (match(audioSources[index]))
                return index;
        }

        return null;
    }

    private int CreateSource()
    {
        if (audioSourceCount == maxAudioSources)
            return audioSourceIndex % audioSourceCount;

        audioSources[audioSourceCount] = new QHAudioSource(Node);
        audioSources[audioSourceCount].SetMixerGroup(soundEffectsMixerGroup);
        return audioSourceCount++;
    }

    /// <summary>
    /// Controls one started sound, and is inert once that has ended. The default stands for a sound not played.
    /// </summary>
    public readonly struct Handle(int index, int id) : IAudioSound
    {
        public bool IsValid => Source is not null;

        public bool IsActive => Source is { IsActive: true };

        public bool IsPlaying => Source is { IsPlaying: true };

        public bool IsPaused => Source is { IsPaused: true };

        private QHAudioSource? Source =>
            Instance is { } manager && (uint)index < manager.audioSourceCount && manager.audioSources[index].IsValid(id)
                ? manager.audioSources[index]
                : null;

        public void Stop(float fadeDuration) => Source?.Stop(fadeDuration);

        public void Pause(float fadeDuration) => Source?.Pause(fadeDuration);

        public void Resume(float fadeDuration) => Source?.Resume(fadeDuration);

        bool IAudioSound.IsValid(int playId) => playId == id && IsValid;
    }
}
