namespace Quillhaven.Audio;

/// <summary>Every sound key of the game, with its definition.</summary>
public sealed class QHAudioBank : Asset, IReadsContent
{
    private const string AllClips = "sound/clips/*";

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

    /// <summary>
    /// A key that names no clips gets those of the sound of its own name: <c>Key-1</c>, <c>Key-2</c> and so on.
    /// </summary>
    public void Read(ContentReader content)
    {
        content.ReadFields(this);
        var variants = content.Part(AllClips).As<List<AudioClip>>().ToLookup(clip => clip.Name.Split('-')[0]);
        foreach (var group in groups.Where(group => group.audioConfig is { m_audioClips: [], m_audioClip: null }))
            group.audioConfig.m_audioClips = [.. variants[group.name]];
    }

    /// <summary>Written <c>Key</c>, or <c>Key: { fields of its definition }</c>.</summary>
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
        }
    }
}
