namespace Fernvale;

/// <summary>One look of a quest's decoration.</summary>
/// <param name="ChoiceIndex">From 0.</param>
public record struct Decoration(QuestAsset QuestAsset, int ChoiceIndex);

/// <summary>A row of the quest list: one quest, or several parts that are bought in turn.</summary>
public sealed class QuestAsset : ReloadableDataAsset, ICompletable, IReadsContent
{
    /// <summary>Of the same sub-day. All its parts come first.</summary>
    public QuestAsset? requiredQuest;

    /// <summary>In content, the fields of an only part may stand in place of this list.</summary>
    public Quest[] quests = [new() { completeCutscene = new() }];

    public bool IsComplete { get; set; }

    public int Count => quests.Length;

    public Quest? FirstQuest => quests.FirstOrDefault();

    public void Read(ContentReader content)
    {
        if (content[nameof(quests)] is not null)
        {
            content.ReadFields(this);
            return;
        }

        requiredQuest = content[nameof(requiredQuest)]?.As<QuestAsset>();
        content.ReadFields(quests[0], except: nameof(requiredQuest));
    }

    /// <summary>Names the parts N, N_2, N_3 and so on.</summary>
    public MultiQuestNode Build()
    {
        IsComplete = false;
        var node = new MultiQuestNode(this);
        node.BuildNodes(quests, (quest, index) => quest.Build(index == 0 ? Name : $"{Name}_{index + 1}"));
        return node;
    }

    public IReadOnlyList<Quest> GetQuests() => quests;

    public int IndexOf(Quest quest) => Array.IndexOf(quests, quest);

    public bool IsDecorationUnlocked(Decoration decoration) =>
        quests.Any(quest => quest.Choices?.IsUnlockableChoiceUnlocked(decoration.ChoiceIndex) == true);

    public override string ToString() => Name;
}
