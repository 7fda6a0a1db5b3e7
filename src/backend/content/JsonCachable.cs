namespace Quillhaven.Networking;

/// <summary>The last good copy of a backend document, kept in the device store with the app version that stored it.</summary>
public sealed class JsonCachable<T>(string prefsKey) where T : class, IVersioned
{
    private readonly string appVersionKey = $"{prefsKey}_AppVersion";

    public T? Data { get; set; }

    /// <summary>-1 without a document.</summary>
    public int CachedVersion => Data?.Version ?? -1;

    public string CachedAppVersion => DeviceStore.GetString(appVersionKey);

    /// <summary>An absent or unreadable copy leaves <see cref="Data"/> as it was.</summary>
    public T? TryLoadFromPrefs() => Data = DeviceJson.Read<T>(prefsKey) ?? Data;

    /// <summary>A text that is no such document changes nothing.</summary>
    public bool TryCacheToPrefs(string? json)
    {
        if (LenientJson.Read<T>(json) is not { } document)
            return false;

        Data = document;
        DeviceStore.SetString(prefsKey, json);
        DeviceStore.SetString(appVersionKey, Device.AppVersion);
        DeviceStore.Save();
        return true;
    }
}
