using System.Globalization;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserSegment;
using Quillhaven.Networking.UserSegmentFilter;

namespace Quillhaven.Networking;

/// <summary>Decides on the device whether the player's saved values meet the segments of an offer or an A/B test.</summary>
public static class SegmentApprover
{
    // Filters write their dates day first.
    private static readonly CultureInfo FilterCulture = CultureInfo.GetCultureInfo("en-AU");

    /// <summary>The last segment that reaches a verdict decides. With no verdict at all, the answer is no.</summary>
    public static bool MeetsConditions(IEnumerable<QHUserSegment>? userSegments) =>
        userSegments?.Select(VerdictOf).LastOrDefault(verdict => verdict is not null) ?? false;

    /// <summary>A value that cannot be read as the filter's type fails it.</summary>
    public static bool CheckResult(QHUserSegmentFilter filter)
    {
        var (key, comparison, text) = (filter.Key, Enum.GetName(filter.Operator), filter.Value);
        return filter.Type switch
        {
            ValueTypes.Int =>
                int.TryParse(text, CultureInfo.InvariantCulture, out var whole) &&
                    DoesLocalPrefMatchFilterPref(key, comparison, whole),
            ValueTypes.Float =>
                float.TryParse(text, CultureInfo.InvariantCulture, out var real) &&
                    DoesLocalPrefMatchFilterPref(key, comparison, real),
            ValueTypes.String when DateTimeOffset.TryParse(text, FilterCulture, DateTimeStyles.AssumeUniversal, out var date) =>
                DoesLocalPrefMatchFilterPref(key, comparison, date.DateTime),
            ValueTypes.String => DoesLocalPrefMatchFilterPref(key, comparison, text),
            _ => false,
        };
    }

    public static bool DoesLocalPrefMatchFilterPref(string key, string? operatorName, int value) =>
        Compare(key, operatorName, QHUserData.GetInt(key).CompareTo(value));

    public static bool DoesLocalPrefMatchFilterPref(string key, string? operatorName, float value) =>
        Compare(key, operatorName, QHUserData.GetFloat(key).CompareTo(value));

    /// <summary>Compares clock readings, whatever their zones. Without a saved date every operator fails.</summary>
    public static bool DoesLocalPrefMatchFilterPref(string key, string? operatorName, DateTime value) =>
        DateText.Parse(QHUserData.GetString(key)) is { } saved && Compare(key, operatorName, saved.CompareTo(value));

    public static bool DoesLocalPrefMatchFilterPref(string key, string? operatorName, string value)
    {
        var saved = QHUserData.GetString(key);
        return operatorName switch
        {
            nameof(FilterOperator.Contains) => saved.Contains(value, StringComparison.Ordinal),
            nameof(FilterOperator.NotContains) => !saved.Contains(value, StringComparison.Ordinal),
            nameof(FilterOperator.GreaterThan) or nameof(FilterOperator.LessThan) => false,
            _ => Compare(key, operatorName, string.CompareOrdinal(saved, value)),
        };
    }

    private static bool Compare(string key, string? operatorName, int order) => operatorName switch
    {
        nameof(FilterOperator.Equals) => order == 0,
        nameof(FilterOperator.NotEquals) => order != 0,
        nameof(FilterOperator.GreaterThan) => order > 0,
        nameof(FilterOperator.LessThan) => order < 0,
        nameof(FilterOperator.Exists) => QHUserData.HasKey(key),
        _ => false,
    };

    /// <summary>
    /// A passing alternative or a failing requirement decides at once. Failed alternatives alone decide nothing.
    /// </summary>
    private static bool? VerdictOf(QHUserSegment segment)
    {
        bool? verdict = true;
        foreach (var filter in segment.Filters ?? [])
        {
            var passes = CheckResult(filter);
            if (passes == filter.AsOr)
                return passes;
            if (!passes)
                verdict = null;
        }

        return verdict;
    }
}
