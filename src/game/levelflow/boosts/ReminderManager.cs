/*
 * Watches scene loads for a level that cost a life and decides when to show the boost reminder.
 * Loading the Level scene stores the number of lives, and loading the World scene compares it with
 * the current one and makes an attempt. Other callers can make an attempt with isSceneLoadAttempt
 * false, and the tuned flag lets just one of the two kinds through. The counts and the time of the
 * last reminder are held in prefs, the facts about the last level only in fields.
 */
using Quillhaven;
using Quillhaven.Networking;

namespace Fernvale;

/// <summary>Offers boosts in the world after every second loss that cost a life, at most twice in a day.</summary>
public sealed class ReminderManager : PersistentSingleton<ReminderManager>
{
    /// <summary>No reminder of either kind comes before this level.</summary>
    public const int FirstLevel = 14;

    private const int LossesPerReminder = 2;
    private const int RemindersPerDay = 2;

    private Observable<int> levelFailedAttempts = null!;
    private Observable<DateTime> boostPanelDisplayTime = null!;
    private Observable<int> panelShowCount = null!;
    private bool playedLevel;
    private int previousLives;
    private bool hasLessLives;

    /// <summary>False holds the reminder back until the next press of Play.</summary>
    private bool showPanelOnSceneLoad;

    /// <returns>True when the reminder is shown; its continue button then runs the callback.</returns>
    public bool TryDisplayBoostReminderPanel(bool isSceneLoadAttempt, Action? closeCallback)
    {
        var panels = PanelManager.Instance;
        if (isSceneLoadAttempt != showPanelOnSceneLoad || !playedLevel || !hasLessLives
            || WorldHUDPanel.Current is { IsLocked: true })
            return false;

        // Cleared only after the checks above, so a loss met while the HUD is locked is left for a
        // later attempt, and a counted one is not counted again.
        playedLevel = false;
        levelFailedAttempts.Value++;
        // The second loss gets through, as 2 < 2 is false. When the daily cap or a missing panel
        // stops it here, the count is not reset, so the next loss tries again at once.
        if (levelFailedAttempts.Value < LossesPerReminder || panelShowCount.Value >= RemindersPerDay
            || panels.GetPanel<BoostReminderPanel>("BoostReminderPanel") is not { } reminder)
            return false;

        reminder.Show(closeCallback);
        QHAnalytics.ReportCustomEvent(StandardEventNames.BOOST_WORLD_REMINDER_OPENED);
        boostPanelDisplayTime.Value = QHNetTime.GetServerUTCNow();
        panelShowCount.Value++;
        levelFailedAttempts.Value = 0;
        return true;
    }

    protected override void Initialize()
    {
        levelFailedAttempts = new ObservablePrefInt("Level/FailedAttemptsCount", 0);
        boostPanelDisplayTime = new ObservablePrefUtc("Level/LastBoostPanelDisplayTime");
        panelShowCount = new ObservablePrefInt("Level/PanelShowCount", 0);
        UpdateDynamicState();
        Scenes.Loaded += OnSceneLoad;
    }

    protected override void Deinitialize() => Scenes.Loaded -= OnSceneLoad;

    /// <summary>
    /// Without a LevelLoader the comparison is with null, which gives false.
    /// </summary>
    private static bool BoostsUnlocked() => LevelLoader.Instance?.CurrentLevelNumber() >= FirstLevel;

    /// <summary>
    /// Each reminder moves the stored time, so the day runs from the latest one: after showings at
    /// 10:00 and 20:00, the count clears once 20:00 has passed the next day.
    /// </summary>
    private bool RefillTimeComplete() => QHNetTime.GetServerUTCNow() - boostPanelDisplayTime.Value > TimeSpan.FromDays(1);

    private void UpdateDynamicState()
    {
        if (RefillTimeComplete())
            panelShowCount.Value = 0;
        showPanelOnSceneLoad = Tuning.Get("ReminderManager", "ShowPanelOnSceneLoad", true);
    }

    private void OnSceneLoad(Scene scene)
    {
        if (!BoostsUnlocked())
            return;

        // Comes before the scene is handled, because the attempt made there reads the count and
        // the flag refreshed here.
        UpdateDynamicState();
        if (scene.Name == SceneNames.Level)
            LevelSceneLoaded();
        else if (scene.Name == SceneNames.World)
            WordSceneLoaded();
    }

    private void LevelSceneLoaded() => (playedLevel, previousLives) = (true, PlayerLives.Instance.CurrentLives.Value);

    private void WordSceneLoaded()
    {
        hasLessLives = PlayerLives.Instance.CurrentLives.Value < previousLives;
        TryDisplayBoostReminderPanel(isSceneLoadAttempt: true, null);
    }
}
