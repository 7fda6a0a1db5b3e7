namespace Quillhaven;

/// <summary>A sound that has been started. Fades are in real seconds.</summary>
public interface IAudioSound
{
    /// <summary>Whether this is still the sound that was started under the given play id.</summary>
    bool IsValid(int id);

    bool IsActive { get; }

    bool IsPlaying { get; }

    bool IsPaused { get; }

    void Stop(float fadeDuration);

    void Pause(float fadeDuration);

    void Resume(float fadeDuration);
}
