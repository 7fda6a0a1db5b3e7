namespace Fernvale.Server;

/// <summary>The database keeps a moment as milliseconds since 1970.</summary>
internal static class Stamps
{
    /// <summary>Takes the clock reading as UTC, whatever its kind.</summary>
    public static long ToStamp(this DateTime time) => (time.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static DateTime ToTime(this long stamp) => DateTime.UnixEpoch.AddTicks(stamp * TimeSpan.TicksPerMillisecond);
}
