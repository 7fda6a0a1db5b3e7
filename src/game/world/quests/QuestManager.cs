namespace Fernvale;

/// <summary>Owns the story's progress: which quests are on offer, and the one that is playing.</summary>
public sealed class QuestManager : PersistentSingleton<QuestManager>
{
    /// <summary>The content manager's first list unless given.</summary>
    public DayListAsset? dayList;

    /// <summary>Its completion starts the lesson on changing a decoration.</summary>
    public QuestAsset? decorationQuest;

    private readonly List<QuestNode> currentQuests = [];
    private readonly ObservablePrefString startedQuest = new();
    private QuestTree? questTree;

    /// <summary>Whether a quest's or an event's cutscene has the stage.</summary>
    public static bool IsCutscenePlaying =>
        Instance is { } quests && (quests.PlayingQuest is not null || EventManager.Instance is { EventCutscenePlaying: true });

    public Quest? PlayingQuest { get; private set; }

    public ActorActionBlock? PlayingActionBlock { get; private set; }

    public bool QuestAvailable => currentQuests.Count > 0;

    /// <summary>The first day that is not complete, or else the last. None until the world has been entered.</summary>
    public DayNode? CurrentDay => (DayNode?)questTree?.Reached<DayAsset>().LastOrDefault();

    public int CurrentDayNumber => Today.Content.DayNumber;

    public int CurrentDayStarsSpent => Today.SumCompleteNodes<Quest>(GetStarCost);

    public int CurrentDayStarRequiredToComplete => Today.SumNodes<Quest>(GetStarCost);

    private QuestTree Tree => questTree ?? throw new InvalidOperationException("The quest tree is built when the world loads.");

    private DayNode Today => (DayNode)Tree.Reached<DayAsset>()[^1];

    public static Sprite? GetChoiceIcon(string choiceName) =>
        LoadAssetWithFallback.Instance?.LoadSpriteWithFallback(AssetCategory.Choice, choiceName);

    public static Sprite? GetQuestIcon(string questName) =>
        LoadAssetWithFallback.Instance?.LoadSpriteWithFallback(AssetCategory.QuestIcon, questName);

    public DayListAsset GetDayList() => dayList ??= AssetBundleManager.Instance.DayLists.First();

    /// <summary>For when downloaded days and levels have joined their lists.</summary>
    public void RebuildQuestTreeAndLevelData()
    {
        if (Scenes.Active.Name != SceneNames.World)
        {
            Log.Info("Cancelling Quest Tree Rebuild as World Scene not current active scene");
            return;
        }

        Log.Info("Rebuilding QuestTree And LevelData");
        BuildQuestTreeAndLevelData();
        RefreshQuests();
    }

    /// <summary>Brings the quests on offer and the look of the world in line with the save.</summary>
    public void RefreshQuests()
    {
        EventManager.Instance?.ForceInitialize();
        UpdateCurrentQuests();
        foreach (var quest in CompletedQuests())
            quest.ApplyAllStates();
        EventManager.Instance?.ApplyStates();
    }

    /// <summary>Today's quests that can be bought, and those that the quest panel has yet to tick off.</summary>
    public IReadOnlyList<QuestNode> ShowQuests()
    {
        UpdateCurrentQuests();
        return currentQuests;
    }

    public bool CanCompleteAQuest(int currentStars) => currentQuests.Exists(node => GetStarCost(node) <= currentStars);

    /// <summary>
    /// Takes the quest's price and records it as started in one go, so that it is played at the next launch
    /// should the game end before <see cref="PlayQuest"/>.
    /// </summary>
    /// <returns>False when the player has too few stars.</returns>
    public bool TryPayFor(Quest quest)
    {
        if (!PlayerCurrency.Instance.SpendStars(quest.StarCost))
            return false;

        startedQuest.Value = quest.InternalName;
        return true;
    }

    /// <summary>Plays the quest's cutscene. It charges nothing.</summary>
    public void PlayQuest(QuestNode questNode)
    {
        if (PlayingQuest is not null || PlayingActionBlock is not null)
            throw new InvalidOperationException("Can't play quest without the previous one completing.");

        try
        {
            ClearTheStage();
            StartCutscene(questNode.Content);
        }
        catch
        {
            (PlayingQuest, PlayingActionBlock) = (null, null);
            throw;
        }
    }

    public void CheckAutoplayCurrentQuest() => PlayFirstOffered(static quest => quest.IsAutoplay);

    /// <summary>Plays again a quest that was paid for but never reached its end.</summary>
    public void PlayStartedQuest() => PlayFirstOffered(quest => quest.InternalName == startedQuest.Value);

    /// <returns>The stars of today up to the end of the sub-day with that unclaimed chest; 0 without one.</returns>
    /// <param name="finalStarCost">The stars of the whole day.</param>
    public int GetStarsForRewardTier(RewardTier rewardTier, out int finalStarCost)
    {
        var stars = finalStarCost = 0;
        foreach (var subDay in Today.Content.subDays)
        {
            finalStarCost += subDay.GetQuestsForSubday().Sum(quest => quest.StarCost);
            if (subDay.completeRewardTier == rewardTier && !subDay.IsRewardClaimed)
                stars = finalStarCost;
        }

        return stars;
    }

    public Rewards? GetRewardsForCurrentDay(RewardTier rewardTier) =>
        Today.Content.subDays.LastOrDefault(subDay => subDay.completeRewardTier == rewardTier)?.completeRewards;

    /// <summary>The earliest chest that has been earned and not claimed, on whichever day.</summary>
    public SubDay? GetSubDayRewardToClaim() => Tree.Reached<SubDay>().Find(node => node.Content.CanClaimCompleteReward)?.Content;

    /// <summary>Every quest of every day, in story order.</summary>
    public List<Quest> GetQuestList() => questTree?.Collect<Quest>().ConvertAll(node => node.Content) ?? [];

    public Quest? GetQuest(string? questName) => GetQuestList().Find(quest => quest.InternalName == questName);

    public QuestNode? FindQuestFromCutscene(CutsceneAsset cutscene) =>
        GetQuestList().Find(quest => quest.Cutscene == cutscene)?.Node;

    /// <summary>The completed quest whose decoration the object shows.</summary>
    public Quest? FindQuestFromInteractiveObject(string objectName) =>
        CompletedQuests().FirstOrDefault(quest => quest.Choices?.IsEqualTo(objectName) == true);

    public Sprite? GetDecorationIcon(DecorationReward decoration) =>
        ChoicesOf(decoration).FirstOrDefault()?.GetStateSprite(decoration.choiceIndex + 1);

    public bool HasAquiredChoice(DecorationReward decoration) =>
        ChoicesOf(decoration).FirstOrDefault()?.HasAquiredChoice(decoration.choiceIndex) ?? false;

    public void AquireChoice(DecorationReward decoration)
    {
        foreach (var choices in ChoicesOf(decoration))
            choices.AquireChoice(decoration.choiceIndex);
    }

    public void CompleteQuest(Quest quest, bool complete)
    {
        quest.IsComplete = complete;
        RefreshQuests();
    }

    public void GoToQuest(Quest quest)
    {
        CompleteUpToQuest(quest);
        PlayQuest(quest.Node);
    }

    /// <summary>Winds the story back or on, until the quest is on offer.</summary>
    public void CompleteUpToQuest(Quest quest)
    {
        ResetQuests();
        CompletePreviousQuest(quest);
        RefreshQuests();
    }

    protected override void Initialize()
    {
        startedQuest.Initialize("Quests/StartedQuest", "");
        Scenes.ActiveChanged += OnSceneChanged;
    }

    protected override void Deinitialize() => Scenes.ActiveChanged -= OnSceneChanged;

    private static int GetStarCost(Node<Quest> questNode) => questNode.Content.StarCost;

    private static void ClearTheStage()
    {
        FTUManager.Instance?.Trigger(FTUTrigger.QuestStarted);
        ActorManager.Instance.CancelAllActions();
        PanelManager.Instance.HideAllActivePanels();
        World.Instance.StopAllRoutines();
    }

    // The next refresh spreads the completion to everything that comes earlier.
    private static void CompletePreviousQuest(Quest quest)
    {
        CompletionNode? node = quest.Node;
        while (node is { PreviousNode: null })
            node = node.ParentNode;
        node?.PreviousNode?.IsComplete = true;
    }

    private void OnSceneChanged(Scene oldScene, Scene newScene)
    {
        if (newScene.Name == SceneNames.World)
            BuildQuestTreeAndLevelData();
    }

    private void BuildQuestTreeAndLevelData()
    {
        questTree = GetDayList().Build();
        LevelLoader.Instance.SetData(LevelLoader.LevelPrefix);
    }

    private void UpdateCurrentQuests()
    {
        Tree.ApplyComplete(false);
        currentQuests.Clear();
        currentQuests.AddRange(
            Today.Reached<Quest>().Where(node => !node.IsComplete || node.Content.IsNotifying).Cast<QuestNode>());
    }

    private IEnumerable<Quest> CompletedQuests() =>
        Tree.Reached<Quest>().Where(node => node.IsComplete).Select(node => node.Content);

    private IEnumerable<InteractiveChoices> ChoicesOf(DecorationReward decoration) =>
        GetQuest(decoration.questName)?.MultiQuest.quests.Select(part => part.Choices).OfType<InteractiveChoices>() ?? [];

    private void PlayFirstOffered(Func<Quest, bool> wanted)
    {
        if (currentQuests.Find(node => !node.IsComplete && wanted(node.Content)) is { } found)
            PlayQuest(found);
    }

    private void StartCutscene(Quest quest)
    {
        startedQuest.Value = quest.InternalName;
        var block = new ActorActionBlock(quest.InternalName, quest.Cutscene.DialogueAssets);
        (PlayingQuest, PlayingActionBlock) = (quest, block);
        quest.Cutscene.AddActions(block);
        block.ApplyCompleteCutsceneStates(quest.onCompleteStates, () => OnCompleteQuestCutscene(quest, block));
        quest.ApplyWorldActions();
        block.Play();
    }

    private void OnCompleteQuestCutscene(Quest quest, ActorActionBlock block)
    {
        quest.CompleteWithNotification();
        startedQuest.Value = "";
        UpdateCurrentQuests();
        (PlayingQuest, PlayingActionBlock) = (null, null);
        FTUManager.Instance?.Trigger(FTUTrigger.BeforeQuestComplete);
        if (TransitionManager.Instance.IsLoading)
            return;

        CheckAutoplayCurrentQuest();
        if (PlayingQuest is not null)
            return;

        // The tutorial may answer by starting another quest.
        FTUManager.Instance?.Trigger(FTUTrigger.QuestComplete);
        if (PlayingQuest is null)
        {
            World.Instance.OnQuestComplete(quest, block);
            QHPlayerPrefs.Save("Complete Quest");
        }

        if (decorationQuest?.quests.LastOrDefault() == quest)
            FTUManager.Instance?.CustomTrigger(FTUTrigger.EditDecorationQuestComplete);
    }

    private void ResetQuests()
    {
        ActorManager.Instance.CancelAllActions();
        InteractiveObjectManager.Instance.ResetAllStates();
        Tree.ClearComplete();
        WorldActionManager.Instance.ClearActionLists();
    }
}
