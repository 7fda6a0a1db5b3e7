using System.Runtime.CompilerServices;

namespace Quillhaven.Networking;

/// <summary>A backend route and the log area of its client: the post-and-report step that service operations share.</summary>
internal sealed class Route(string path, Func<QHNetLogSettings, LoggingMode> area)
{
    public LoggingMode LogMode => area(QHNetLogSettings.Instance);

    /// <summary>Leaves a failure for the callback to report.</summary>
    public int Post(QHRequestBody body, QHNet.RequestCompleteDelegate onComplete) =>
        QHNet.SendPostRequest(path, null, body, onComplete);

    /// <summary>
    /// Logs a failure as the prefix and the error text. A failed response has no payload, so it reads as nothing.
    /// </summary>
    public int Post(
        QHRequestBody body,
        string errorPrefix,
        QHNet.RequestCompleteDelegate? onComplete = null,
        [CallerMemberName] string operation = "",
        [CallerFilePath] string file = "") =>
        Post(body, response =>
        {
            if (response.IsError)
                LogError(errorPrefix + response.error, operation, file);
            onComplete?.Invoke(response);
        });

    public void LogError(string message, [CallerMemberName] string operation = "", [CallerFilePath] string file = "") =>
        QHNetLog.Error(message, LogMode, operation, file);

    /// <summary>Logs why an operation cannot go on, and tells its caller that it failed.</summary>
    public void Refuse(
        string reason,
        SuccessFailDelegate? onComplete,
        [CallerMemberName] string operation = "",
        [CallerFilePath] string file = "")
    {
        LogError(reason, operation, file);
        onComplete?.Invoke(false);
    }
}
