using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking;

// Donations: a member asks for items, teammates give them, and the asker collects.
public static partial class QHTeams
{
    private const string DonationError = "Error processing team donation request: ";

    private static readonly Route Donations = new("teamdonation", log => log.Teams);

    public delegate void DonationDelegate(bool success, QHDonationRequest? request);

    public delegate void DonationListDelegate(List<QHDonationRequest> requests);

    public delegate void DonatedItemsDelegate(List<QHDonatedItem>? items);

    public static void GetDonationRequests(DonationListDelegate? onComplete) =>
        Donations.Post(new QHRequestActiveDonationRequests(), DonationError,
            response => onComplete?.Invoke(response.Read<List<QHDonationRequest>>() ?? []));

    /// <param name="expires">
    /// Local time unless marked as UTC. It travels as UTC, since the player's zone may not be the process's.
    /// </param>
    public static void RequestTeamDonation(string data, int count, DateTime? expires, DonationDelegate? onComplete) =>
        Donations.Post(new QHRequestNewDonationRequest(data, count, expires?.ToUniversalTimeBounded()), DonationError,
            response => onComplete?.Invoke(!response.IsError, response.Read<QHDonationRequest>()));

    public static void DonateToTeammate(int donationId, int donationCount, DonationDelegate? onComplete) =>
        Donations.Post(new QHRequestMakeDonation(donationId, donationCount), DonationError,
            response => onComplete?.Invoke(!response.IsError, response.Read<QHDonationRequest>()));

    public static void GetDonatedItems(DonatedItemsDelegate? onComplete) =>
        Donations.Post(new QHRequestDonatedItems(), DonationError,
            response => onComplete?.Invoke(response.Read<List<QHDonatedItem>>()));

    public static void CollectedDonatedItems(List<int> ids, SuccessFailDelegate? onComplete) =>
        Donations.Post(new QHRequestCollectDonations(ids), DonationError, response => onComplete?.Invoke(response.SaysTrue));
}
