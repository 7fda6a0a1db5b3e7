/*
 * OnCreate starts an engine session and loads the stored counters, which must happen before
 * GameStart uses them. GameStart and GameEnd form a pair guarded by gameStarted, and pausing,
 * resuming and quitting call them except on the splash scene. A play session is recognised by its
 * engine session id: GameEnd stores the current id, and GameStart counts a new session when the
 * stored one differs. Separately, the engine analytics module raises RequestsSent, which an hourly
 * timer sets back to zero.
 */
using Fernvale;
using Quillhaven.Networking;
using static Fernvale.StandardEventNames;

namespace Quillhaven;

/// <summary>Counts play sessions and days played, and reports when play starts and ends.</summary>
public class QHAnalyticsSession : Component
{
    private const string lastSessionDatePref = "QH_Analytics_lastSessionDate";
    private const string sessionIdPref = QHNetAnalytics.EngineSessionIdKey;
    private const int maxRequestsPerHour = 199;
    private const float SecondsPerHour = 3600;

    /// <summary>A longer time in the background begins a new play session, as every launch does.</summary>
    private static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    private readonly ObservablePrefDateTime installDate = new();
    private readonly ObservablePrefInt sessionCount = new();
    private readonly ObservablePrefInt daysPlayed = new();
    /// <summary>
    /// Play sessions begun since MoreGamesPressed last set it to zero.
    /// </summary>
    private readonly ObservablePrefInt moreGamesSessions = new();
    private readonly ObservablePrefString device = new();
    private ObservablePrefString? previousSessionId;
    private DateTime? startTime;
    private DateTime pausedAt;
    private bool gameStarted;
    private bool invoked;

    public int DaysPlayed => daysPlayed;

    public int SessionCount => sessionCount;

    public int MoreGamesSessions => moreGamesSessions;

    /// <summary>
    /// Whole days only: 47 hours after the install gives 1.
    /// </summary>
    public int RealDaysSinceInstall => (Device.UtcNow - Device.ToUtc(installDate)).Days;

    /// <summary>Events sent to the engine's analytics in this hour.</summary>
    public int RequestsSent
    {
        get;
        set
        {
            field = value;
            // The event that takes the count from 198 to 199 sets off the notice.
            if (value >= maxRequestsPerHour)
                SendTooManyRequestsEvent();
        }
    }

    private static bool IsOnSplash => Scenes.Active.Name == "SplashScene";

    public virtual void GameStart()
    {
        QHAnalytics.ReportCustomEvent(GAME_START);
        QHLog.Log("Game start");
        // A repeated call without a GameEnd between reports GAME_START again but must not touch
        // the counters.
        if (gameStarted)
            return;

        gameStarted = true;
        previousSessionId = new ObservablePrefString("QH_Analytics_previous_sessionid", QHNetAnalytics.EngineSessionId);
        // The current id is also the pref's starting value, so with nothing stored the two match
        // and the session count keeps its initial 1.
        var isNewSession = previousSessionId.Value != QHNetAnalytics.EngineSessionId;
        if (isNewSession)
            IncrementSessionCount();

        var today = Device.UtcNow.Date;
        // Counts days on which play started, not days elapsed: a gap of a week adds one. With no
        // date stored the fallback is now, so nothing is added.
        if (today > Device.ToUtc(QHPlayerPrefs.GetDate(lastSessionDatePref, Device.Now)).Date)
            IncrementDaysPlayed();

        // Later starts must not add a second hourly timer.
        if (!invoked)
            Repeat(SecondsPerHour, SecondsPerHour, ResetRequestCount);
        invoked = true;
        // A short break keeps the old start. Begun at 10:00 and paused at 10:10, the session
        // reports 600 seconds; resumed at 10:15 and paused at 10:20, it reports 1200.
        if (isNewSession || startTime is null)
            startTime = Device.UtcNow;
    }

    public virtual void GameEnd()
    {
        // Quitting after a pause ends up here again, and this keeps it to one GAME_OVER for each
        // start.
        if (!gameStarted)
            return;

        gameStarted = false;
        previousSessionId!.Value = QHNetAnalytics.EngineSessionId;
        previousSessionId.ForceSavePref();
        var endTime = Device.UtcNow;
        QHPlayerPrefs.SetDate(lastSessionDatePref, endTime.Date);
        QHAnalytics.ReportCustomEvent(GAME_OVER, new()
        {
            [Parameters.PREVIOUS_SESSION] = previousSessionId.Value,
            [Parameters.SESSION_DURATION] = (int)Math.Round((endTime - startTime!.Value).TotalSeconds),
        });
        QHLog.Log("Game end");
    }

    /// <summary>Only a notice: no event is held back. It is given once an hour at most.</summary>
    public void SendTooManyRequestsEvent()
    {
        QHLog.LogError("Max event reports per user per hour reached.");
        // Must come before the report, which the engine module counts as well: from 199 it would
        // set off this method again without end. The count then stays far below the limit until
        // the hourly reset.
        RequestsSent = int.MinValue;
        QHAnalytics.ReportCustomEvent(EVENT_LIMIT_REACHED);
    }

    public void ResetRequestCount() => RequestsSent = 0;

    public void MoreGamesPressed() => moreGamesSessions.Value = 0;

    protected override void OnCreate()
    {
        Scenes.Keep(Node);
        BeginEngineSession();
        installDate.Initialize("QH_Analytics_installDate", default);
        // The default date has year 1, which marks an install date that was never stored.
        if (installDate.Value.Year == DateTime.MinValue.Year)
            installDate.Value = Device.Now;

        ReloadManager.OnReload += OnReload;
        moreGamesSessions.Initialize("MoreGames_Sessions", 0);
        sessionCount.Initialize("QH_Analytics_sessionCount", 1);
        daysPlayed.Initialize("QH_Analytics_daysPlayedPref", 1);
        device.Initialize("QH_Analytics_device", "");
        device.Value = Device.Platform.ToString();
    }

    protected override void OnDestroy() => ReloadManager.OnReload -= OnReload;

    protected override void OnAppPause(bool paused)
    {
        // The new engine session must begin before GameStart below, which compares ids to detect a
        // new play session.
        if (paused)
            pausedAt = Device.UtcNow;
        else if (Device.UtcNow - pausedAt > SessionTimeout)
            BeginEngineSession();

        if (IsOnSplash)
            return;
        if (paused)
            GameEnd();
        else
            GameStart();
    }

    protected override void OnAppQuit()
    {
        if (!IsOnSplash)
            GameEnd();
    }

    private static void BeginEngineSession()
    {
        DeviceStore.SetString(sessionIdPref, Device.UtcNow.Ticks.ToString("x"));
        // Written only while empty, so the user id stays the same over later sessions.
        if (QHNetAnalytics.EngineUserId.Length == 0)
            DeviceStore.SetString(QHNetAnalytics.EngineUserIdKey, QHNetAnalytics.CalculateMD5Hash(Device.Id));
    }

    private void IncrementSessionCount()
    {
        sessionCount.Value++;
        QHLog.Log($"New session: {sessionCount}");
        moreGamesSessions.Value++;
    }

    private void IncrementDaysPlayed()
    {
        daysPlayed.Value++;
        QHLog.Log($"Incremented days played: {daysPlayed}");
        QHPlayerPrefs.SetDate(lastSessionDatePref, Device.UtcNow);
    }

    private void OnReload()
    {
        installDate.Reload();
        sessionCount.Reload();
        // Null until the first GameStart creates it.
        previousSessionId?.Reload();
        daysPlayed.Reload();
    }
}
