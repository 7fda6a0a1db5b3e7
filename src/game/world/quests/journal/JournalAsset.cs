namespace Fernvale;

/// <summary>A picture in the journal, earned by a quest.</summary>
public sealed class JournalAsset : Asset
{
    public Sprite? image;

    [NameOf(Names.Term)]
    public string caption = "";

    /// <summary>A name, not a reference, since the quest may not have been downloaded yet.</summary>
    public string requiredQuestName = "";

    public bool IsUnlocked() => QuestManager.Instance.GetQuest(requiredQuestName) is { IsComplete: true };

    public bool ShouldShow() => image is not null && IsUnlocked();
}
