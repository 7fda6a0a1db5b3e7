/*
 * Passes reads and writes of saved values on to QHUserData by key. Booleans are kept as ints, and
 * dates and string arrays as strings, so a key must be read as the kind it was written. SetInt,
 * SetFloat and SetString log each write first, and the setters built on them are logged too;
 * SetJsonObject and DeleteKey go straight through. The setters here don't call Save, so a caller
 * has to do that at a save point.
 */
using System.Diagnostics.CodeAnalysis;
using Fernvale;
using Quillhaven.Networking.UserData;

namespace Quillhaven;

/// <summary>The game's one door to the save. Writes are local; <see cref="Save"/> sends them to the cloud.</summary>
public static class QHPlayerPrefs
{
    public static int GetInt(string key, int defValue = 0) => QHUserData.GetInt(key, defValue);

    public static float GetFloat(string key, float defValue = 0) => QHUserData.GetFloat(key, defValue);

    [return: NotNullIfNotNull(nameof(defValue))]
    public static string? GetString(string key, string? defValue = "") => QHUserData.GetString(key, defValue);

    /// <summary>
    /// The default travels as 1 or 0, and any stored number but 0 reads as true.
    /// </summary>
    public static bool GetBool(string key, bool defValue = false) => GetInt(key, defValue ? 1 : 0) != 0;

    /// <summary>Dates are kept in UTC, to the second, and read back as local time.</summary>
    public static DateTime GetDate(string key, DateTime defValue = default) => QHUserData.GetDateTime(key, defValue);

    /// <summary>
    /// Needs the same separator that the array was written with.
    /// </summary>
    public static string[] GetStringArray(string key, string separator) => GetString(key).Split(separator);

    public static T? GetJsonJsonObject<T>(string key, T? defaultValue = default, bool engineJson = false) =>
        QHUserData.GetJsonObject(key, defaultValue, engineJson);

    public static void SetInt(string key, int value)
    {
        LogWrite(key, value);
        QHUserData.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        LogWrite(key, value);
        QHUserData.SetFloat(key, value);
    }

    public static void SetString(string key, string? value)
    {
        LogWrite(key, value);
        QHUserData.SetString(key, value);
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static void SetDate(string key, DateTime value) => SetString(key, DateText.Format(value.ToUniversalTimeBounded()));

    /// <summary>
    /// Elements are not escaped, so one that contains the separator comes back as two: "a,b" joined
    /// with "," reads as "a" and "b".
    /// </summary>
    public static void SetStringArray(string key, IEnumerable<string> values, string separator) =>
        SetString(key, string.Join(separator, values));

    public static void SetJsonObject<T>(string key, T value, bool engineJson = false) => QHUserData.SetJsonObject(key, value, engineJson);

    public static bool HasKey(string key) => QHUserData.HasKey(key);

    public static void DeleteKey(string key) => QHUserData.DeleteKey(key);

    public static void ClearPrefs()
    {
        QHUserData.DeleteAll(includeUntracked: true);
        // Passes the same gate as any other save, so until saving is allowed the keys are deleted
        // but this call sends nothing.
        Save("Clear Prefs");
    }

    /// <summary>A save point. It does nothing until the first tutorial allows saving.</summary>
    public static void Save(string description)
    {
        // The pattern also fails when there is no FTUManager, and nothing is sent then either.
        if (FTUManager.Instance is not { CanSave: true })
            return;

        QHLog.Log($"Save: {description}", "red");
        QHUserData.SaveToServer(false);
    }

    private static void LogWrite<T>(string key, T value) => QHLog.Log($"{key}={value}", "yellow");
}
