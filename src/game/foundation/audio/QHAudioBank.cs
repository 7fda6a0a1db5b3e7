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

    /// <summary>Written <c>Key</c> or <c>Key: { fields }</c>. Unless the fields name clips, it plays those of the sound of that name.</summary>
    public struct Group : IReadsContent
    {
        public string name;
        public QHAudioClip audioConfig;

        public readonly QHAudioClip GetClip(int orderIndex) => audioConfig;

        public void Read(ContentReader content)
        {
            (name, var fields) = content.IsText ? (content.Text, null) : content.Entries.Single();
            audioConfig = fields?.As<QHAudioClip>() ?? new QHAudioClip();
            audioConfig.Name = name;
            if (audioConfig is { m_audioClips: [], m_audioClip: null })
                audioConfig.m_audioClips = content.Part($"{name}-*").As<List<AudioClip>>();
        }
    }
}
