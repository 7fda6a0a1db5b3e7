using Quillhaven.Networking.TargetedOffers;

namespace Fernvale.Server;

/// <summary>Lists every open offer; the device decides by the segments which of them its player sees.</summary>
internal static class OffersRoute
{
    public static readonly Route Table = new Route("targetedoffers").On<QHRequestGetActiveOffers>((call, _) => Active(call));

    private static List<QHTargetedOffer> Active(Call call) =>
    [
        .. call.Fixed.Offers.SelectMany(offer => offer.Runs(call, TimeSpan.Zero), (offer, run) => new QHTargetedOffer
        {
            name = offer.name,
            start = run.Start,
            end = run.End,
            data = offer.Settings(),
            isLocalTime = offer.isLocalTime,
            userSegments = offer.userSegments,
        }),
    ];
}
