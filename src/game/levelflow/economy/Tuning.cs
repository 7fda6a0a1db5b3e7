using System.Globalization;

namespace Fernvale;

/// <summary>Remotely tuned values, converted to the type of their default.</summary>
public static class Tuning
{
    public static T Get<T>(string parentKey, string valueKey, T defaultValue) where T : IConvertible =>
        ABTestingManager.Instance?.GetData(parentKey, valueKey, defaultValue) is { } value
            ? (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture)
            : defaultValue;
}
