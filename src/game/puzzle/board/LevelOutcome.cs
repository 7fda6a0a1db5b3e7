using static Fernvale.DailyMissionAsset;
using static Fernvale.Level;

namespace Fernvale;

/// <summary>Every way in which a play of the level ends or goes on, with what each costs, saves, reports and shows.</summary>
public sealed class LevelOutcome(Level level)
{
    /// <summary>Winning one of these is reported as an event of its own.</summary>
    private static readonly int[] milestoneLevels = [15, 18, 30, 36, 45];

    private List<ContinueAsset> availableContinues = [];
    private Action? endAction;
    private bool winKept;
    private bool disableQuit;
    private bool spanWheel;

    /// <summary>In this play.</summary>
    public int ContinueCount { get; private set; }

    /// <summary>Since the last win.</summary>
    public ObservablePrefInt ContinueCountTotal => field ??= new ObservablePrefInt("Level/ContinuesUsedTotal", 0);

    /// <summary>Null when the level qualifies for no offer.</summary>
    public ContinueAsset? CurrentContinue =>
        availableContinues.ElementAtOrDefault(ContinueCount) ?? availableContinues.LastOrDefault();

    /// <summary>Null unless a challenge level is being played.</summary>
    internal static ChallengeLevelManager? Challenge =>
        ChallengeLevelManager.Instance is { LevelOverride: true } manager ? manager : null;

    private static LevelType LevelType => Challenge is null ? LevelType.Normal : LevelType.ChallengeLevel;

    private static bool HasLevelAsset => LevelLoader.Instance?.LevelAsset is not null;

    private static PanelManager? Panels => PanelManager.Instance;

    private bool IsOver => level.Phase is LevelPhase.NotLoaded or LevelPhase.End;

    /// <param name="forced">From the debug panel; it is not reported.</param>
    public void Win(bool forced)
    {
        if (IsOver)
            return;

        level.Phase = LevelPhase.End;
        EventManager.Instance?.RegisterLevelComplete(LevelType);
        EventManager.Instance?.SubmitLevelCompleteToLeaderboard();
        Log.Info("Win");
        if (!HasLevelAsset || LevelEditor.instances.Count > 0)
        {
            level.Phase = LevelPhase.NotLoaded;
            return;
        }

        if (!forced)
            ReportWin();
        winKept = false;
        endAction = CompleteWin;
        level.StartRoutine(level.shooter.WinIE());
    }

    /// <summary>
    /// Called as the steps after a win begin, just before the save that ends the play. From here on a normal level is won
    /// however the game ends: the number moves on now, and the star and the coins stay owed until the claim pays them.
    /// </summary>
    /// <param name="coins">All that the win pays, as the claim will show it.</param>
    public void KeepWin(int coins)
    {
        if (endAction is null || winKept || Challenge is not null)
            return;

        winKept = true;
        if (PlayerCurrency.Instance is { } wallet)
        {
            wallet.OwedWin.PayLeftOver(wallet);
            wallet.OwedWin.Owe(coins, PlayerCurrency.CurrentStarPurse());
        }

        CountWin();
    }

    /// <summary>Called by the end-of-level sequence when it is over. A challenge level's win counts only now.</summary>
    public void FinishEndAction()
    {
        Panels?.GetPanel<EndLevelPanel>("EndLevelPanel")?.Close();
        var action = endAction;
        endAction = null;
        action?.Invoke();
        AdManager.Instance?.ChangeAdIncrementAmount(1);
    }

    /// <summary>The moves have run out. Nothing is lost until the player turns the continue down.</summary>
    public void Fail()
    {
        if (IsOver)
            return;

        level.Phase = LevelPhase.End;
        Log.Info("Fail");
        LevelLoader.Instance?.IncrementCurrentLevelFailedAttempts();
        Report("level_fail");
        level.StartRoutine(FailOnceStill());
    }

    public void Continue()
    {
        if (CurrentContinue is not { } offer)
            return;

        offer.Claim(offer.OfferedRewards());
        ContinueCount++;
        ContinueCountTotal.Value++;
        QHPlayerPrefs.Save("Continue used");
        level.Phase = LevelPhase.Turn;
        level.OnContinue.Invoke();
        Report("level_continue");
    }

    /// <param name="quit">Giving up and running out of moves cost the same; only what the reminder says differs.</param>
    public void Lose(bool quit)
    {
        if (Panels?.GetPanel<LevelBoostReminderPanel>("LevelBoostReminderPanel") is { } reminder)
            reminder.DisplayReminderPanel(CompleteLoss, quit);
        else
            CompleteLoss();
    }

    public void Retry()
    {
        spanWheel = false;
        level.LoadLevel();
        level.shooter.ActivatePreGameBoosters();
        level.Placement.PlaceEasterEggsAcrossLevel();
        Report("level_retry");
    }

    /// <summary>Free before the first move. After it, the player is asked first.</summary>
    public void Quit()
    {
        if (!HasLevelAsset)
            return;

        if (!level.FirstTurn)
        {
            LevelLoader.Instance.IncrementCurrentLevelFailedAttempts();
            Panels?.ShowPanel<LevelQuitPanel>("LevelQuitPanel");
            return;
        }

        LeaveUnplayed();
        Challenge?.GainLife();
    }

    /// <summary>For the tutorial's forced level, which can be neither left nor continued, and costs no life.</summary>
    public void FTUDisableQuit()
    {
        disableQuit = true;
        LevelHUDPanel.Current?.FTUDisableQuit();
        Panels?.GetPanel<LevelRetryPanel>("LevelRetryPanel")?.FTUDisableQuit();
        Panels?.GetPanel<LevelPausePanel>("LevelPausePanel")?.FTUDisableQuit();
    }

    internal void Reset()
    {
        ContinueCount = 0;
        availableContinues = level.continues.FindAll(offer => offer.Available(level.LevelAsset.levelNumber));
    }

    internal void ReportStart()
    {
        LevelLoader.Instance?.LevelRound.Value += 1;
        if (HasLevelAsset)
            Report("level_start");
        if (Challenge is not null)
            return;

        if (PlayerLives.Instance is { } lives && !disableQuit)
        {
            lives.SetDidStartLevel(true);
            QHPlayerPrefs.Save("Start Level");
        }

        if (BakeSaleManager.Instance is { EventActive: true })
            Panels?.ShowPanel<BakeSaleNotificationPanel>("BakeSaleNotificationPanel");
    }

    /// <summary>Goes back to the world at no cost, as soon as the transition that led here is over.</summary>
    internal void LeaveMissingLevel()
    {
        Log.Error($"There is no level to load for number {LevelLoader.Instance?.LevelNumber}.");
        level.After(Wait.Until(() => LevelLoader.Instance is not { ShowingLoading: true }), LeaveUnplayed);
    }

    private static void Report(string eventName) =>
        QHAnalytics.ReportCustomEvent(eventName, AnalyticsUtils.LevelDetailsDictionary);

    private static void ReturnToWorld() => TransitionManager.Instance?.LoadWorldScene(hideTransition: true);

    private static void ReportWin()
    {
        Report("level_complete");
        var number = LevelLoader.Instance.LevelNumber;
        if (milestoneLevels.Contains(number))
            QHAnalytics.ReportCustomEventSpecificModule<FirebaseAnalyticsModule>($"level_{number}_complete");
    }

    private static void LeaveUnplayed()
    {
        PreGameBoosterManager.Instance?.ConsumePreGameBoosters(ConsumableReceivedType.Refund, refund: true);
        PlayerLives.Instance?.SetDidStartLevel(false);
        QHPlayerPrefs.Save("Quit Level");
        ReturnToWorld();
    }

    private void CompleteWin()
    {
        if (Challenge is { } challenge)
        {
            CountWin();
            challenge.LevelFailed = false;
            challenge.GainLife();
            ReturnToWorld();
            return;
        }

        // A win whose steps were never played is kept here, as late as it can be.
        KeepWin(level.shooter.CurrentReward.Value);
        PlayerLives.Instance?.SetDidStartLevel(false);
        Panels?.GetPanel<LevelClaimPanel>("LevelClaimPanel")?.ShowReward(
            level.shooter.CurrentReward.Value,
            onStarsAwarded: () => PlayerCurrency.Instance?.AddStar(),
            onCoinsAwarded: () => FTUManager.Instance?.Trigger(FTUTrigger.LevelComplete),
            onClaimComplete: null);
    }

    private void CountWin()
    {
        if (Challenge is null)
        {
            LevelLoader.Instance.IncreaseLevelNumber();
            LevelLoader.Instance.CurrentLevelFailedAttempts = 0;
            LevelLoader.Instance.ResetFailedDays();
        }

        if (EasterManager.Instance is { } easter && easter.IsEventActive())
            easter.AddEggs(level.EasterEggs);
        ReportWinMissions();
        ContinueCountTotal.Value = 0;
        QHPlayerPrefs.Save("Total continues used - reset");
    }

    private void ReportWinMissions()
    {
        var missions = RizuviToDoListManager.Instance;
        missions?.TriggerProgress(MissionTypes.CompleteAnyLevels, 1);
        missions?.TriggerProgress(MissionTypes.GetToLevel, 1);
        if (level.GoalType.Value == LevelGoalType.Escort)
            missions?.TriggerProgress(MissionTypes.CompleteHummingbirdLevels, 1);
        if (level.GoalType.Value == LevelGoalType.Rescue)
            missions?.TriggerProgress(MissionTypes.CompleteButterflyLevels, 1);
    }

    private IEnumerator<Wait> FailOnceStill()
    {
        yield return Wait.Until(() => !level.RoutinesRunning);
        if (!HasLevelAsset)
            level.Phase = LevelPhase.NotLoaded;
        else if (disableQuit)
            Lose(quit: false);
        else if (!OfferWheel())
            OfferContinue();
        level.OnFail.Invoke();
    }

    private bool OfferWheel()
    {
        if (spanWheel || EventManager.Instance?.GetEvent(Events.Lucky_Wheel) is not { IsEventStarted: true }
            || Panels?.GetPanel<LuckyWheelLevelPanel>("LuckyWheelLevelPanel") is not { } wheel)
            return false;

        spanWheel = true;
        wheel.ShowWheel(OfferContinue);
        return true;
    }

    private void OfferContinue()
    {
        if (CurrentContinue is null)
            Lose(quit: false);
        else
            Panels?.ShowPanel<LevelContinuePanel>("LevelContinuePanel");
    }

    private void CompleteLoss()
    {
        level.OnLose.Invoke();
        if (!HasLevelAsset)
            return;

        var lives = PlayerLives.Instance;
        var tookLife = !disableQuit && lives is not null && lives.ConsumeLife(consumeAll: false);
        lives?.SetDidStartLevel(false);
        QHPlayerPrefs.Save("Lose Level");
        level.EasterEggs = 0;

        var challenge = Challenge;
        challenge?.LevelFailed = true;
        if (challenge is null ? lives is { OutOfLives: true } : challenge.LivesRemaining <= 0)
        {
            // The retry panel, which sounds the loss, is not shown to a player who has no life left for it.
            QHAudioManager.Instance?.Play("LevelFail");
            ReturnToWorld();
        }
        else
            Panels?.GetPanel<LevelRetryPanel>("LevelRetryPanel")?.Show(tookLife && challenge is null);

        EventManager.Instance?.RegisterLevelFailed(LevelType);
        LevelLoader.Instance.DeactivateAllBoosters();
        Report("level_lose");
    }
}
