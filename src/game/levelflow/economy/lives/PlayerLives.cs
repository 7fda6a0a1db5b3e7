/*
 * Spends and refills the player's lives without a running countdown: one saved moment marks where
 * the current refill period began. OnUpdate calls CalculateRecharge, which turns the server time
 * gone since that moment into lives and moves the moment on. TimerPaused gates this: it closes
 * when the app pauses, and UnpauseTimer opens it once QHNetTime has refreshed. UnpauseTimer also
 * books a penalty when QHNetTime reports client time travel, and that penalty waits until the
 * world is at rest.
 */
using Quillhaven;
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>The lives, their refill clock, and windows of unlimited lives. All its moments are in the server's UTC.</summary>
public sealed class PlayerLives : Singleton<PlayerLives>
{
    public const int maxLives = 5;

    private static readonly TimeSpan UnlimitedWarning = TimeSpan.FromMinutes(30);

    /// <summary>Minutes for one life to come back.</summary>
    public int rechargeMins = 30;

    /// <summary>
    /// Start of the refill period now running, not the moment of the last gain. With full lives it
    /// goes stale, because nothing advances it until ConsumeLife sets it anew.
    /// </summary>
    private Observable<DateTime> lastRechargeTime = null!;
    private Observable<DateTime> unlimitedLivesStartTime = null!;
    private Observable<bool> startedLevel = null!;
    private Routine? timeTravelRoutine;
    private Routine? unpauseTimerRoutine;

    public Observable<int> CurrentLives { get; private set; } = null!;

    public Observable<DateTime> UnlimitedLivesExpiryTime { get; private set; } = null!;

    /// <summary>The refill clock stands still until the backend has been asked for the time, with whatever result.</summary>
    public Observable<bool> TimerPaused { get; } = new(true);

    public bool FullLives => CurrentLives.Value >= maxLives;

    public bool OutOfLives => CurrentLives.Value <= 0;

    /// <summary>
    /// After a reset both moments are DateTime.MinValue, so the second test fails and no window is
    /// open.
    /// </summary>
    public bool UnlimitedLives => unlimitedLivesStartTime.Value <= Now && Now < UnlimitedLivesExpiryTime.Value;

    private static DateTime Now => QHNetTime.GetServerUTCNow();

    private TimeSpan RechargePeriod => TimeSpan.FromMinutes(rechargeMins);

    /// <returns>False when the level was free: during unlimited lives, or as a challenge, which has lives of its own.</returns>
    public bool ConsumeLife(bool consumeAll = false)
    {
        if (UnlimitedLives || ChallengeLevelManager.Instance is { LevelOverride: true })
            return false;

        // From full lives the saved moment may be hours old, and the next update would hand the
        // life straight back. Below full it is left alone, so the minutes already waited still
        // count.
        if (FullLives || consumeAll)
            lastRechargeTime.Value = Now;
        CurrentLives.Value = consumeAll ? 0 : Math.Max(CurrentLives.Value - 1, 0);
        Log.Info($"Consume a life. New lives count: {CurrentLives.Value}");

        if (!TimerPaused.Value)
            Notifications.ScheduleLivesFull(TimeUntilFullLives());
        if (OutOfLives)
            Notifications.ScheduleLifeGained(RechargePeriod);
        return true;
    }

    /// <summary>Adds lives that were given or bought, which leaves the refill clock alone.</summary>
    public void Recharge(string source, int rechargeCount = 1) => Recharge(rechargeCount, fromPurchase: true, source);

    public void AddUnlimitedLivesForTime(int minutes, string source)
    {
        Recharge(source, maxLives);
        // A running window is lengthened, a finished one starts over from now: 20 minutes left
        // plus 60 gives 80, none left gives 60.
        var extend = UnlimitedLives;
        if (!extend)
            unlimitedLivesStartTime.Value = Now;
        UnlimitedLivesExpiryTime.Value = (extend ? UnlimitedLivesExpiryTime.Value : Now).AddMinutes(minutes);

        // The notice is set for 30 minutes before the end, so a window with 30 minutes or less
        // left schedules none.
        var left = TimeLeftOnUnlimited();
        if (left > UnlimitedWarning)
            Notifications.ScheduleUnlimitedLives(left - UnlimitedWarning);
        PlayerCurrency.Instance?.ConsumableReceivedAnalytic(
            minutes, (int)Math.Round(left.TotalMinutes), source, RewardType.UnlimitedLivesMinutes);
        Log.Info($"New expiry time for unlimited lives: {UnlimitedLivesExpiryTime.Value.ToLocalTimeBounded()}");
    }

    public void ResetUnlimitedLives() => unlimitedLivesStartTime.Value = UnlimitedLivesExpiryTime.Value = DateTime.MinValue;

    public TimeSpan TimeUntilRecharge() => lastRechargeTime.Value - Now + RechargePeriod;

    /// <summary>
    /// With 3 of 5 lives, a period of 30 minutes and 10 minutes gone, this is 2 * 30 - 10 = 50
    /// minutes.
    /// </summary>
    public TimeSpan TimeUntilFullLives() => lastRechargeTime.Value - Now + (RechargePeriod * (maxLives - CurrentLives.Value));

    public TimeSpan TimeLeftOnUnlimited() => UnlimitedLivesExpiryTime.Value - Now;

    public void SetDidStartLevel(bool started) => startedLevel.Value = started;

    /// <summary>Books a level that the game was left in as lost.</summary>
    /// <returns>Whether there was one.</returns>
    public bool CheckDidStartLevel()
    {
        if (!startedLevel.Value)
            return false;

        // Refills earned while away are credited before the loss is taken. With 4 lives and hours
        // gone, this order gives 5 and then 4; the reverse would end at 5. It does nothing while
        // the timer is paused.
        CalculateRecharge();
        ConsumeLife();
        startedLevel.Value = false;
        EventManager.Instance?.RegisterLevelFailed(LevelType.Normal);
        return true;
    }

    public void CancelTimePunishment() => timeTravelRoutine?.Stop();

    protected override void Initialize()
    {
        CurrentLives = new ObservablePrefInt("PlayerLives/CurrentLives", maxLives);
        lastRechargeTime = new ObservablePrefUtc("PlayerLives/LastRechargeTime");
        unlimitedLivesStartTime = new ObservablePrefUtc("PlayerLives/UnlimitedLivesStartTime");
        UnlimitedLivesExpiryTime = new ObservablePrefUtc("PlayerLives/UnlimitedLivesExpiryTime");
        startedLevel = new ObservablePrefBool("PlayerLives/StartedLevel", false);
        AwaitTrustedTime();
        // The floor of 1 keeps RechargePeriod above zero, since CalculateRecharge divides by it.
        After(1, () => rechargeMins = Math.Max(1, Tuning.Get("CurrencySettings", "LifeRechargeTime", rechargeMins)));
    }

    protected override void OnStart() => CalculateRecharge();

    protected override void OnUpdate() => CalculateRecharge();

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            TimerPaused.Value = true;
        else
            AwaitTrustedTime();
    }

    /// <summary>
    /// Holds back the penalty and its message until the world scene shows an unlocked, running HUD;
    /// a missing HUD counts as not at rest.
    /// </summary>
    private static bool IsWorldAtRest() =>
        Scenes.Active.Name == SceneNames.World
        && WorldHUDPanel.Current is { IsRunning: true, IsLocked: false };

    private void CalculateRecharge()
    {
        if (TimerPaused.Value)
            return;

        var now = Now;
        if (unlimitedLivesStartTime.Value != DateTime.MinValue && now > UnlimitedLivesExpiryTime.Value)
            ResetUnlimitedLives();

        // A fraction: 70 minutes at 30 a life is 2.33, which the cast below cuts to 2 lives. The
        // cap comes before the cast, so a very old moment cannot yield a huge count.
        var periods = (now - lastRechargeTime.Value) / RechargePeriod;
        if (periods > 1)
            Recharge((int)Math.Min(periods, maxLives), fromPurchase: false, nameof(ConsumableReceivedType.Free));
    }

    private void Recharge(int count, bool fromPurchase, string source)
    {
        // At full lives this returns early and leaves the refill moment untouched.
        var added = Math.Min(count, maxLives - CurrentLives.Value);
        if (added <= 0)
            return;

        CurrentLives.Value += added;
        if (FullLives)
            Notifications.CancelNotification(NotificationType.LivesFull);
        Log.Info($"Adding {added} Lives");
        if (!fromPurchase)
        {
            // Moves on by the periods paid for, not to the present, so the remainder counts
            // towards the next life: from 12:00, two lives at 13:10 give 13:00, with 10 minutes
            // kept.
            lastRechargeTime.Value += RechargePeriod * added;
            Log.Info($"New last recharge time: {lastRechargeTime.Value.ToLocalTimeBounded()}");
        }

        PlayerCurrency.Instance?.ConsumableReceivedAnalytic(added, CurrentLives.Value, source, RewardType.Lives);
    }

    private void AwaitTrustedTime()
    {
        // Stops an earlier wait, so that quick pauses and resumes do not leave several running.
        unpauseTimerRoutine?.Stop();
        unpauseTimerRoutine = StartRoutine(UnpauseTimer());
    }

    private IEnumerator<Wait> UnpauseTimer()
    {
        while (!QHNetTime.RefreshedSinceStartOrResume)
            yield return Wait.Frame;

        TimerPaused.Value = false;
        // A penalty still waiting for the world to rest is not booked a second time.
        if (QHNetTime.CheckClientTimeTravel() && timeTravelRoutine is null or { IsDone: true })
            timeTravelRoutine = After(Wait.Until(IsWorldAtRest), PunishTimeTravel);
    }

    private void PunishTimeTravel()
    {
        // Must come first: during unlimited lives ConsumeLife returns early and would take
        // nothing.
        ResetUnlimitedLives();
        ConsumeLife(consumeAll: true);
        PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")?.ShowMessage(
            Localization.Translate("Panels/PlayerLives/Error/Title") ?? "",
            Localization.Translate("Panels/PlayerLives/Error/Description") ?? "",
            showCloseButton: true);
    }
}
