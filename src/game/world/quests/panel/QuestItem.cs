using Quillhaven;

namespace Fernvale;

/// <summary>A row of the quest panel. Its animations call back when they end, and the panel waits for that.</summary>
public sealed class QuestItem : UIItem
{
    private const float MinimumProgress = 0.1f;
    private const float ProgressSeconds = 1;
    private const float FlightSeconds = 1;

    private static readonly Vector2 FlightSwing = new(1.5f, 0.8f);
    private static readonly NameHash Notifying = "Notifying";
    private static readonly NameHash Complete = "Complete";
    private static readonly NameHash Ready = "Ready";
    private static readonly NameHash Purchased = "Purchased";

    public required Node questObject;

    /// <summary>What the row says when there is nothing to do.</summary>
    public required Node emptyQuestObject;

    public required Label description;
    public required Label starCostText;
    public required Image icon;
    public required BetterButton spendStarsButton;
    public required Label spentStarsText;
    public required ObjectStorm spendStarsStorm;

    /// <summary>The button's two faces.</summary>
    public required Node withCost;
    public required Node noCost;

    /// <summary>How many parts of a longer quest are done.</summary>
    public required Node progressBarBackground;
    public required Image progressBar;

    public required Animator anim;

    // The panel stops the quest's notification as soon as it lists it, so the row goes by how it found the quest.
    private bool isComplete;
    private bool isNotifying;
    private bool isQueuedForDisplay;
    private float spendStarStormDelay;
    private Tween? progressTween;

    public QuestNode? QuestNode { get; private set; }

    public QuestShowStates CurrentShowState { get; private set; }

    public bool FinishedAnimating { get; private set; } = true;

    /// <summary>Starts the quest that was bought, once the panel closes.</summary>
    public Action? PlayPurchasedQuestAction { get; set; }

    /// <summary>True as well for a row that waits, unseen, for its turn to enter.</summary>
    public override bool IsShowing => isQueuedForDisplay;

    public Node Button => spendStarsButton.Node;

    public bool HasCost => QuestNode?.Content.StarCost > 0;

    public bool IsNew => !isComplete && isNotifying && QuestNode?.Content.MultiPartIndex == 0;

    private QuestPanel QuestPanel => field ??= Node.GetInParents<QuestPanel>()!;

    private Quest Quest => QuestNode?.Content ?? throw new InvalidOperationException("The row has no quest.");

    private int PartsDone => Quest.MultiPartIndex + (isComplete && Quest.IsLastMultiQuest ? 1 : 0);

    /// <summary>Neither a new quest, which enters later, nor a finished part, for which the next part stands.</summary>
    private bool ShowsFromTheStart => !IsNew && !(Quest.IsMultiQuest && isComplete && !Quest.IsLastMultiQuest);

    public override void Hide()
    {
        isQueuedForDisplay = false;
        base.Hide();
    }

    public void ShowSetup(bool queuedForDisplay)
    {
        (isQueuedForDisplay, isNotifying, isComplete) = (queuedForDisplay, Quest.IsNotifying, Quest.IsComplete);
        (questObject.Active, emptyQuestObject.Active) = (true, false);
        description.SetTermWithFallback(Quest.DescriptionTerm);
        starCostText.Text = $"<sprite name=Star> {Quest.StarCost}";
        progressBarBackground.Active = Quest.IsMultiQuest;
        progressBar.Node.Active = Quest.MultiPartIndex > 0;
        icon.sprite = Quest.Icon;
        ToggleCostButtonIcon(HasCost);
        // Short of stars, the button still answers with the way to earn them, but no longer looks like the next thing to do.
        spendStarsButton.SetInteractableAnimation(PlayerCurrency.Instance.Stars.Value >= Quest.StarCost);
        FinishedAnimating = true;
    }

    /// <summary>Shows the quest as the player last saw it.</summary>
    public void ShowNormal(QuestNode questNode)
    {
        QuestNode = questNode;
        ShowSetup(true);
        if (!IsNew)
            Quest.StopNotifying();
        if (!ShowsFromTheStart)
            return;

        Appear(QuestShowStates.NONE, notifying: false, isComplete);
        if (!Quest.IsMultiQuest)
            return;

        UpdateProgressBar(ProgressAt(isComplete || isNotifying ? PartsDone - 1 : PartsDone));
        AddMultiQuestTextProgress(Quest.MultiPartIndex);
    }

    /// <summary>Plays what has happened since: a quest is ticked off, or its bar grows by a part.</summary>
    public void ShowExitsAndProgress()
    {
        if (!isNotifying || (Quest.IsMultiQuest ? Quest.MultiPartIndex == 0 : !isComplete))
            return;

        (CurrentShowState, FinishedAnimating) = (QuestShowStates.ExitsAndProgress, false);
        if (!Quest.IsMultiQuest)
        {
            anim.SetBool(Complete, true);
            anim.SetTrigger(Ready);
            return;
        }

        progressTween = Tween.Value((PartsDone - 1f) / Quest.MultiPartCount, ProgressAt(PartsDone), ProgressSeconds, UpdateProgressBar)
            .Unscaled().For(this).OnComplete(OnProgressComplete);
        AddMultiQuestTextProgress(PartsDone);
    }

    public void ShowNewQuest()
    {
        if (!IsNew)
            return;

        Quest.StopNotifying();
        Appear(QuestShowStates.Enters, notifying: true, complete: false);
        if (Quest.IsMultiQuest)
            AddMultiQuestTextProgress(0);
    }

    public void ShowNoQuest(Sprite iconSprite, bool isNotifying)
    {
        (QuestNode, isQueuedForDisplay, FinishedAnimating) = (null, true, true);
        (questObject.Active, emptyQuestObject.Active) = (false, true);
        icon.sprite = iconSprite;
        Appear(QuestShowStates.NONE, isNotifying, complete: false);
    }

    public void AddMultiQuestTextProgress(int step)
    {
        description.SetTermWithFallback(Quest.DescriptionTerm);
        description.Text += $" ({step}/{Quest.MultiPartCount})";
    }

    public void UpdateProgressBar(float progress) => progressBar.fillAmount = progress;

    public void ToggleCostButtonIcon(bool hasCost) => (withCost.Active, noCost.Active) = (hasCost, !hasCost);

    /// <summary>The row has arrived; left set, the flag would send it from rest into its arrival again.</summary>
    public void OnNotifyComplete()
    {
        anim.SetBool(Notifying, false);
        if (QuestNode is null)
            return;

        (FinishedAnimating, isNotifying) = (true, Quest.IsMultiQuest);
        QuestPanel.QuestItemFinished();
    }

    public void OnQuestComplete()
    {
        FinishedAnimating = true;
        Hide();
        QuestPanel.QuestItemFinished();
    }

    public void OnProgressComplete()
    {
        var leaves = isComplete && Quest.IsLastMultiQuest;
        FinishedAnimating = !leaves;
        anim.SetBool(Complete, leaves);
        anim.SetTrigger(Ready);
        if (!leaves)
            QuestPanel.QuestItemFinished();
    }

    public void SpendStarsButtonPressed()
    {
        var quest = Quest;
        if (!QuestManager.Instance.TryPayFor(quest))
        {
            PanelManager.Instance.ShowPanel<StarsPanel>("StarsPanel");
            return;
        }

        PlayPurchasedQuestAction = () => StartQuest(quest);
        QuestPanel.PressedQuestStarSpend();
        if (HasCost)
        {
            PlaySpendStarStorm(0);
            PanelManager.Instance.BackButtonActive = false;
            return;
        }

        ClosePanel();
        if (QuestManager.Instance is { CurrentDayStarRequiredToComplete: 0, CurrentDayNumber: 1 })
        {
            Log.Info("Trigger end of first day achievement.");
            GPGSManager.Instance?.UnlockAchievement(GPGSManager.FirstDayAchievement);
        }
    }

    public void PlaySpendStarStorm(float delay)
    {
        spendStarStormDelay = delay;
        QHAudioManager.Instance?.Play("SpendStarsStorm");
        spendStarsStorm.PlayStorm(FlyStar, 1, OnStarArrived, null);
    }

    public void ClosePanel() => After(Wait.Frame, () =>
    {
        (var play, PlayPurchasedQuestAction) = (PlayPurchasedQuestAction, null);
        play?.Invoke();
        QuestPanel.Close();
    });

    protected override void OnDisable() => progressTween?.Kill();

    private static void StartQuest(Quest quest)
    {
        QuestManager.Instance.PlayQuest(quest.Node);
        QHAnalytics.ReportCustomEvent("quest_complete", new()
        {
            ["day_number"] = QuestManager.Instance.CurrentDayNumber,
            ["quest_name"] = quest.InternalName,
        });
        QHPlayerPrefs.Save("Start Quest");
    }

    private float ProgressAt(int parts) => Math.Clamp((float)parts / Quest.MultiPartCount, MinimumProgress, 1);

    // The first step is taken at once, so that an entering row is never drawn at rest.
    private void Appear(QuestShowStates state, bool notifying, bool complete)
    {
        CurrentShowState = state;
        Show();
        anim.SetBool(Notifying, notifying);
        anim.SetBool(Complete, complete);
        anim.Advance(Time.FixedDelta);
    }

    private void FlyStar(Node star, Action done)
    {
        spendStarsStorm.Fly(star, QuestPanel.Node, FlightSwing, FlightSeconds, spendStarStormDelay, () =>
            {
                Device.Haptics.Play(HapticKind.MediumImpact);
                done();
            }, Ease.InExpo)
            .Join(star.Spin(360, FlightSeconds).Eased(Ease.OutExpo))
            .Unscaled();
        spendStarStormDelay += ObjectStorm.Stagger;
    }

    private void OnStarArrived()
    {
        PanelManager.Instance.BackButtonActive = true;
        spentStarsText.Text = $"-{Quest.StarCost} <sprite name=Star>";
        anim.SetTrigger(Purchased);
    }
}
