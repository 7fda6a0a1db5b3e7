/*
 * Starts the named sound at this node when enabled and keeps its handle, so that disabling can
 * fade out that same play unless oneShot is set.
 */
namespace Quillhaven;

public sealed class PlaySoundOnEnable : Component
{
    private const float StopFade = 0.25f;

    [NameOf(Names.Sound)]
    public string soundName = "";

    /// <summary>Lets the sound finish when this is disabled.</summary>
    public bool oneShot;

    private QHAudioManager.Handle soundHandle;

    protected override void OnEnable() => soundHandle = QHAudioManager.Instance?.Play(soundName, Node) ?? default;

    protected override void OnDisable()
    {
        if (!oneShot)
            soundHandle.Stop(StopFade);
    }
}
