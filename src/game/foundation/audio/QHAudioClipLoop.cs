namespace Quillhaven.Audio;

public enum AudioLoopType
{
    NonLooping,
    Loop,

    /// <summary>Plays from the start once, then repeats the stretch between the two boundaries.</summary>
    Introloop,
}

/// <summary>An author's note on one stretch of a track. Playback never reads it.</summary>
public record struct LoopingConfiguration
{
    public string? displayName;
    public int playCount;
    public List<AudioClip>? options;
}

/// <summary>A music track.</summary>
public sealed class QHAudioClipLoop : QHAudioClip
{
    public List<LoopingConfiguration> newLoopingSetup = [];
    public AudioLoopType loopType;

    /// <summary>Seconds of the clip at which the repeated stretch begins and ends.</summary>
    public double introBoundary, loopingBoundary;

    public AudioLoopType LoopType => loopType;

    public bool Looping => loopType != AudioLoopType.NonLooping;

    /// <summary>In real seconds.</summary>
    public double IntroLength => loopType == AudioLoopType.Introloop ? introBoundary / m_Pitch : 0;

    /// <summary>In real seconds.</summary>
    public double LoopingLength =>
        (loopType == AudioLoopType.Introloop ? loopingBoundary - introBoundary : m_audioClip?.Seconds ?? 0) / m_Pitch;

    protected override void OnEnable()
    {
        for (var i = 0; i < newLoopingSetup.Count; i++)
        {
            var count = Math.Max(newLoopingSetup[i].playCount, 1);
            var label = count > 1 ? $"[Loop x{count}]" : i == 0 ? "[Intro]" : "[Bridge]";
            newLoopingSetup[i] = newLoopingSetup[i] with { playCount = count, displayName = label };
        }
    }
}
