using System.Data;
using Quillhaven.Networking.Support;

namespace Fernvale.Server;

/// <summary>What the support route and the operator both do with tickets.</summary>
internal static class Tickets
{
    /// <summary>Waiting for an agent.</summary>
    public const string Open = "Open";
    public const string Answered = "Answered";
    public const string Closed = "Closed";

    /// <summary>Adds a message and puts the ticket in a new state.</summary>
    public static void Append(IDbConnection db, int ticket, string text, string status, long now, string? agent, string? code) =>
        db.Execute(
            """
            INSERT INTO ticketMessages (ticket, text, agent, code, created) VALUES (@ticket, @text, @agent, @code, @now);
            UPDATE tickets SET status = @status, updated = @now WHERE id = @ticket
            """,
            new { ticket, text, status, now, agent, code });

    public static List<QHSupportMessage> Messages(IDbConnection db, int ticket) =>
    [
        .. db.Query<(int Id, string Text, long Created, long? Viewed, string? Agent)>(
                "SELECT id, text, created, viewed, agent FROM ticketMessages WHERE ticket = @ticket ORDER BY id", new { ticket })
            .Select(row => new QHSupportMessage(row.Id, row.Text, row.Created.ToTime(), row.Viewed?.ToTime(), row.Agent, ticket)),
    ];
}
