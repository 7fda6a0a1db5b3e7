namespace Fernvale.Engine;

/// <summary>
/// Small values that outlive a run. They live in memory and reach the disk on <see cref="Save"/>, at a pause and at quitting.
/// A key holds one value of one type; reading it as another type gives the fallback.
/// </summary>
public static class DeviceStore
{
    private static Dictionary<string, object> values = [];
    private static StoreFile? file;
    private static bool changed;

    /// <summary>Just before each flush, for records that must reach the disk together with the values they describe.</summary>
    public static event Action? Saving;

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void DeleteKey(string key) => changed |= values.Remove(key);

    public static void DeleteAll()
    {
        changed |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Has the values, as they are now, written whole. The writing happens on another thread.</summary>
    public static void Save()
    {
        Guard.Run(Saving);
        if (file is null || !(changed || file.LastWriteFailed))
            return;
        changed = false;
        file.Write([.. values]);
    }

    internal static void Open(string folder)
    {
        file = new StoreFile(folder);
        values = file.Read();
        changed = false;
    }

    internal static void Close()
    {
        file?.WaitForWrites();
        file = null;
    }

    private static T Get<T>(string key, T fallback) => values.GetValueOrDefault(key) is T value ? value : fallback;

    private static void Set<T>(string key, T value) where T : IEquatable<T>
    {
        if (values.GetValueOrDefault(key) is T held && held.Equals(value))
            return;
        values[key] = value;
        changed = true;
    }
}
