namespace Quillhaven.Audio;

/// <summary>Every sound key of the game, with its definition.</summary>
public sealed class QHAudioBank : Asset
{
    public List<Group> groups = [];
    public List<QHCompoundSoundEvent> compoundSoundGroups = [];

    /// <param name="orderIndex">Has no say in the choice; a definition's scale turns it into a pitch.</param>
    public QHAudioClip? GetClip(string name, int orderIndex)
    {
        foreach (var compound in compoundSoundGroups)
        {
            if (compound.HasClip(name))
                return compound.GetClip(name);
        }

        foreach (var group in groups)
        {
            if (group.name == name)
                return group.GetClip(orderIndex);
        }

        return null;
    }

    public QHCompoundSoundEvent? GetCompoundSoundEvent(string eventKey) =>
        compoundSoundGroups.Find(compound => compound.eventKey == eventKey);

    public struct Group
    {
        public string name;
        public QHAudioClip audioConfig;

        public readonly QHAudioClip GetClip(int orderIndex) => audioConfig;
    }
}
