using System.Globalization;

namespace Quillhaven.Networking;

/// <summary>Remote config values. A newly fetched document takes effect at the next start.</summary>
public static class QHConfig
{
    private static readonly Route Configs = new("/config", log => log.Config);
    private static readonly JsonCachable<QHConfigResponse> cache = new("QHNet_Config_Data");
    private static ConfigResponseDelegate? pendingCallback;

    // Explicit, so that the cache is read at first use rather than at whatever earlier moment the runtime picks.
    static QHConfig() => Config = new(LenientJson.Read<Dictionary<string, string>>(cache.TryLoadFromPrefs()?.config) ?? []);

    public delegate void ConfigResponseDelegate(ConfigData config);

    public static ConfigData Config { get; }

    /// <summary>Of overlapping calls, only the last one's callback runs.</summary>
    public static void GetConfig(ConfigResponseDelegate? onComplete)
    {
        pendingCallback = onComplete;
        var clientVersion = cache.CachedAppVersion == Device.AppVersion ? cache.CachedVersion : -1;
        Configs.Post(new QHRequestConfig(clientVersion), "Error getting config: ", response =>
        {
            // The backend answers with the bare version number when nothing has changed.
            if (response.json != cache.CachedVersion.ToString(CultureInfo.InvariantCulture))
                cache.TryCacheToPrefs(response.json);
            QHNetTime.SetTrustworthyWindow(Config.TryGetValue("trustworthyWindowMs", -1));

            var callback = pendingCallback;
            pendingCallback = null;
            callback?.Invoke(Config);
        });
    }

    public sealed class ConfigData(Dictionary<string, string> data)
    {
        public readonly Dictionary<string, string> data = data;

        /// <summary>A missing value, or one that is no <typeparamref name="T"/>, gives the default.</summary>
        public T TryGetValue<T>(string key, T defaultValue) where T : IParsable<T> =>
            T.TryParse(data.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }
}
