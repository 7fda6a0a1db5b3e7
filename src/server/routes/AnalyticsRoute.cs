/*
 * Checks analytics events one by one and stores them in a table of bounded size. Single and bulk
 * requests share Store, which answers with a code instead of refusing, so one bad event in a bulk
 * request does not stop the others and the codes come back in request order. Before a document is
 * stored, the player's secret in it is replaced by the alias.
 */
using Newtonsoft.Json.Linq;
using Quillhaven.Networking.Analytics;

namespace Fernvale.Server;

/// <summary>Keeps the latest events, and drops the oldest to make room.</summary>
internal static class AnalyticsRoute
{
    private const int MaxEvents = 10_000;
    private const int MaxNameLength = 128;
    private const int MaxDocumentLength = 16 * 1024;

    public static readonly Route Table = new Route("analytics")
        .On<QHAnalyticsRequest>((call, request) => new QHAnalyticsResponse { ResponseCode = Store(call, request) })
        .On<QHAnalyticsBulkRequest>((call, bulk) => new QHAnalyticsBulkResponse
        {
            ResponseCodes = [.. Refusal.List(bulk.requests).Select(request => Store(call, request))],
        });

    private static QHAnalyticsResponseCode Store(Call call, QHAnalyticsRequest request)
    {
        // The pattern also fails on a null request, name or document, so the lines below need no
        // null checks.
        if (request is not { Name.Length: > 0 and <= MaxNameLength, Data: { Length: <= MaxDocumentLength } document })
            return QHAnalyticsResponseCode.Failed;
        // The digest covers the document as it was sent, so it has to be compared before WithAlias
        // changes the text.
        if (request.Hash != QHAnalyticsRequest.Digest(document))
            return QHAnalyticsResponseCode.Forbidden;

        // The limit is counted back from the row just inserted: storing id 10001 deletes id 1 and
        // leaves ids 2 to 10001.
        call.Db.Execute(
            """
            INSERT INTO analytics (received, name, document) VALUES (@Stamp, @Name, @document);
            DELETE FROM analytics WHERE id <= last_insert_rowid() - @MaxEvents
            """,
            new { call.Stamp, request.Name, document = WithAlias(call, document), MaxEvents });
        return QHAnalyticsResponseCode.Success;
    }

    /// <summary>Whoever reads the analytics has no need of the means to get into the accounts.</summary>
    private static string WithAlias(Call call, string document)
    {
        // The player named in the document comes first, and the caller is used when that finds
        // nobody. With neither, the text is stored unchanged.
        var reportedId = QHJson.TryRead<JObject>(document, out var members) ? members["qhnet_userid"]?.ToString() : null;
        return (Players.BySecret(call.Db, reportedId) ?? call.Caller) is { } player
            ? document.Replace(player.Secret, player.Alias)
            : document;
    }
}
