namespace Quillhaven;

/// <summary>Lets the key frames of an animation play sounds.</summary>
public sealed class PlaySoundEvent : Component
{
    public void PlaySound([NameOf(Names.Sound)] string soundName) => QHAudioManager.Instance?.Play(soundName, Node);
}
