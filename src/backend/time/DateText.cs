using System.Globalization;

namespace Quillhaven.Networking.UserData;

/// <summary>How dates are saved: the clock reading to the second, without a zone, alike in every culture.</summary>
public static class DateText
{
    private const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <returns>The reading, of unspecified kind; null when the text is no saved date.</returns>
    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;
}
