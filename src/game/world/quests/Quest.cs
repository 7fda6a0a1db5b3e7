namespace Fernvale;

/// <summary>Saved as its number. Each even one is the next as it is until the quest panel has shown it.</summary>
public enum QuestStatus
{
    NotSeen,
    Seen,
    TimerNotSeen,
    TimerSeen,
    TimerCompleteNotSeen,
    TimerCompleteSeen,
    CompleteNotSeen,
    Complete,
}

/// <summary>One step of the story, bought with stars. Its status is all that is saved of the story's progress.</summary>
public sealed class Quest : ICompletable
{
    public required CutsceneAsset completeCutscene;
    public int starCost = 1;

    /// <summary>Leave out the object of <see cref="choices"/>: it takes the chosen look by itself.</summary>
    public QuestInteractiveObjectState[] onCompleteStates = [];

    public InteractiveChoices? choices;

    /// <summary>Idle scenes that begin, and that end, with this quest.</summary>
    public WorldActionListAsset[] onCompleteAddActions = [];
    public WorldActionListAsset[] onCompleteRemoveActions = [];

    /// <summary>Keys the status, the choices, the description and the icon. Known once the quest is built.</summary>
    public string InternalName { get; private set; } = "";

    public QuestNode Node
    {
        get => field ?? throw new InvalidOperationException("The quest has not been built.");
        private set;
    }

    public Observable<QuestStatus> Status => field ??= new ObservablePrefEnum<QuestStatus>(StatusKey(InternalName), default);

    /// <summary>Taking completion back also forgets the chosen look.</summary>
    public bool IsComplete
    {
        get => Status.Value >= QuestStatus.CompleteNotSeen;
        set
        {
            if (value == IsComplete)
                return;

            if (!value)
                Choices?.Reset();
            Status.Value = value ? QuestStatus.Complete : QuestStatus.NotSeen;
        }
    }

    /// <summary>Whether the quest panel has yet to show the present status.</summary>
    public bool IsNotifying => int.IsEvenInteger((int)Status.Value);

    public int StarCost => starCost;

    public CutsceneAsset Cutscene => completeCutscene;

    public Sprite? Icon => QuestManager.GetQuestIcon(InternalName);

    public string DescriptionTerm => $"Quests/{InternalName}/Description";

    /// <summary>None for a quest that decorates nothing.</summary>
    public InteractiveChoices? Choices => choices?.Build(InternalName);

    /// <summary>A free quest that opens a sub-day plays without being bought.</summary>
    public bool IsAutoplay => starCost == 0 && IsRootQuestNode(Node);

    public MultiQuestNode MultiQuestNode => (MultiQuestNode)Node.ParentNode!;

    public QuestAsset MultiQuest => MultiQuestNode.Content;

    public int MultiPartIndex => MultiQuest.IndexOf(this);

    public int MultiPartCount => MultiQuest.Count;

    public bool IsMultiQuest => MultiPartCount > 1;

    public bool IsLastMultiQuest => IsMultiQuest && MultiPartIndex >= MultiPartCount - 1;

    public static string StatusKey(string internalName) => $"Quests/{internalName}/Status";

    /// <summary>Whether it is the first part of an asset that requires nothing.</summary>
    public static bool IsRootQuestNode(QuestNode questNode) => questNode is { PreviousNode: null, ParentNode.PreviousNode: null };

    public QuestNode Build(string name)
    {
        InternalName = name;
        return Node = new QuestNode(this);
    }

    public void StopNotifying()
    {
        if (IsNotifying)
            Status.Value++;
    }

    /// <summary>Completes it so that the quest panel will tick it off, unless it was never listed there.</summary>
    public void CompleteWithNotification()
    {
        if (!IsComplete)
            Status.Value = IsAutoplay ? QuestStatus.Complete : QuestStatus.CompleteNotSeen;
    }

    /// <summary>Makes the world look, at once, as this quest leaves it.</summary>
    public void ApplyAllStates()
    {
        foreach (var state in onCompleteStates)
            Apply(state);

        if (Choices is { } looks)
        {
            if (!looks.ChoiceValid)
                looks.Choice.Value = 1;
            looks.InteractiveObject.SetState(looks.GetStateName(looks.Choice.Value), InteractiveStatePlayType.None);
        }

        ApplyWorldActions();
    }

    public void ApplyWorldActions()
    {
        WorldActionManager.Instance.RemoveWorldActionList(onCompleteRemoveActions, this);
        WorldActionManager.Instance.AddWorldActionList(onCompleteAddActions);
    }

    public override string ToString() => InternalName;

    private void Apply(QuestInteractiveObjectState state)
    {
        try
        {
            state.Apply(InteractiveStatePlayType.None);
        }
        catch (Exception cause)
        {
            throw new ArgumentException($"In quest {InternalName} state {state.Name}", cause);
        }
    }
}
