namespace Quillhaven.Audio;

/// <summary>An ambience: a background loop, with one-shots over it at random intervals.</summary>
public sealed class QHCompoundSoundEvent(string key)
{
    private const string RandomSuffix = "_random";
    private const float StopFade = 3;

    /// <summary>Also the sound key of the background loop.</summary>
    public string eventKey = key;

    /// <summary>Game seconds between two one-shots.</summary>
    public float minimumTimeDelay = 0.5f, maximumTimeDelay = 1.5f;

    /// <summary>Both count only when they list variants; a single clip is not enough.</summary>
    public QHAudioClip? backgroundLoop, randomEvents;

    private IAudioSound? loopHandle;
    private float eventCountdown;

    public QHCompoundSoundEvent() : this("NewCompoundEvent") { }

    public bool HasBackgroundLoop => backgroundLoop is { m_audioClips.Count: > 0 };

    public bool HasRandomEvents => randomEvents is { m_audioClips.Count: > 0 };

    public string RandomSoundEventKey => eventKey + RandomSuffix;

    public bool HasClip(string keyToCheck) => keyToCheck == eventKey || IsRandomKey(keyToCheck);

    public QHAudioClip? GetClip(string clipKey) =>
        clipKey == eventKey ? backgroundLoop : IsRandomKey(clipKey) ? randomEvents : null;

    public void StartBackgroundLoop()
    {
        if (!HasBackgroundLoop)
            return;

        StopBackgroundLoop();
        loopHandle = QHAudioManager.Instance?.Play(eventKey);
    }

    public void StopBackgroundLoop()
    {
        loopHandle?.Stop(StopFade);
        loopHandle = null;
    }

    public void ResetRandomSoundCountdown() => eventCountdown = Rng.Effects.Range(minimumTimeDelay, maximumTimeDelay);

    public void UpdateRandomSoundCountdown(float timeDelta)
    {
        eventCountdown -= timeDelta;
        if (eventCountdown > 0)
            return;

        if (HasRandomEvents)
            QHAudioManager.Instance?.Play(RandomSoundEventKey);
        ResetRandomSoundCountdown();
    }

    // Asked for every sound that plays, so it does not build the key.
    private bool IsRandomKey(string candidate) =>
        candidate.StartsWith(eventKey, StringComparison.Ordinal) && candidate.AsSpan(eventKey.Length) is RandomSuffix;
}
