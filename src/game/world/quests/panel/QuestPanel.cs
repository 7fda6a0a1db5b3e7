/*
 * Runs the quest screen as a state machine that starts anew with every show. Steps with nothing to
 * wait for call Advance, which runs the next step at once; the others move to a Wait value and
 * return. OnShowComplete ends the first wait, and the rows end the later two by calling
 * QuestItemFinished when their animations are over. A chest to pay stops the sequence at Subday,
 * and OnHide resets it to Lock. Input stays locked from Lock until Unlock.
 */
using Quillhaven;

namespace Fernvale;

/// <summary>The steps that the quest panel goes through, in this order, each time it is shown.</summary>
public enum QuestShowStates
{
    /// <summary>
    /// Used by rows that are at rest. The panel itself starts at Lock and counts upwards, so it
    /// does not take this value.
    /// </summary>
    NONE,
    Lock,
    Animate,
    /// <summary>
    /// A Wait value has to stand right after its step, because the steps reach it with ++: Animate
    /// (2) becomes AnimateWait (3), and Advance then makes that ExitsAndProgress (4).
    /// </summary>
    AnimateWait,
    ExitsAndProgress,
    ExitsAndProgressWait,
    Subday,
    Enters,
    EntersWait,
    Unlock,
}

/// <summary>The story's screen: ticks off what was done, pays the chests, sells the next quests and leads to the next level.</summary>
public sealed class QuestPanel : OverlayHUDPanel
{
    private const int questItemAmount = 5;

    public required QuestItem templateQuestItem;
    public required ScrollView scrollView;
    public required DayProgressBar dayBar;
    public required QuestTabs tabs;
    public required JournalFullScreen fullScreenJournalImage;

    /// <summary>Around all that can be pressed.</summary>
    public required CanvasGroup interactionGroup;

    /// <summary>"Level 12", and the bare number on the play button.</summary>
    public required Label levelNumberText;
    public required Label playButtonLevelText;

    public required Node levelButton;

    /// <summary>The picture of the row that says that there is nothing to do.</summary>
    public required Sprite EmptyQuestIcon;

    public Node[] endGameActives = [];
    public Node[] endGameInactives = [];
    public ChallengeItem? ChallengeLevelItem;

    /// <summary>
    /// Rows in use since the panel was last hidden. A row that was ticked off and left stays in the
    /// list until OnHide, so readers must check IsShowing.
    /// </summary>
    private readonly List<QuestItem> activeQuestItems = [];
    private readonly List<Node> nonQuestItems = [];
    /// <summary>
    /// Must not be left at the default, NONE, for which ShowQuestPanel has no case: the first show
    /// would then stop before it began.
    /// </summary>
    private QuestShowStates currentShowState = QuestShowStates.Lock;
    private ChallengeItem? currentChallengeItem;
    private bool forcingTeamsTab;

    /// <summary>A star or a chest is on its way, and closing the panel would strand it.</summary>
    private bool isHandingOver;

    public bool JournalUnlocked => tabs.journalTab.HasUnlockedJournalItem();

    public Node LevelButton => levelButton;

    /// <summary>
    /// Throws when no row is showing, so it needs ShowQuestPanel to have filled the list. Rows
    /// still waiting to enter count as showing.
    /// </summary>
    public QuestItem FirstQuestItem => activeQuestItems.First(item => item.IsShowing);

    public Node QuestButton => FirstQuestItem.Button;

    public Node JournalTabButton => tabs.journalToggle.Node;

    public JournalCell? FirstJournalItem => tabs.journalTab.FirstUnlockedJournalCell;

    private UIItemList<QuestItem> QuestItems => field ??= new(templateQuestItem, questItemAmount);

    /// <summary>A picture held up from the journal is put back first, so that it cannot stay over another page.</summary>
    public void TabPressed(int selectedTab)
    {
        fullScreenJournalImage.CloseJournal();
        tabs.Select(selectedTab);
    }

    public void PlayPressed()
    {
        var (boosters, levels) = (PreGameBoosterManager.Instance, LevelLoader.Instance);
        if (boosters.ShouldGivePreGameBoost() || boosters.HasBoostsAvailable())
            PanelManager.Instance.GetPanel<PlayPanel>("PlayPanel")?.Show(levels.CurrentLevelNumber(), levels.LevelAsset);
        else
            TransitionManager.Instance.LoadLevelScene(null);
    }

    public void ClosePressed() => Close();

    public void EndgameInfoButtonSelected() => PanelManager.Instance.ShowPanel<RewindLevelInfoPanel>("RewindLevelInfoPanel");

    public void ShowQuestButton() => WorldHUDPanel.Current?.HideQuestButton(false);

    public void LockPanelInteraction(bool locked) => interactionGroup.interactable = !locked;

    /// <summary>Opens on the teams tab, unless there is a finished quest to tick off.</summary>
    /// <typeparam name="T">The page of the teams panel that the caller has in mind.</typeparam>
    public void ShowTeamsPanel<T>() => ShowOnTeamsTab();

    public void ShowTeamPanelViaPanelManager() => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.ShowOnTeamsTab();

    public void RemoveNonQuestItem(Node item) => nonQuestItems.Remove(item);

    /// <summary>
    /// Called by a row once its quest is paid for. The flag holds off the back button until OnHide
    /// clears it.
    /// </summary>
    public void PressedQuestStarSpend()
    {
        isHandingOver = true;
        LockPanelInteraction(true);
    }

    public void ShowFullScreenImage(Sprite? sprite, string caption) => fullScreenJournalImage.SetData(sprite, caption);

    /// <summary>Goes on to the next step if this one was waiting for the rows, and they are all done.</summary>
    public void QuestItemFinished()
    {
        // An empty list counts as finished, so a panel without quests does not hang. Calls made in
        // any other state are ignored.
        if (currentShowState is QuestShowStates.ExitsAndProgressWait or QuestShowStates.EntersWait
            && activeQuestItems.TrueForAll(static item => item.FinishedAnimating))
            Advance();
    }

    public override void OnBackButtonPressed()
    {
        if (fullScreenJournalImage.Node.Active)
            fullScreenJournalImage.CloseJournal();
        else if (!isHandingOver)
            base.OnBackButtonPressed();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUIElements(LevelLoader.Instance.IsEndgameLevel());
    }

    protected override void OnShow()
    {
        base.OnShow();
        CameraPanAndZoom.Instance?.ResetVelocity();
        // Has to come before ShowQuestPanel, which hands rows out again; hiding them afterwards
        // would also clear their place in the queue to enter.
        QuestItems.HideAll();
        // The page chosen by ShowOnTeamsTab is kept, and the flag used up, only if no offered
        // quest is complete. Otherwise the tasks page opens, where the ticking off can be seen.
        if (forcingTeamsTab && !QuestManager.Instance.ShowQuests().Any(quest => quest.IsComplete))
            forcingTeamsTab = false;
        else
            TabPressed(QuestTabs.Tasks);

        ShowQuestPanel();
        ShowLevelNumber();
        ShowExtraRows();
        scrollView.NormalizedPosition = Vector2.UnitY;
    }

    protected override void OnShowComplete()
    {
        if (currentShowState == QuestShowStates.AnimateWait)
            Advance();
    }

    protected override void OnHide()
    {
        base.OnHide();
        (currentShowState, isHandingOver) = (QuestShowStates.Lock, false);
        // Without this, the next show would match quests to rows from this one by their parent
        // node.
        activeQuestItems.Clear();
        fullScreenJournalImage.CloseJournal();
    }

    protected override void OnClose() => tabs.journalTab.Deselected();

    // Claiming and showing go together: the reward panel saves the reward as pending, so ending the game cannot lose it.
    private static void PayOut(SubDay subDay)
    {
        // Read before the claim, so that the sound, key, title and picture all go by the same
        // tier, whatever claiming changes.
        var tier = subDay.completeRewardTier;
        subDay.ClaimCompleteReward();
        if (tier == RewardTier.Gold)
            QHAudioManager.Instance?.Play("DayComplete");
        // Only gold gets a title. The picture's number counts from Bronze, which gives 0.
        RewardPanel.Current?.ShowReward(
            subDay.completeRewards,
            nameof(ConsumableReceivedType.QuestDayReward),
            rewardKey: $"{subDay.Day.Name}_reward_{tier}",
            rewardTitle: tier == RewardTier.Gold ? LocalizeExtensions.GetTermWithFallback("Panels/RewardPanel/CompletedDay") : "",
            giftSprite: tier - RewardTier.Bronze);
    }

    private void ShowOnTeamsTab()
    {
        TabPressed(QuestTabs.Teams);
        // Set before Show, because OnShow reads it to decide whether the page selected above may
        // stay.
        forcingTeamsTab = true;
        Show();
    }

    /// <summary>
    /// Gives the two groups opposite states. It runs once, on creation, so later shows do not look
    /// at the level again.
    /// </summary>
    private void SetUIElements(bool endgame)
    {
        Array.ForEach(endGameActives, node => node.Active = endgame);
        Array.ForEach(endGameInactives, node => node.Active = !endgame);
    }

    private void Advance()
    {
        // There is no upper bound here: Unlock is the last step and must not call this.
        currentShowState++;
        ShowQuestPanel();
    }

    private void ShowQuestPanel()
    {
        FTUManager.Instance?.Trigger(FTUTrigger.QuestPanelOpened);
        var offered = QuestManager.Instance.ShowQuests();
        switch (currentShowState)
        {
            case QuestShowStates.Lock:
                LockPanelInteraction(true);
                Advance();
                break;
            case QuestShowStates.Animate:
                ShowPreviousQuests(offered);
                dayBar.ShowSubdayRewards();
                // Adds up the cost of the complete quests alone: with 2 and 3 complete and 4 still
                // open, the bar is given 5.
                dayBar.UpdateDayInfo(offered.Where(quest => quest.IsComplete).Sum(quest => quest.Content.StarCost));
                break;
            case QuestShowStates.ExitsAndProgress:
                dayBar.CatchUp();
                ExitQuests();
                break;
            case QuestShowStates.Subday:
                Subdays();
                break;
            case QuestShowStates.Enters:
                EnterQuests();
                break;
            case QuestShowStates.Unlock:
                LockPanelInteraction(false);
                FTUManager.Instance?.Trigger(FTUTrigger.QuestsOpenedAndReady);
                QHPlayerPrefs.Save("Seen Quests");
                break;
        }
    }

    private void ShowPreviousQuests(IReadOnlyList<QuestNode> offered)
    {
        foreach (var quest in offered)
        {
            // Parts of one longer quest share a parent node, and so a row. If part 1 is complete
            // and part 2 is offered after it, the row is set up for part 1 and then again for part
            // 2, which it keeps.
            var row = activeQuestItems.Find(item => item.QuestNode?.ParentNode == quest.ParentNode) ?? QuestItems.GetItem();
            row.ShowNormal(quest);
            activeQuestItems.AddDistinct(row);
        }

        // Moves to AnimateWait without running anything; OnShowComplete goes on from there.
        currentShowState++;
    }

    private void ExitQuests()
    {
        activeQuestItems.ForEach(static item => item.ShowExitsAndProgress());
        // The state must change before the check below, which ignores any state but a wait. If no
        // row had anything to play, that check moves on at once.
        currentShowState++;
        QuestItemFinished();
    }

    // With a chest to pay, the sequence ends here. It starts afresh when the reward panel gives way to this one again.
    private void Subdays()
    {
        if (QuestManager.Instance.GetSubDayRewardToClaim() is not { } subDay)
        {
            Advance();
            return;
        }

        // Stays set until OnHide, so the back button cannot close the panel before the chest's
        // callback pays out.
        isHandingOver = true;
        dayBar.TakeChest(subDay.completeRewardTier, () => PayOut(subDay));
    }

    private void EnterQuests()
    {
        activeQuestItems.ForEach(static item => item.ShowNewQuest());
        // Rows ticked off in the exit step are hidden by now, so this also holds when the last
        // quest has just left.
        if (!activeQuestItems.Exists(static item => item.IsShowing))
        {
            var row = QuestItems.GetItem();
            // This row counts as finished from the start, so its entrance does not delay the
            // unlocking.
            row.ShowNoQuest(EmptyQuestIcon, true);
            activeQuestItems.AddDistinct(row);
        }

        currentShowState++;
        QuestItemFinished();
    }

    private void ShowLevelNumber()
    {
        var level = LevelLoader.Instance.CurrentLevelNumber();
        // The highest level still counts: with a maximum of 300, level 300 shows its number and
        // 301 the message. In the message case the play button's label is left as it was.
        if (level == -1 || level > LevelLoader.Instance.MaxLevelNumber)
        {
            levelNumberText.Text = LocalizeExtensions.FormatTerm("Panels/QuestPanel/NoMoreLevels", "No more levels");
            return;
        }

        levelNumberText.Text = LocalizeExtensions.FormatTerm("Panels/QuestPanel/LevelNumber", "Level {0}", level);
        playButtonLevelText.Text = $"{level}";
    }

    private void ShowExtraRows()
    {
        if (QHAdManager.AdAvailable() && AdManager.Instance?.AddAdItem(templateQuestItem) is { } advert)
            nonQuestItems.Add(advert);

        if (EventManager.Instance?.GetEvent(Events.Challenge_level) is { IsEventStarted: true })
            AddChallengeItem();
        else
            RemoveChallengeItem();

        // Sending them to the end one by one keeps them below the quest rows and in the order of
        // this list.
        nonQuestItems.ForEach(static row => row.SiblingIndex = int.MaxValue);
    }

    private void AddChallengeItem()
    {
        // Made once and kept for later shows, while Initialize runs on every show. It stays null
        // if the panel has no challenge template.
        currentChallengeItem ??= ChallengeLevelItem?.Instantiate(templateQuestItem.Node.Parent);
        if (currentChallengeItem is null)
            return;

        nonQuestItems.AddDistinct(currentChallengeItem.Node);
        currentChallengeItem.Initialize();
    }

    private void RemoveChallengeItem()
    {
        if (currentChallengeItem is null)
            return;

        // Taken off the list before it is destroyed, since ShowExtraRows goes on to touch every
        // listed node. Clearing the field lets a later event create a new row.
        RemoveNonQuestItem(currentChallengeItem.Node);
        currentChallengeItem.Node.Destroy();
        currentChallengeItem = null;
    }
}
