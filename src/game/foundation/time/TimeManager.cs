using Quillhaven.Networking;

namespace Fernvale;

/// <summary>The server-synchronised clock.</summary>
public static class TimeManager
{
    public static DateTime GetServerTimeAsLocal() => QHNetTime.SyncedLocalTime;

    public static DateTime GetServerTime() => QHNetTime.GetServerUTCNow();

    /// <summary>Whether more than that many hours have passed since a local time.</summary>
    public static bool TimeComplete(DateTime dateTime, double totalHours) =>
        (GetServerTimeAsLocal() - dateTime).TotalMinutes > totalHours * TimeSpan.MinutesPerHour;
}
