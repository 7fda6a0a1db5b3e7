using Quillhaven.Networking.TargetedOffers;

namespace Quillhaven.Networking;

/// <summary>
/// The offers that are active now. Whether one is meant for this player is for <see cref="SegmentApprover"/> to say.
/// </summary>
public static class QHTargetedOffers
{
    private static readonly Route Offers = new("targetedoffers", log => log.Events);

    public delegate void OffersDelegate(List<QHTargetedOffer>? offers);

    /// <summary>Null until the first fetch has ended; empty after a failed one.</summary>
    public static List<QHTargetedOffer>? ServerOffers { get; set; }

    public static void GetActiveOffers(OffersDelegate onComplete) => GetActiveOffers(new QHRequestGetActiveOffers(), onComplete);

    public static void GetActiveOffers(QHRequestGetActiveOffers request, OffersDelegate onComplete) =>
        Offers.Post(request, "Error obtaining active offer data: ",
            response => onComplete(ServerOffers = LenientJson.ReadTypedOr<List<QHTargetedOffer>>(response.json, [])));

    public static QHTargetedOffer? TryGetOffer(string offerId) => ServerOffers?.Find(offer => offer.name == offerId);
}
