using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quillhaven.Networking.UserData;

/// <summary>
/// The save store. Values live in the device store under their own keys; beside them it keeps which keys belong to the save,
/// what has changed since the last upload, and the version of the cloud's copy that this device last agreed with.
/// </summary>
public static partial class QHUserData
{
    public const string PENDING_CHANGES_KEY = "QHUserData_PendingChanges";
    public const string TRACKED_KEYS_PREF = "QHUserData_TrackedKeys";
    public const string CLIENT_DATA_VERSION_KEY = "QHUserData_DataVersion";
    public const string APP_VERSION_KEY = "QHUserData_LastSavedAppVersion";
    public const string LAST_DATE_SAVED_KEY = "QHUserData_LastSavedDateTime";
    public const int MAX_KEY_SIZE = 64;

    /// <summary>The data version of a save that has never agreed with a cloud copy.</summary>
    private const int NeverSynced = -1;

    /// <summary>The cloud copy of the save: its loads, and the uploads of <see cref="ServerSave"/>.</summary>
    internal static readonly Route Cloud = new("/userdata", log => log.UserData);

    private static QHRequestUserDataChanges pendingChanges = EmptyChangeSet();
    private static OrderedDictionary<string, ValueTypes> trackedKeys = [];
    private static bool firstSave = true;
    private static bool initialized;
    private static bool remoteReplaceInProgress;
    private static bool bookkeepingChanged;
    private static Action<List<string>>? keyChangeListeners;

    static QHUserData() => Initialize();

    public enum ValueTypes
    {
        Int,
        Float,
        String,
    }

    public static int ClientDataVersion
    {
        get => DeviceStore.GetInt(CLIENT_DATA_VERSION_KEY);
        set => DeviceStore.SetInt(CLIENT_DATA_VERSION_KEY, value);
    }

    public static bool HasClientDataVersion => DeviceStore.HasKey(CLIENT_DATA_VERSION_KEY);
    public static int TotalTrackedKeys => trackedKeys.Count;
    public static int PendingChangesCount => PendingValues.TotalPrefs + PendingDeletions.Count;

    private static QHUserDataCollection PendingValues => pendingChanges.changes ??= new();
    private static List<string> PendingDeletions => pendingChanges.deleteKeys ??= [];
    private static bool Deferring => QHNetSettings.Instance.deferPrefSaves && !remoteReplaceInProgress;

    /// <summary>Runs by itself on first use.</summary>
    public static void Initialize()
    {
        if (initialized)
            return;

        initialized = true;
        trackedKeys = DeviceJson.Read<OrderedDictionary<string, ValueTypes>>(TRACKED_KEYS_PREF) ?? [];
        pendingChanges = DeviceJson.Read<QHRequestUserDataChanges>(PENDING_CHANGES_KEY) ?? EmptyChangeSet();
        pendingChanges.fullReplace = false;

        // Anyone may flush the device store. A value that reached the disk without its record would never be uploaded.
        DeviceStore.Saving += StoreBookkeeping;
    }

    /// <summary>Whether the key belongs to the save. Reads also find device keys that do not.</summary>
    public static bool HasKey(string key) => trackedKeys.ContainsKey(key);

    /// <summary>Also reads a text that holds a whole number.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (IsDeferred(key))
            return PendingValues.GetInt(key, defaultValue);

        var value = DeviceStore.GetInt(key, defaultValue);
        return value == defaultValue && int.TryParse(DeviceStore.GetString(key), CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : value;
    }

    public static float GetFloat(string key, float defaultValue = 0) =>
        IsDeferred(key) ? PendingValues.GetFloat(key, defaultValue) : DeviceStore.GetFloat(key, defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") =>
        IsDeferred(key) ? PendingValues.GetString(key, defaultValue!) : DeviceStore.GetString(key, defaultValue!);

    public static void SetInt(string key, int value)
    {
        if ((IsTrackedAs(key, ValueTypes.Int) && GetInt(key) == value) || !TryTrack(key, ValueTypes.Int))
            return;
        PendingValues.SetInt(key, value);
        if (!Deferring)
            DeviceStore.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        if ((IsTrackedAs(key, ValueTypes.Float) && GetFloat(key) == value) || !TryTrack(key, ValueTypes.Float))
            return;
        PendingValues.SetFloat(key, value);
        if (!Deferring)
            DeviceStore.SetFloat(key, value);
    }

    public static void SetString(string key, string? value)
    {
        value ??= "";
        if ((IsTrackedAs(key, ValueTypes.String) && GetString(key) == value) || !TryTrack(key, ValueTypes.String))
            return;
        PendingValues.SetString(key, value);
        if (!Deferring)
            DeviceStore.SetString(key, value);
    }

    public static long GetLong(string key, long defaultValue = 0) =>
        long.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Only exactly 1 is true.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>An absent key gives one empty text.</summary>
    public static string[] GetStringArray(string key, string separator) => GetString(key).Split(separator);

    public static void SetStringArray(string key, IEnumerable<string> values, string separator) =>
        SetString(key, string.Join(separator, values));

    /// <returns>The saved moment as local time, to the second.</returns>
    public static DateTime GetDateTime(string key, DateTime defValue = default) =>
        DateText.Parse(GetString(key))?.ToLocalTimeBounded() ?? defValue;

    /// <summary>A time that is not marked as UTC is taken as local.</summary>
    public static void SetDateTime(string key, DateTime value) => SetString(key, DateText.Format(value.ToUniversalTimeBounded()));

    /// <param name="engineJson">Plain JSON instead of JSON with type names.</param>
    public static T? GetJsonObject<T>(string key, T? defaultValue = default, bool engineJson = false) =>
        PackedJson.TryUnpack<T>(GetString(key), engineJson, out var value) ? value : defaultValue;

    /// <inheritdoc cref="GetJsonObject"/>
    public static void SetJsonObject<T>(string key, T value, bool engineJson = false) =>
        SetString(key, PackedJson.Pack(value, engineJson));

    /// <summary>A key that does not belong to the save is left alone.</summary>
    public static void DeleteKey(string key)
    {
        if (!trackedKeys.Remove(key))
            return;

        PendingValues.Remove(key);
        PendingDeletions.Add(key);
        DeviceStore.DeleteKey(key);
        bookkeepingChanged = true;
    }

    /// <param name="includeUntracked">Wipes the whole device store, other components' keys included.</param>
    public static void DeleteAll(bool includeUntracked = false)
    {
        DeleteTrackedKeys();
        if (includeUntracked)
            DeviceStore.DeleteAll();
        Save();
    }

    /// <summary>Stamps the save and flushes it to the device. Nothing is uploaded.</summary>
    public static void Save()
    {
        if (firstSave)
        {
            firstSave = false;
            SetString(APP_VERSION_KEY, Device.AppVersion);
            if (!HasClientDataVersion)
                ClientDataVersion = NeverSynced;
        }

        SetDateTime(LAST_DATE_SAVED_KEY, Device.UtcNow);
        Flush();
    }

    /// <summary>A snapshot of every value of the save.</summary>
    public static QHUserDataCollection HarvestLocalData()
    {
        Log.Warning("Harvesting local data!");
        var snapshot = new QHUserDataCollection();
        foreach (var (key, type) in trackedKeys)
        {
            if (type == ValueTypes.Int)
                snapshot.SetInt(key, GetInt(key));
            else if (type == ValueTypes.Float)
                snapshot.SetFloat(key, GetFloat(key));
            else
                snapshot.SetString(key, GetString(key));
        }

        return snapshot;
    }

    /// <summary>The listener is told which keys were written when the cloud's copy replaces the local one.</summary>
    public static void AddKeyChangeListener(Action<List<string>> callback) => keyChangeListeners += callback;

    public static void RemoveKeyChangeListener(Action<List<string>> callback) => keyChangeListeners -= callback;

    private static QHRequestUserDataChanges EmptyChangeSet() => new(new QHUserDataCollection(), [], false, 0);

    private static bool IsDeferred(string key) => QHNetSettings.Instance.deferPrefSaves && PendingValues.HasKey(key);

    private static bool IsTrackedAs(string key, ValueTypes type) => trackedKeys.TryGetValue(key, out var held) && held == type;

    private static bool TryTrack(string key, ValueTypes type)
    {
        if (key.Length > MAX_KEY_SIZE)
        {
            Cloud.LogError($"Key '{key}' was not saved: keys are limited to {MAX_KEY_SIZE} characters.");
            return false;
        }

        PendingDeletions.Remove(key);
        trackedKeys[key] = type;
        return bookkeepingChanged = true;
    }

    // Deletions that are still waiting for their upload stay listed, or those keys would come back from the cloud.
    private static void DeleteTrackedKeys()
    {
        foreach (var key in trackedKeys.Keys)
            DeviceStore.DeleteKey(key);
        pendingChanges.deleteKeys = [.. PendingDeletions.Union(trackedKeys.Keys)];
        PendingValues.Clear();
        trackedKeys.Clear();
    }

    private static void Flush()
    {
        bookkeepingChanged = true;
        DeviceStore.Save();
    }

    private static void StoreBookkeeping()
    {
        if (!bookkeepingChanged)
            return;

        bookkeepingChanged = false;
        if (QHNetSettings.Instance.deferPrefSaves)
            WriteEach(PendingValues, DeviceStore.SetInt, DeviceStore.SetFloat, DeviceStore.SetString);
        DeviceJson.Write(TRACKED_KEYS_PREF, trackedKeys);
        if (PendingChangesCount > 0)
            DeviceJson.Write(PENDING_CHANGES_KEY, pendingChanges);
        else
            DeviceStore.SetString(PENDING_CHANGES_KEY, "");
    }

    private static void WriteEach(
        QHUserDataCollection values, Action<string, int> setInt, Action<string, float> setFloat, Action<string, string> setString)
    {
        foreach (var (key, value) in values.integers)
            setInt(key, value);
        foreach (var (key, value) in values.floats)
            setFloat(key, value);
        foreach (var (key, value) in values.strings)
            setString(key, value);
    }
}
