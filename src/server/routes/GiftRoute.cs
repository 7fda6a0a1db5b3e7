/*
 * Sends gifts between players, lists them and removes them. A gift is a single row in the gifts
 * table that both sides read through Where, so once the recipient removes it, it also disappears
 * from the sender's list. The payload is text that is checked for length only and handed on as it
 * is.
 */
namespace Fernvale.Server;

/// <summary>A gift exists, for sender and recipient alike, until its recipient removes it.</summary>
internal static class GiftRoute
{
    private const int MaxPayloadLength = 4096;

    public static readonly Route Table = new Route("gift")
        .Do<QHRequestSendGifts>(Send)
        .On<QHRequestGetGifts>(Fetch)
        .On<QHRequestRemoveGifts>(Remove);

    /// <summary>
    /// The sender is the calling player and is not taken from the gift.
    /// </summary>
    private static void Send(Call call, QHRequestSendGifts request)
    {
        var sender = call.Player.Id;
        // The list pattern fails for null as well as for an empty list, so both get the error that
        // names the cause.
        Refusal.Unless(request.gifts is [_, ..], GiftErrors.NO_GIFTS);
        foreach (var gift in Refusal.List(request.gifts))
        {
            // Refuses a missing target and an empty id. A target whose id is null passes and is
            // left for Players.Addressed to look up.
            Refusal.Unless(gift.targetUser is { id: not "" }, GiftErrors.NULL_USER_ID);
            var recipient = Players.Addressed(call.Db, gift.targetUser);
            // An unknown recipient and a payload that is missing, empty or too long share one
            // error.
            Refusal.Unless(
                recipient is not null && gift.json is { Length: > 0 and <= MaxPayloadLength }, GiftErrors.ONE_OR_MORE_FAILED);
            call.Db.Execute(
                "INSERT INTO gifts (sender, recipient, sent, json) VALUES (@sender, @Id, @Stamp, @json)",
                new { sender, recipient.Id, call.Stamp, gift.json });
        }
    }

    /// <summary>
    /// Can empty the caller's inbox in the same call, which spares the client a separate removal.
    /// </summary>
    private static QHGiftCollection Fetch(Call call, QHRequestGetGifts request)
    {
        // Both lists are fully read here, before the delete below, which would otherwise leave
        // nothing to return.
        var gifts = new QHGiftCollection { sent = Where(call, "sender = @Id"), received = Where(call, "recipient = @Id") };
        if (request.removeReceivedOnGet)
            call.Db.Execute("DELETE FROM gifts WHERE recipient = @Id", new { call.Player.Id });
        return gifts;
    }

    /// <summary>Names every id, also one that was gone already: the client keeps an id pending until a reply names it.</summary>
    private static int[] Remove(Call call, QHRequestRemoveGifts request)
    {
        var ids = Refusal.List(request.giftIds);
        // Only the recipient's own gifts are deleted. The id of a gift that the caller sent, or
        // that belongs to others, removes nothing but is still named in the reply.
        call.Db.Execute("DELETE FROM gifts WHERE recipient = @player AND id IN @ids", new { player = call.Player.Id, ids });
        return [.. ids];
    }

    private static List<QHGift> Where(Call call, string condition) =>
    [
        .. call.Db
            .Query<(int Id, long Sender, long Recipient, long Sent, string Json)>(
                $"SELECT id, sender, recipient, sent, json FROM gifts WHERE {condition} ORDER BY id", new { call.Player.Id })
            .Select(gift => new QHGift
            {
                id = gift.Id,
                sender = Players.Describe(call, gift.Sender),
                recipient = Players.Describe(call, gift.Recipient),
                sendTime = gift.Sent.ToTime(),
                json = gift.Json,
            }),
    ];
}
