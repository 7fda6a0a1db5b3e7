namespace Quillhaven.Networking;

/// <summary>
/// Gifts between players. The last fetch is kept on the device, and so are the ids of removed gifts until the backend confirms
/// their removal, so that a gift that was used never shows again.
/// </summary>
public static class QHGifts
{
    public const string CACHED_GIFTS_KEY = "QHNet_Gifts_Cache";
    public const string CACHED_REMOVAL_KEY = "QHNet_Gifts_Removal";

    private static readonly Route Gifts = new("gift", log => log.Gifts);

    public delegate void GiftsDelegate(QHGiftCollection gifts);

    public static void SendGift(QHRequestSendGifts.Gift gift, SuccessFailDelegate? onComplete) => SendGifts([gift], onComplete);

    /// <summary>Nothing is sent unless every gift has a payload and a target.</summary>
    public static void SendGifts(QHRequestSendGifts.Gift[]? gifts, SuccessFailDelegate? onComplete)
    {
        if (gifts is not { Length: > 0 })
            Gifts.Refuse("Must specify one or more gifts.", onComplete);
        else if (gifts.Select(FaultOf).FirstOrDefault(fault => fault is not null) is { } fault)
            Gifts.Refuse(fault, onComplete);
        else
            Gifts.Post(new QHRequestSendGifts(gifts), "Post Failed: ", response => onComplete?.Invoke(!response.IsError));
    }

    /// <summary>Without a player, or when the request fails, the answer is the last fetch.</summary>
    public static void GetGifts(bool deleteOnGet, GiftsDelegate? onComplete)
    {
        if (QHUserID.CurrentUser is null)
        {
            Gifts.LogError("Unable to request gifts when QHUserID.CurrentUser is null, using cached response if present.");
            onComplete?.Invoke(GetCachedGifts());
        }
        else if (onComplete is null)
        {
            Gifts.LogError("Must specify a gift delegate callback.");
        }
        else
        {
            Gifts.Post(new QHRequestGetGifts(deleteOnGet), "Error: ", response => onComplete(TakeIn(response, deleteOnGet)));
        }
    }

    public static QHGiftCollection GetCachedGifts() => DeviceJson.Read<QHGiftCollection>(CACHED_GIFTS_KEY) ?? new();

    public static void RemoveGift(int id, SuccessFailDelegate? onComplete) => RemoveGifts([id], onComplete);

    /// <summary>The gifts are hidden at once, whatever becomes of the request.</summary>
    public static void RemoveGifts(int[]? ids, SuccessFailDelegate? onComplete)
    {
        if (ids is not { Length: > 0 })
        {
            Gifts.Refuse("Must specify one or more id values.", onComplete);
            return;
        }

        AddIdToRemoveCache(ids);
        Gifts.Post(new QHRequestRemoveGifts([.. ids]), "Delete Failed: ", response =>
        {
            RemoveIdsFromRemovalCache(response.Read<int[]>() ?? []);
            onComplete?.Invoke(!response.IsError);
        });
    }

    private static string? FaultOf(QHRequestSendGifts.Gift gift) =>
        string.IsNullOrEmpty(gift.json) ? "Cannot post gifts with null or empty json strings."
        : gift.targetUser is null ? "Gift targetUser cannot be null."
        : null;

    private static QHGiftCollection TakeIn(QHNet.Response response, bool deletedOnGet)
    {
        if (!response.IsError && string.IsNullOrEmpty(response.json))
            return new();
        if (response.Read<QHGiftCollection>() is not { } gifts)
            return GetCachedGifts();

        var removed = GetCachedRemovalIds();
        gifts.received.RemoveAll(gift => removed.Contains(gift.id));
        if (deletedOnGet)
            DeviceStore.DeleteKey(CACHED_REMOVAL_KEY);
        DeviceJson.Write(CACHED_GIFTS_KEY, gifts);
        DeviceStore.Save();
        return gifts;
    }

    private static List<int> GetCachedRemovalIds() => DeviceJson.Read<List<int>>(CACHED_REMOVAL_KEY) ?? [];

    private static void AddIdToRemoveCache(int[] ids)
    {
        var cached = GetCachedGifts();
        cached.received.RemoveAll(gift => ids.Contains(gift.id));
        DeviceJson.Write(CACHED_GIFTS_KEY, cached);
        DeviceJson.Write(CACHED_REMOVAL_KEY, GetCachedRemovalIds().Union(ids).ToList());
        DeviceStore.Save();
    }

    private static void RemoveIdsFromRemovalCache(int[] ids)
    {
        var pending = GetCachedRemovalIds();
        if (pending.RemoveAll(id => ids.Contains(id)) == 0)
            return;
        DeviceJson.Write(CACHED_REMOVAL_KEY, pending);
        DeviceStore.Save();
    }
}
