using System.Globalization;
using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking;

/// <summary>The device's clock corrected by the backend's. Timestamps are whole milliseconds since 1970 in UTC.</summary>
public static class QHNetTime
{
    private const string OffsetKey = "QHNet_Time_Delta_MS";
    private const string LastSyncKey = "QHNet_Time_LastSync";
    private const string MostFutureTimeKey = "QHNet_Time_MostFutureTime";

    private static long? offset;
    private static long trustworthyWindow = TimeSpan.MillisecondsPerDay;

    public static bool TimeCheatDetection { get; set; } = true;

    /// <summary>Whether the backend has been heard from, or found unreachable, since the launch or the last pause.</summary>
    public static bool RefreshedSinceStartOrResume { get; private set; }

    /// <summary>The corrected time in the player's zone: the clock that the game's timers run on.</summary>
    public static DateTime SyncedLocalTime => GetServerUTCNow().ToLocalTimeBounded();

    private static long Offset
    {
        get => offset ??= LoadOffset();
        set
        {
            if (value == Offset)
                return;
            offset = value;
            StoreLong(OffsetKey, value);
        }
    }

    private static DateTime MostFutureTime
    {
        get => DeviceStore.GetString(MostFutureTimeKey) is { Length: > 0 } text
            ? DateText.Parse(text) ?? DateTime.MinValue
            : GetLocalUTCNow();
        set
        {
            DeviceStore.SetString(MostFutureTimeKey, DateText.Format(value));
            DeviceStore.Save();
        }
    }

    public static DateTime GetLocalUTCNow() => Device.UtcNow;

    public static long GetLocalUTCNowTimestamp() => ConvertToEpoch(GetLocalUTCNow());

    public static long GetServerUTCNowTimestamp() => GetLocalUTCNowTimestamp() + Offset;

    public static DateTime GetServerUTCNow() => ConvertToDateTime(GetServerUTCNowTimestamp(), DateTimeKind.Utc);

    /// <summary>The kind is only a mark: the clock reading is not shifted.</summary>
    public static DateTime ConvertToDateTime(long timestamp, DateTimeKind kind) =>
        new(DateTime.UnixEpoch.Ticks + timestamp * TimeSpan.TicksPerMillisecond, kind);

    /// <summary>Takes the clock reading as UTC, whatever its kind.</summary>
    public static long ConvertToEpoch(DateTime dateTime) => (dateTime - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>The server's timestamp is taken to belong to the middle of the round trip.</summary>
    public static void SetOffsetFromRequest(long clientSendTime, QHResponseData response)
    {
        var delay = GetLocalUTCNowTimestamp() - clientSendTime;
        Offset = response.serverTimestamp - clientSendTime - delay / 2;
        StoreLong(LastSyncKey, GetServerUTCNowTimestamp());
        RefreshComplete();
    }

    public static void RefreshComplete() => RefreshedSinceStartOrResume = true;

    public static void OnApplicationPaused(bool paused)
    {
        RefreshedSinceStartOrResume = false;
        if (paused)
            MostFutureTime = Max(MostFutureTime, GetLocalUTCNow());
    }

    /// <summary>Whether the device's clock was set back since the last check or pause. Each rollback is reported once.</summary>
    public static bool CheckClientTimeTravel()
    {
        var latestSeen = MostFutureTime;
        var now = MostFutureTime = GetLocalUTCNow();
        return TimeCheatDetection && now < latestSeen;
    }

    public static bool IsServerTimeTrustworthy() => IsServerTimeTrustworthy(GetServerUTCNow());

    /// <summary>Whether that moment lies within the trust window after the last synchronisation.</summary>
    public static bool IsServerTimeTrustworthy(DateTime future) =>
        !TimeCheatDetection || ConvertToEpoch(future) - (LoadLong(LastSyncKey) ?? 0) <= trustworthyWindow;

    public static void SetTrustworthyWindow(long milliseconds) => trustworthyWindow = milliseconds;

    public static void SetTrustWorthyWindow(TimeSpan timespan) => SetTrustworthyWindow((long)timespan.TotalMilliseconds);

    public static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

    public static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;

    public static DateTime StartOfDay(DateTime time) => time.Date;

    private static long LoadOffset()
    {
        if (LoadLong(OffsetKey) is { } stored)
            return stored;

        QHNetLog.Error("Failed to load cached server offset, resetting to 0.");
        return 0;
    }

    private static long? LoadLong(string key) =>
        long.TryParse(DeviceStore.GetString(key, "0"), CultureInfo.InvariantCulture, out var value) ? value : null;

    private static void StoreLong(string key, long value) =>
        DeviceStore.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
