using System.Globalization;
using System.Text;

namespace Quillhaven.Networking;

public delegate void SuccessFailDelegate(bool success);

/// <summary>The one road to the backend: a JSON POST to a route, answered once, later, on the main thread.</summary>
public static partial class QHNet
{
    /// <summary>Returned in place of a request id when nothing was sent.</summary>
    public const int NoRequest = -1;

    private const string RestrictedTrackingKey = "QHNet_RestrictedTracking";
    private const float UnknownProgress = -1;

    private static readonly List<Request> activeRequests = [];
    private static int nextRequestId;

    public delegate void RequestCompleteDelegate(Response response);

    /// <summary>Sent with every request, and fixed for the run. Callers may not use these names.</summary>
    public static IReadOnlyDictionary<string, string> DefaultHeaders => field ??= BuildDefaultHeaders();

    /// <summary>While on, a new user is not tied to this device and no outside account can be linked.</summary>
    public static bool RestrictedTracking
    {
        get => DeviceStore.GetInt(RestrictedTrackingKey) == 1;
        set
        {
            if (value == RestrictedTracking)
                return;
            DeviceStore.SetInt(RestrictedTrackingKey, value ? 1 : 0);
            if (!value)
                QHUserID.ReconnectDeviceIdentifier();
        }
    }

    private static LoggingMode LogMode => QHNetLogSettings.Instance.Requests;

    /// <summary>A start hook: the game calls it before its first scene.</summary>
    public static void Init() => QHConnect.Init();

    /// <summary>
    /// Writes and packs an empty message, so that the first request finds its way of writing ready rather than spending the
    /// start's time on it. Sends nothing; any thread.
    /// </summary>
    public static void Prepare() => CompressionUtils.Compress(QHJson.WriteTyped(new QHNetMessage(new QHRequestBody())));

    /// <returns>The request's id, or <see cref="NoRequest"/> if a header name is reserved; there is no callback then.</returns>
    public static int SendPostRequest(
        string route, IReadOnlyDictionary<string, string>? headers, QHRequestBody body, RequestCompleteDelegate? onComplete) =>
        Send(route, headers, body, onComplete, silenceLogs: false);

    /// <inheritdoc cref="SendPostRequest"/>
    public static int SendSilentPost(
        string route, IReadOnlyDictionary<string, string>? headers, QHRequestBody body, RequestCompleteDelegate? onComplete) =>
        Send(route, headers, body, onComplete, silenceLogs: true);

    /// <summary>The request's callback still runs, later, with an error.</summary>
    public static bool KillRequest(int id)
    {
        if (Find(id) is not { } request)
        {
            QHNetLog.Error($"Failed to locate active request '{id}' to terminate.", LogMode);
            return false;
        }

        request.Abort();
        return activeRequests.Remove(request);
    }

    public static void KillAllRequests()
    {
        foreach (var request in activeRequests)
            request.Abort();
        activeRequests.Clear();
    }

    /// <returns>0 to 1, or -1 when no such request is active.</returns>
    public static float GetUploadProgress(int id) => Find(id)?.UploadProgress ?? UnknownProgress;

    /// <inheritdoc cref="GetUploadProgress"/>
    public static float GetDownloadProgress(int id) => Find(id)?.DownloadProgress ?? UnknownProgress;

    public static string GetCompleteUrl(string route)
    {
        var server = QHNetSettings.Instance.Server;
        return server.Length == 0 ? route : $"{server.TrimEnd('/')}/{route.TrimStart('/')}";
    }

    private static int Send(
        string route,
        IReadOnlyDictionary<string, string>? headers,
        QHRequestBody body,
        RequestCompleteDelegate? onComplete,
        bool silenceLogs)
    {
        var reserved = headers?.Keys.Where(DefaultHeaders.ContainsKey).ToList() ?? [];
        foreach (var name in reserved)
            QHNetLog.Error($"Unable to set header for {name} this header key is reserved.", LogMode);
        if (reserved.Count > 0)
            return NoRequest;

        var json = QHJson.WriteTyped(new QHNetMessage(body));
        var bytes = QHNetSettings.Instance.ShouldCompress ? CompressionUtils.Compress(json) : Encoding.UTF8.GetBytes(json);
        var request =
            new Request(nextRequestId++, GetCompleteUrl(route), bytes, headers?.ToArray() ?? [], onComplete, silenceLogs);
        request.TrySend();
        activeRequests.Add(request);
        return request.RequestID;
    }

    private static Request? Find(int id) => activeRequests.FindLast(request => request.RequestID == id);

    private static OrderedDictionary<string, string> BuildDefaultHeaders()
    {
        var version = VersionUtils.GetSafeVersionString(Device.AppVersion);
        return new()
        {
            ["appVersion"] = version,
            ["packedVersion"] = VersionUtils.GetVersionInteger(version).ToString(CultureInfo.InvariantCulture),
            ["platform"] = QHNetSettings.Instance.Platform,
            ["project"] = Device.ProductName,
            ["utcOffset"] = Device.UtcOffset.TotalHours.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>What became of a request: an error text, or the reply's payload (which may be absent).</summary>
    public sealed class Response
    {
        public string? error;
        public string? json;

        public bool IsError => !string.IsNullOrEmpty(error);

        internal bool SaysTrue => string.Equals(json, "true", StringComparison.OrdinalIgnoreCase);

        /// <inheritdoc cref="LenientJson.Read"/>
        internal T? Read<T>() => LenientJson.Read<T>(json);

        /// <inheritdoc cref="LenientJson.ReadTyped"/>
        internal T? ReadTyped<T>() => LenientJson.ReadTyped<T>(json);
    }

    /// <summary>The body that the backend sends with a failure status.</summary>
    public sealed class BadRequest
    {
        public string? Message;
    }
}
