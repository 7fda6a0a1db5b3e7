using System.Text;

namespace Quillhaven.Networking;

public static partial class QHNet
{
    /// <summary>One POST, from its first sending to its callback.</summary>
    private sealed class Request(
        int id, string url, byte[] postBytes, KeyValuePair<string, string>[] headers, RequestCompleteDelegate? onComplete,
        bool silenceLogs)
    {
        private int attempts = QHNetSettings.Instance.sendAttempts;
        private HttpTransfer? transfer;
        private long clientSendTimestamp;

        public int RequestID => id;
        public float UploadProgress => transfer?.UploadProgress ?? 0;
        public float DownloadProgress => transfer?.DownloadProgress ?? 0;

        private LoggingMode Mode => silenceLogs ? LoggingMode.Silent : LogMode;

        public void TrySend()
        {
            attempts--;
            clientSendTimestamp = QHNetTime.GetLocalUTCNowTimestamp();
            var sending = transfer = Http.Post(url, postBytes, AllHeaders(), QHNetSettings.Instance.requestTimeoutSeconds);
            sending.Then(() => Complete(sending));
        }

        public void Abort()
        {
            attempts = 0;
            transfer?.Abort();
        }

        private IEnumerable<KeyValuePair<string, string>> AllHeaders()
        {
            var encoding = QHNetSettings.Instance.ShouldCompress ? "gzip" : "identity";
            yield return new("Accept-Encoding", encoding);
            yield return new("Content-encoding", encoding);
            yield return new("Content-Type", "application/json;");
            foreach (var header in DefaultHeaders)
                yield return header;
            if (QHUserID.CurrentUser is { } user)
                yield return new("UserId", user.userId);
            if (RestrictedTracking)
                yield return new("restrictedTracking", "true");
            foreach (var header in headers)
                yield return header;
        }

        private void Complete(HttpTransfer ended)
        {
            if (ended.Result == HttpResult.NetworkFailure && attempts > 0)
            {
                QHNetLog.Error(ended.Error!, Mode);
                TrySend();
                return;
            }

            activeRequests.Remove(this);
            onComplete?.Invoke(ended.Result == HttpResult.Success ? ReadSuccess(ended) : ReadFailure(ended));
        }

        private Response ReadFailure(HttpTransfer ended)
        {
            if (LenientJson.ReadTyped<BadRequest>(TextOf(ended.Body))?.Message is not { Length: > 0 } message)
                return new Response { error = ended.Error };

            QHNetLog.Error(message, Mode);
            return new Response { error = message };
        }

        private Response ReadSuccess(HttpTransfer ended)
        {
            if (LenientJson.ReadTyped<QHResponseData>(TextOf(ended.Body)) is not { } reply)
                return new Response { error = "Failed to parse response as QHResponseData." };

            if (reply.serverTimestamp > 0)
                QHNetTime.SetOffsetFromRequest(clientSendTimestamp, reply);
            return new Response { json = reply.responseData as string };
        }

        private static string? TextOf(byte[] body)
        {
            try
            {
                return body is [0x1F, 0x8B, ..] ? CompressionUtils.DecompressToString(body) : Encoding.UTF8.GetString(body);
            }
            catch (InvalidDataException)
            {
                return null;
            }
        }
    }
}
