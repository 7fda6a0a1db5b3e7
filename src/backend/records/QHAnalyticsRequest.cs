using System.Security.Cryptography;
using System.Text;

namespace Quillhaven.Networking.Analytics;

public sealed class QHAnalyticsRequest(string? name = null, string? data = null, string? hash = null) : QHRequestBody
{
    public string? Name = name;
    public string? Data = data;
    public string? Hash = hash;

    /// <summary>The <see cref="Hash"/> of a document: the MD5 of its ASCII form, a fingerprint and not a signature.</summary>
    public static string Digest(string data) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(data)));
}

public sealed class QHAnalyticsBulkRequest(QHAnalyticsRequest[]? requests = null) : QHRequestBody
{
    public QHAnalyticsRequest[]? requests = requests;
}

public sealed class QHAnalyticsResponse
{
    public QHAnalyticsResponseCode ResponseCode;
}

public sealed class QHAnalyticsBulkResponse
{
    public QHAnalyticsResponseCode[]? ResponseCodes;
}

public enum QHAnalyticsResponseCode
{
    Success,
    Forbidden,
    FailedSqlStatement,
    ConnectionException,
    Failed,
    NoDatabase,
}
