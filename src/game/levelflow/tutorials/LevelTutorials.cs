using Quillhaven;

namespace Fernvale;

/// <summary>
/// Walks the tutorial steps of a level in order. Each waits for its moment, shows in the step panel, and holds the turn
/// until it is dismissed; an instant step that follows one comes half a second later, without waiting for a turn.
/// </summary>
public sealed class LevelTutorials : Component, IBeforeLevelLoadHandler
{
    private const int LowMemoryMegabytes = 1600;
    private const int ShotsBeforeBoostReminder = 2;
    private const float ChainedStepDelay = 0.5f;
    private const float ReminderSeconds = 2.5f;

    private int currentLevelTutorialStage;
    private TutorialItem[] tutorials = [];
    private bool showing;
    private int boostReminderCount;
    private bool isTurnInteractable;
    private bool turnInteractableTutorialsPlaying;

    public Level Level { get; set; } = null!;

    private static FTUStepPanel? StepPanel => PanelManager.Instance?.GetPanel<FTUStepPanel>("FTUStepPanel");

    private TutorialItem? Current => currentLevelTutorialStage < tutorials.Length ? tutorials[currentLevelTutorialStage] : null;

    public void BeforeLevelLoad()
    {
        currentLevelTutorialStage = 0;
        tutorials = Level.LevelAsset.tutorials ?? [];
        (showing, boostReminderCount) = (false, 0);
        PreloadVideo();
    }

    /// <summary>Started by the shooter at every turn start; the turn begins when it ends.</summary>
    public IEnumerator<Wait> OnTurnStartIE()
    {
        isTurnInteractable = true;
        if (Level.FirstTurn)
        {
            TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes.Instant, 0);
            TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes.LevelStarted, 0);
        }

        if (boostReminderCount > ShotsBeforeBoostReminder && Level.GoalProgress.Value > 0)
        {
            TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes.BoostReminder, 0);
            boostReminderCount = 0;
        }

        if (Level.shooter.HasPowerBubble.Value)
            TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes.PowerUpReady, 0);
        isTurnInteractable = false;
        while (turnInteractableTutorialsPlaying)
            yield return Wait.Frame;
    }

    /// <summary>Only the current step can fire; the later ones wait their turn.</summary>
    public void TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes trigger, float delay)
    {
        if (Current is not { } step || step.TutorialTrigger != trigger
            || LevelLoader.Instance?.LevelData.levelListType == LevelLoader.LevelListType.EndGame)
            return;

        if (isTurnInteractable)
        {
            turnInteractableTutorialsPlaying = true;
            StartRoutine(HandleTutorialIE(delay));
        }
        else
        {
            // Between turns the step holds the turn machine, so a chained step costs no move.
            Level.RunPhaseRoutine(HandleTutorialIE(delay));
        }
    }

    public IEnumerator<Wait> HandleTutorialIE(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (StepPanel is not { } panel || Current is not { } step)
        {
            turnInteractableTutorialsPlaying = false;
            yield break;
        }

        panel.PrepareTutorial(step, TutorialStageComplete);
        panel.Show();
        showing = true;
        while (showing)
            yield return Wait.Frame;
    }

    /// <summary>Run when the step panel hides.</summary>
    public void TutorialStageComplete()
    {
        (showing, turnInteractableTutorialsPlaying) = (false, false);
        if (Current is not { } step || step.TutorialTrigger == TutorialItem.TutorialTriggerTypes.BoostReminder)
            return;

        currentLevelTutorialStage++;
        TutorialTriggerOccured(TutorialItem.TutorialTriggerTypes.Instant, ChainedStepDelay);
    }

    /// <summary>Shots without a boost count towards the boost reminder step.</summary>
    public void CountBoostReminder(BubbleTypes shot) =>
        boostReminderCount = shot is BubbleTypes.LineBoost or BubbleTypes.PyramidBoost or BubbleTypes.UltraBoost or BubbleTypes.BeamBoost
            ? 0
            : boostReminderCount + 1;

    public void PreloadVideo()
    {
        if (tutorials.Skip(currentLevelTutorialStage).FirstOrDefault() is null || Util.IsLowMemoryDevice(LowMemoryMegabytes))
            return;

        if (tutorials.Skip(currentLevelTutorialStage).FirstOrDefault(step => step.VideoClip is not null) is { } withClip)
            StepPanel?.PreloadVideo(withClip);
    }

    /// <summary>For a player on the last life who holds boosts, once the level's own steps are done.</summary>
    public IEnumerator<Wait> BoostReminder()
    {
        while (currentLevelTutorialStage < tutorials.Length)
            yield return Wait.Frame;
        if (PlayerLives.Instance is not { } lives || lives.CurrentLives.Value > 1 || StepPanel is not { } panel)
            yield break;

        var held = Enum<BoostType>.Values.Where(type => PlayerCurrency.Instance?.GetBoostCount(type).Value > 0).ToList();
        if (held is not [.., var last] || (int)last >= panel.BoostReminders.Length)
            yield break;

        panel.PrepareTutorial(panel.BoostReminders[(int)last], null);
        panel.Show();
        panel.isShowingReminder = true;
        yield return Wait.RealSeconds(ReminderSeconds);
        panel.isShowingReminder = false;
        panel.Hide(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Level.shooter.OnShootEvent += CountBoostReminder;
    }

    protected override void OnDestroy()
    {
        Level?.shooter.OnShootEvent -= CountBoostReminder;
        base.OnDestroy();
    }
}
