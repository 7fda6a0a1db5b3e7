/*
 * Covers donations: asking for something, giving towards a request, listing active requests and
 * donated items, and collecting. The reply records put the counts and the data text beside the
 * user concerned, and a donation names its request by id.
 */
using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.Teams;

public sealed class QHDonationRequest
{
    public int id;
    /// <summary>
    /// Starts as a user with an empty userId, which counts as no user, so code can read it without
    /// a null check.
    /// </summary>
    public QHUser requestingUser = new();
    public DateTime created;
    public DateTime? expires;
    public int requestedCount;
    public int donatedCount;

    /// <summary>All lower case on the wire, unlike the member of the request that it repeats.</summary>
    public string? requestdata;
}

public sealed class QHDonatedItem
{
    public int id;
    public QHUser donor = new();
    public DateTime donationTime;
    public int donationCount;

    /// <summary>The data text of the request that was served.</summary>
    public string? donationData;
}

/// <summary>
/// Adds no fields of its own; the type alone is the question.
/// </summary>
public sealed class QHRequestActiveDonationRequests : QHRequestBody;

public sealed class QHRequestNewDonationRequest(
    string? requestData = null, int requestCount = 0, DateTime? expires = null) : QHRequestBody
{
    public string? requestData = requestData;
    public int requestCount = requestCount;
    public DateTime? expires = expires;
}

public sealed class QHRequestMakeDonation(int donationRequestId = 0, int donationCount = 0) : QHRequestBody
{
    public int donationRequestId = donationRequestId;
    public int donationCount = donationCount;
}

public sealed class QHRequestDonatedItems : QHRequestBody;

public sealed class QHRequestCollectDonations(List<int>? ids = null) : QHRequestBody
{
    public List<int>? ids = ids;
}
