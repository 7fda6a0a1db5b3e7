/*
 * Lets team members ask each other for items, donate them and collect what they were given. A
 * request lives in donationRequests with a running donated count, and each item given is a row in
 * donatedItems that waits until the asker collects it. Asking and donating both go through
 * OpenRequests, which demands team membership and decides what still counts as open. Collecting
 * looks only at who asked, so items can still be collected after the request is met or expired, or
 * after the asker has left the team.
 */
using Quillhaven.Networking.Teams;

namespace Fernvale.Server;

internal static class DonationRoute
{
    private const int MaxDataLength = 256;
    private const int MaxCount = 100;

    public static readonly Route Table = new Route("teamdonation")
        .On<QHRequestActiveDonationRequests>((call, _) => OpenRequests(call).ConvertAll(request => Describe(call, request)))
        .On<QHRequestNewDonationRequest>(Ask)
        .On<QHRequestMakeDonation>(Donate)
        .On<QHRequestDonatedItems>((call, _) => Waiting(call))
        .Do<QHRequestCollectDonations>(Collect);

    /// <summary>The team's requests that are not yet met or expired, and whose askers are still in it.</summary>
    private static List<Request> OpenRequests(Call call) => call.Db.Query<Request>(
        """
        SELECT r.* FROM donationRequests r JOIN members USING (team, player)
        WHERE team = @Team AND donated < requested AND (expires IS NULL OR expires > @Stamp) ORDER BY r.id
        """,
        new { Teams.RequireMember(call).Team, call.Stamp }).AsList();

    /// <summary>
    /// Stores a request and answers with the row as the database now holds it.
    /// </summary>
    private static QHDonationRequest Ask(Call call, QHRequestNewDonationRequest request)
    {
        // A player has at most one open request in the team. Once it is met or expired it drops
        // out of OpenRequests, and the player can ask again.
        Refusal.Unless(!OpenRequests(call).Exists(open => open.Player == call.Player.Id), TeamErrors.REQUEST_COOLDOWN);
        Refusal.Unless(request.requestCount is > 0 and <= MaxCount, $"A request is for 1 to {MaxCount} items.");
        // Times are stored as UTC stamps. An expiry of 12:00 without a zone, from a caller whose
        // offset is +2 hours, becomes 10:00 UTC; a null expiry is stored as null and never
        // expires.
        var id = call.Db.ExecuteScalar<int>(
            """
            INSERT INTO donationRequests (team, player, data, requested, created, expires)
            VALUES (@Team, @Id, @data, @requestCount, @Stamp, @expires) RETURNING id
            """,
            new
            {
                Teams.RequireMember(call).Team,
                call.Player.Id,
                data = Refusal.OptionalText(request.requestData, MaxDataLength),
                request.requestCount,
                call.Stamp,
                expires = request.expires is { } time ? UtcStamp(call, time) : (long?)null,
            });
        return Describe(call, id);
    }

    /// <summary>
    /// A time that came with an offset was turned into this machine's zone; one without is on the caller's clock.
    /// </summary>
    private static long UtcStamp(Call call, DateTime time) => time.Kind == DateTimeKind.Unspecified
        ? Math.Clamp(time.ToStamp() - (long)call.UtcOffset.TotalMilliseconds, 0, DateTime.MaxValue.ToStamp())
        : time.ToUniversalTime().ToStamp();

    /// <summary>
    /// Checks the gift against the open request, adds its items and then raises the donated count.
    /// The two writes belong together, as the request closes by the count and the asker collects by
    /// the items.
    /// </summary>
    private static QHDonationRequest Donate(Call call, QHRequestMakeDonation donation)
    {
        // Searching the team's open requests, instead of loading by id, makes another team's
        // request look the same as a closed one.
        var request = OpenRequests(call).Find(open => open.Id == donation.donationRequestId)
            ?? throw Refusal.NotFound("That donation request is no longer open.");
        var count = donation.donationCount;
        var gift = new { request = request.Id, donor = call.Player.Id, call.Stamp };
        Refusal.Unless(request.Player != call.Player.Id, "You cannot donate to yourself.");
        // A gift may not exceed what is missing: with 5 requested and 3 donated, 1 or 2 items pass
        // and 3 are refused.
        Refusal.Unless(count > 0 && count <= request.Requested - request.Donated, "That is not a number that the request needs.");
        // One gift can add several rows with the same request and donor, so the table cannot limit
        // donors by a unique pair and the check has to come before the insert. No row reads as
        // false.
        var repeated = call.Db.ExecuteScalar<bool>(
            "SELECT 1 FROM donatedItems WHERE request = @request AND donor = @donor", gift);
        Refusal.Unless(!repeated, "You have already donated to this request.");

        // The game counts items and not their sizes, so each is an item of its own.
        call.Db.Execute(
            "INSERT INTO donatedItems (request, donor, given) VALUES (@request, @donor, @Stamp)", Enumerable.Repeat(gift, count));
        // Adds the whole gift at once, to match the rows above: a gift of 3 makes three items and
        // raises donated by 3. When donated reaches requested, OpenRequests stops returning the
        // request.
        call.Db.Execute("UPDATE donationRequests SET donated = donated + @count WHERE id = @Id", new { count, request.Id });
        return Describe(call, request.Id);
    }

    /// <summary>
    /// Lists the uncollected items given to the caller's requests, oldest first. Each row is a
    /// single item, so a gift of 3 appears as three entries with a count of 1, each with an id of
    /// its own to collect. The data is that of the request, not of the donor.
    /// </summary>
    private static List<QHDonatedItem> Waiting(Call call) =>
    [
        .. call.Db
            .Query<(int Id, long Donor, long Given, string? Data)>(
                """
                SELECT i.id, donor, given, data FROM donatedItems i JOIN donationRequests r ON r.id = request
                WHERE player = @Id AND NOT collected ORDER BY i.id
                """,
                new { call.Player.Id })
            .Select(item => new QHDonatedItem
            {
                id = item.Id,
                donor = Players.Describe(call, item.Donor),
                donationTime = item.Given.ToTime(),
                donationCount = 1,
                donationData = item.Data,
            }),
    ];

    /// <summary>All or nothing, as the game grants a life for every id once it hears yes.</summary>
    private static void Collect(Call call, QHRequestCollectDonations request)
    {
        var ids = Refusal.List(request.ids);
        // The conditions leave out items that are unknown, collected already or given to someone
        // else, so any of these makes the number of changed rows fall short.
        var collected = call.Db.Execute(
            """
            UPDATE donatedItems SET collected = 1
            WHERE id IN @ids AND NOT collected AND request IN (SELECT id FROM donationRequests WHERE player = @player)
            """,
            new { ids, player = call.Player.Id });
        // Rows are compared with ids, so a repeated id also fails: ids 4 and 4 change one row but
        // count as two.
        Refusal.Unless(collected == ids.Count, "One or more of the items is not waiting to be collected.");
    }

    /// <summary>
    /// Reads the row again, so that the answer after a donation carries the new count and not the
    /// one loaded before the update.
    /// </summary>
    private static QHDonationRequest Describe(Call call, int id) =>
        Describe(call, call.Db.QuerySingle<Request>("SELECT * FROM donationRequests WHERE id = @id", new { id }));

    /// <summary>
    /// Turns the stored stamps back into times; an expiry of null stays null.
    /// </summary>
    private static QHDonationRequest Describe(Call call, Request request) => new()
    {
        id = request.Id,
        requestingUser = Players.Describe(call, request.Player),
        created = request.Created.ToTime(),
        expires = request.Expires?.ToTime(),
        requestedCount = request.Requested,
        donatedCount = request.Donated,
        requestdata = request.Data,
    };

    /// <summary>
    /// A row of donationRequests. Dapper fills the properties by column name, so a renamed property
    /// would silently keep its default value.
    /// </summary>
    private sealed class Request
    {
        /// <summary>
        /// Clients send this back as donationRequestId.
        /// </summary>
        public int Id { get; init; }
        /// <summary>
        /// The player who asked, and the one who may collect the items.
        /// </summary>
        public long Player { get; init; }
        public string? Data { get; init; }
        public int Requested { get; init; }
        public int Donated { get; init; }
        public long Created { get; init; }
        public long? Expires { get; init; }
    }
}
