/*
 * Lets players open support tickets, write and read messages, and fetch content codes that were
 * attached to messages. Requests that name a ticket or message pass its id through OwnTicket or
 * OwnMessage first, and the queries after that rely on this check. Opening a ticket and adding a
 * message both end in Write, which checks the text and appends it. Marking a message as viewed
 * also affects ContentCodeRoute, which repeats an answer for a redeemed code only while its
 * message is unviewed.
 */
using Quillhaven.Networking.Support;

namespace Fernvale.Server;

/// <summary>The player's side of support. Someone else's ticket or message looks like one that does not exist.</summary>
internal static class SupportRoute
{
    /// <summary>
    /// Counts only tickets whose status is Open, so those in another status leave room for new
    /// ones.
    /// </summary>
    private const int MaxOpenTickets = 5;
    private const int MaxDeviceLength = 4096;

    /// <summary>
    /// Viewing a message again keeps the time of the first view. A message without a code is
    /// answered with empty text. When a new message arrives without its body, the ticket id is null
    /// and the request fails as an unknown ticket.
    /// </summary>
    public static readonly Route Table = new Route("support")
        .Do<QHRequestSupport>(OpenTicket)
        .On<QHRequestSupportTickets>(List)
        .On<QHRequestSupportMessages>((call, request) => Tickets.Messages(call.Db, OwnTicket(call, request.ticketId)))
        .On<QHRequestSupportCodes>(Codes)
        .On<QHRequestSupportCode>((call, request) => new QHSupportCode
        {
            contentCodeId = call.Db.ExecuteScalar<string>(
                "SELECT code FROM ticketMessages WHERE id = @id", new { id = OwnMessage(call, request.supportMessageId) }) ?? "",
        })
        .Do<QHRequestMessageViewed>((call, request) => call.Db.Execute(
            "UPDATE ticketMessages SET viewed = coalesce(viewed, @Stamp) WHERE id = @id",
            new { id = OwnMessage(call, request.supportMessageId), call.Stamp }))
        .Do<QHRequestCreateMessage>((call, request) =>
            Write(call, OwnTicket(call, request.supportMessage?.ticketId), request.supportMessage?.message));

    /// <summary>
    /// Checks the limit and the address, creates the ticket and then adds its text as the first
    /// message.
    /// </summary>
    private static void OpenTicket(Call call, QHRequestSupport request)
    {
        var open = call.Db.ExecuteScalar<int>(
            "SELECT count(*) FROM tickets WHERE player = @Id AND status = @Open", new { call.Player.Id, Tickets.Open });
        // The new ticket is not counted yet, so the comparison is strict: with 4 open a fifth is
        // allowed, and with 5 the request is refused.
        Refusal.Unless(open < MaxOpenTickets, SupportErrors.TOO_MANY_TICKETS);
        Refusal.Unless(EmailRoute.IsAddress(request.email), SupportErrors.EMAIL_FAILED);

        // Written out first, because the limit applies to the length of the JSON text that is
        // stored.
        var metaData = QHJson.Write(request.metaData);
        // Created and updated start out equal. The returned id is needed to attach the first
        // message.
        var ticket = call.Db.ExecuteScalar<int>(
            """
            INSERT INTO tickets (player, email, message, device, status, created, updated)
            VALUES (@Id, @email, @message, @device, @Open, @Stamp, @Stamp) RETURNING id
            """,
            new
            {
                call.Player.Id,
                request.email,
                message = Checked(request.message),
                device = Refusal.Text(metaData, MaxDeviceLength),
                Tickets.Open,
                call.Stamp,
            });
        // The text is stored twice on purpose of two readers: List shows the ticket's own copy,
        // and the conversation is read from the messages.
        Write(call, ticket, request.message);
    }

    /// <summary>Only the text is taken from the player, who could otherwise pose as an agent.</summary>
    private static void Write(Call call, int ticket, string? message) =>
        Tickets.Append(call.Db, ticket, Checked(message), Tickets.Open, call.Stamp, agent: null, code: null);

    /// <summary>
    /// The one limit for ticket texts and later messages, so a text accepted for the ticket also
    /// passes the second check in Write.
    /// </summary>
    private static string Checked(string? message) => Refusal.Text(message, QHRequestSupport.MAX_MESSAGE_LENGTH);

    /// <summary>
    /// With the active flag, everything except closed tickets is returned, which includes statuses
    /// other than Open. Without it, closed ones are listed too.
    /// </summary>
    private static List<QHSupportTicket> List(Call call, QHRequestSupportTickets request) =>
    [
        .. call.Db
            .Query<(int Id, string Message, string Status, long Created, long Updated)>(
                "SELECT id, message, status, created, updated FROM tickets WHERE player = @Id ORDER BY id",
                new { call.Player.Id })
            .Where(ticket => !request.active || ticket.Status != Tickets.Closed)
            .Select(ticket => new QHSupportTicket
            {
                id = ticket.Id,
                message = ticket.Message,
                status = ticket.Status,
                timeStamp = ticket.Created.ToTime(),
                lastUpdated = ticket.Updated.ToTime(),
            }),
    ];

    /// <summary>The code of one message, or without a message id those of the whole ticket.</summary>
    private static List<QHSupportCode> Codes(Call call, QHRequestSupportCodes request) =>
    [
        .. call.Db
            .Query<string>(
                """
                SELECT code FROM ticketMessages
                WHERE ticket = @ticket AND code IS NOT NULL AND (@supportMessageId <= 0 OR id = @supportMessageId) ORDER BY id
                """,
                new { ticket = OwnTicket(call, request.ticketId), request.supportMessageId })
            .Select(code => new QHSupportCode { contentCodeId = code }),
    ];

    /// <summary>
    /// Returns the id only if the ticket belongs to the caller. A null id equals nothing in SQL, so
    /// it ends in the same refusal as an unknown or foreign ticket.
    /// </summary>
    private static int OwnTicket(Call call, int? ticket) =>
        call.Db.ExecuteScalar<int?>("SELECT id FROM tickets WHERE id = @ticket AND player = @Id", new { ticket, call.Player.Id })
        ?? throw Refusal.NotFound("There is no such ticket.");

    /// <summary>
    /// Returns the id it was given, so that a query can take the checked value directly as its
    /// parameter and cannot run before the check.
    /// </summary>
    private static int OwnMessage(Call call, int message)
    {
        // A message belongs to whoever owns its ticket. An unknown message gives a null ticket,
        // which OwnTicket refuses.
        OwnTicket(call, call.Db.ExecuteScalar<int?>("SELECT ticket FROM ticketMessages WHERE id = @message", new { message }));
        return message;
    }
}
