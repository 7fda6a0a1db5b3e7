using static Fernvale.StandardEventNames;

namespace Fernvale;

/// <summary>How far a dialogue has come, and who stands in its portrait slots.</summary>
public sealed class DialogueAssetItemState
{
    public const int maxSlots = 4;
    public const string DefaultEmotion = "Default";

    private readonly int dialogueAssetIndex;
    private string dialogueOwner = "";

    public DialogueAssetItemState(ActorActionBlock actionBlock, int dialogueAssetIndex)
    {
        (ActionBlock, this.dialogueAssetIndex) = (actionBlock, dialogueAssetIndex);
        DialogueAsset = actionBlock.GetDialogueAsset(dialogueAssetIndex);
        ActorSlots = [.. Enumerable.Range(0, maxSlots).Select(_ => new ActorSlot(this))];
        if (DialogueAsset.Length == 0)
            throw new IndexOutOfRangeException($"Can't create empty dialogue {this}.");
    }

    public ActorActionBlock ActionBlock { get; }

    public DialogueAsset DialogueAsset { get; }

    public ActorSlot[] ActorSlots { get; }

    /// <summary>-1 before the first line.</summary>
    public int CurrentDialogueAssetItemIndex { get; private set; } = -1;

    public bool HasNext => LineNumber < DialogueAsset.Length;

    public string BodyTerm => $"Speech/{ActionBlock.InternalName}/Dialogue{dialogueAssetIndex + 1}/{LineNumber}";

    private int LineNumber => CurrentDialogueAssetItemIndex + 1;

    private DialogueAssetItem Line => DialogueAsset[CurrentDialogueAssetItemIndex];

    /// <summary>The quest's next part or, after its last, the first parts of the quests that require it.</summary>
    public static List<Quest> GetNextQuests(Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        var next = quest.Node.NextNodes is { Length: > 0 } laterParts
            ? laterParts
            : quest.MultiQuestNode.NextNodes.Cast<NodeTree<QuestAsset, Quest>>().SelectMany(asset => asset.ChildRootNodes).Cast<CompletionNode>();
        return [.. next.Select(node => (Quest)node.ObjectContent)];
    }

    public bool Advance()
    {
        if (!HasNext)
            return false;

        CurrentDialogueAssetItemIndex++;
        dialogueOwner = Line.actor;
        foreach (var change in Line.slotChanges.DistinctBy(change => change.slot).Where(change => change.slot is >= 0 and < maxSlots))
            Apply(change);
        foreach (var change in Line.emotionChanges)
            Apply(change);
        return true;
    }

    public int FindActorSlotIndex(string actor) => Array.FindIndex(ActorSlots, slot => slot.Actor == actor);

    public void SendCompleteMessage() => ActionBlock.SendMessage(ToString());

    /// <summary>The quests that this line announces, of those that follow the playing quest.</summary>
    public List<Quest> GetNewQuestDisplays() => QuestManager.Instance?.PlayingQuest is { } quest ? GetNewQuestDisplays(quest) : [];

    /// <summary>
    /// The quests that this line announces, of those that follow the quest. One that does not follow is logged and left
    /// out: the scene is replayed at every launch until it ends, so a slip in the story must never stop it.
    /// </summary>
    public List<Quest> GetNewQuestDisplays(Quest quest)
    {
        var next = GetNextQuests(quest);
        var shown = new List<Quest>();
        foreach (var display in Line.newQuestDisplays)
        {
            if (next.ElementAtOrDefault(display.nextQuestIndex) is { } found)
                shown.Add(found);
            else
                Log.Error($"Can't display next quest index {display.nextQuestIndex} in dialogue '{this}' for quest '{quest}' with {next.Count} next quests.");
        }

        return shown;
    }

    public void ReportSkip(bool increment)
    {
        QHAnalytics.ReportCustomEvent(CUTSCENE_SKIP, new()
        {
            [Parameters.QUEST_NAME] = ActionBlock.InternalName,
            [Parameters.DIALOGUE_INDEX] = dialogueAssetIndex,
            [Parameters.LINE_INDEX] = CurrentDialogueAssetItemIndex,
        });
        if (increment)
            PersistentWorld.Instance?.CutscenesSkippedCount += 1;
    }

    /// <summary>The message that the actors receive when this line is left.</summary>
    public override string ToString() => $"Dialogue{DialogueAsset.Name}/{LineNumber}";

    private void Apply(DialogueSlotChange change)
    {
        var slot = ActorSlots[change.slot];
        if (change.actor.Length == 0)
            slot.Actor = "";
        else if (slot.Actor.Length == 0)
            (slot.Actor, slot.Emotion) = (change.actor, DefaultEmotion);
        else
            Log.Warning($"Invalid Action: Dialogue actor slot{change.slot}  already contains an actor. You must clear the slot in a previous dialogue item");
    }

    private void Apply(DialogueEmotionChange change)
    {
        if (change.actor.Length == 0 || change.emotion.Length == 0)
            Log.Warning($"Invalid Emotion Change. Actor: '{change.actor}' Emotion: '{change.emotion}'");
        else if (FindActorSlotIndex(change.actor) is >= 0 and var index)
            ActorSlots[index].Emotion = change.emotion;
        else
            Log.Warning($"The Actor '{change.actor}' is not assigned to any slot.");
    }

    public sealed class ActorSlot(DialogueAssetItemState parent)
    {
        /// <summary>Empty when nobody stands here.</summary>
        public string Actor { get; internal set; } = "";

        public string Emotion { get; internal set; } = "";

        public Sprite? Sprite => Actor.Length > 0 && Emotion.Length > 0 ? ActorManager.GetActorEmotionSprite(Actor, Emotion) : null;

        public bool IsActiveDialogue => Actor == parent.dialogueOwner;
    }
}
