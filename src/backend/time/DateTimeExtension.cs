namespace Quillhaven.Networking.UserData;

/// <summary>
/// Conversions in the player's zone that keep the earliest and the latest date, "never" and "for ever", as they are.
/// </summary>
public static class DateTimeExtension
{
    private static readonly TimeSpan SmallestMargin = TimeSpan.FromDays(1);

    public static DateTime ToUniversalTimeBounded(this DateTime time, TimeSpan edgeBounds = default) =>
        ConvertDateTime(time, DateTimeKind.Utc, edgeBounds);

    public static DateTime ToLocalTimeBounded(this DateTime time, TimeSpan edgeBounds = default) =>
        ConvertDateTime(time, DateTimeKind.Local, edgeBounds);

    /// <summary>A time of unspecified kind is taken to be of the other kind than the one asked for.</summary>
    public static DateTime ConvertDateTime(DateTime time, DateTimeKind kind, TimeSpan innerBounds = default)
    {
        if (time.Kind == kind)
            return time;

        var margin = ValidateInnerBounds(innerBounds);
        var converted = DateTime.MaxValue - time < margin ? DateTime.MaxValue
            : time - DateTime.MinValue < margin ? DateTime.MinValue
            : kind == DateTimeKind.Utc ? Device.ToUtc(time)
            : Device.ToLocal(time);
        return DateTime.SpecifyKind(converted, kind);
    }

    public static TimeSpan ValidateInnerBounds(TimeSpan minimum) => minimum < SmallestMargin ? SmallestMargin : minimum;
}
