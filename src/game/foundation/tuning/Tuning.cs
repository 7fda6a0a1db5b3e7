using System.Globalization;

namespace Fernvale;

/// <summary>Remotely tuned values, converted to the type of their default.</summary>
public static class Tuning
{
    /// <summary>The default also answers when the test's value does not convert.</summary>
    public static T Get<T>(string parentKey, string valueKey, T defaultValue) where T : IConvertible
    {
        if (ABTestingManager.Instance?.GetData(parentKey, valueKey, null) is not { } value)
            return defaultValue;

        try
        {
            return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"The tuned value {parentKey}/{valueKey} is not a {typeof(T).Name}: {value}");
            return defaultValue;
        }
    }
}
