using Quillhaven.Networking.Analytics;

namespace Quillhaven.Networking;

/// <summary>Uploads analytics events. Nothing is queued: an event whose upload fails is lost.</summary>
public static class QHNetAnalytics
{
    public const string CACHE_KEY = "QHNet_Analytics_Cache";

    /// <summary>The device keys under which an analytics service of the engine may keep its ids.</summary>
    public const string EngineSessionIdKey = "Engine_Analytics_SessionId";

    /// <inheritdoc cref="EngineSessionIdKey"/>
    public const string EngineUserIdKey = "Engine_Analytics_UserId";

    private static readonly Route Uploads = new("analytics", log => log.DefaultLogMode);

    // Earlier versions queued events on the device.
    static QHNetAnalytics() => DeviceStore.DeleteKey(CACHE_KEY);

    public delegate void ReportCallback(QHAnalyticsResponseCode code);

    public delegate void BulkReportCallback(QHAnalyticsResponseCode[]? codes);

    public static string EngineSessionId => DeviceStore.GetString(EngineSessionIdKey);
    public static string EngineUserId => DeviceStore.GetString(EngineUserIdKey);
    public static string PlatformString => "Android";

    public static void ReportEvent(
        string eventName, IEnumerable<KeyValuePair<string, object?>>? eventDetails, ReportCallback? onComplete = null)
    {
        var name = eventName.ToLowerInvariant();
        var data = QHJson.Write(Describe(name, new(eventDetails ?? [])));
        Uploads.Post(new QHAnalyticsRequest(name, data, CalculateMD5Hash(data)),
            response => onComplete?.Invoke(response.Read<QHAnalyticsResponse>()?.ResponseCode ?? QHAnalyticsResponseCode.Failed));
    }

    public static void SendBulkReports(QHAnalyticsRequest[] requests, BulkReportCallback? onComplete = null) =>
        Uploads.Post(new QHAnalyticsBulkRequest(requests),
            response => onComplete?.Invoke(response.Read<QHAnalyticsBulkResponse>()?.ResponseCodes));

    public static string CalculateMD5Hash(string input) => QHAnalyticsRequest.Digest(input);

    /// <summary>
    /// Replaces a detail that is the JSON text of a <typeparamref name="T"/> by that value; any other stays as it is.
    /// </summary>
    public static bool UnstringifyCustomParam<T>(IDictionary<string, object?> customParams, string key)
    {
        if (!customParams.TryGetValue(key, out var value) || value is not string text || !QHJson.TryRead<T>(text, out var parsed))
            return false;

        customParams[key] = parsed;
        return true;
    }

    private static OrderedDictionary<string, object> Describe(string name, OrderedDictionary<string, object?> customParams)
    {
        UnstringifyCustomParam<Dictionary<string, object?>>(customParams, "app_info");
        UnstringifyCustomParam<Dictionary<string, object?>>(customParams, "player_info");
        var now = QHNetTime.GetServerUTCNow();
        var document = new OrderedDictionary<string, object>
        {
            ["name"] = name,
            ["sessionid"] = EngineSessionId,
            ["userid"] = EngineUserId,
            ["submit_time"] = now,
            ["local_time"] = TimeZoneInfo.ConvertTime(new DateTimeOffset(now), Device.TimeZone),
            ["qhnet_userid"] = QHUserID.GetCurrentOrCachedUserId(),
            ["custom_params"] = customParams,
            ["staging"] = QHNetSettings.ShouldTargetStaging,
            ["platform"] = PlatformString,
            ["type"] = "custom",
        };
        if (QHLocale.GetLocale().CountryCode is { Length: > 0 } country)
            document["country"] = country;
        return document;
    }
}
