using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking;

public sealed class QHGift
{
    public string? category;
    public int id;
    public QHUser sender = new();
    public QHUser recipient = new();
    public DateTime sendTime;

    /// <summary>The payload, exactly as the sender wrote it.</summary>
    public string json = "";
}

public sealed class QHGiftCollection
{
    public List<QHGift> sent = [];
    public List<QHGift> received = [];
}

public sealed class QHRequestSendGifts(QHRequestSendGifts.Gift[]? gifts = null) : QHRequestBody
{
    public Gift[]? gifts = gifts;

    public struct Gift(string? json, QHIdentifier? targetUser)
    {
        public string? json = json;
        public QHIdentifier? targetUser = targetUser;
    }
}

public sealed class QHRequestGetGifts(bool removeReceivedOnGet = false) : QHRequestBody
{
    public bool removeReceivedOnGet = removeReceivedOnGet;
}

public sealed class QHRequestRemoveGifts(List<int>? giftIds = null) : QHRequestBody
{
    public List<int>? giftIds = giftIds;
}

public static class GiftErrors
{
    public const string NO_GIFTS = "Gift list was empty.";
    public const string NULL_USER_ID = "Request must specify a userId.";
    public const string ONE_OR_MORE_FAILED = "Failed to post one or more of the gifts.";
}
