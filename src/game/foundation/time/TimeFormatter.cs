namespace Fernvale;

/// <summary>Countdown texts. A negative span counts as zero.</summary>
public static class TimeFormatter
{
    private const int HoursShownAsDays = 48;

    /// <summary>"05:07:09", or a count of days from two days on.</summary>
    public static string FormatColonSeparatedTime(TimeSpan time)
    {
        time = NotNegative(time);
        var hours = (int)time.TotalHours;
        return hours >= HoursShownAsDays
            ? $"{time.Days} {Localization.Translate("Panels/TimeFormatter/Days")}"
            : $"{hours:D2}:{time.Minutes:D2}:{time.Seconds:D2}";
    }

    /// <summary>"1d 4h": at most <paramref name="terms"/> parts, from the first that is not zero.</summary>
    /// <param name="keepTrailingZeros">Has no effect: they are always kept.</param>
    public static string FormatSymbolSeparatedTime(TimeSpan time, int terms, bool keepTrailingZeros = false, bool noSeconds = false)
    {
        time = NotNegative(time);
        (int Value, char Letter)[] larger = [(time.Days, 'd'), (time.Hours, 'h'), (time.Minutes, 'm')];
        var parts = larger.SkipWhile(part => part.Value == 0).Select(part => $"{part.Value}{part.Letter}");
        return string.Join(' ', (noSeconds ? parts : parts.Append($"{time.Seconds}s")).Take(terms));
    }

    private static TimeSpan NotNegative(TimeSpan time) => time < TimeSpan.Zero ? TimeSpan.Zero : time;
}
