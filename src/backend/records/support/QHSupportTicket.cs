/*
 * Holds a support ticket, the messages exchanged under it and the code attached to one.
 * QHSupportMessage and QHEventMessage build on QHMessage, which keeps the id and text, and add
 * only their own fields.
 */
using Quillhaven.Networking.Messages;

namespace Quillhaven.Networking.Support;

public sealed class QHSupportTicket
{
    public int id;

    /// <summary>The message that opened the ticket.</summary>
    public string message = "";
    public string status = "";
    /// <summary>
    /// Value types fall outside the null rule of RecordContracts; a time missing from the JSON
    /// stays at DateTime.MinValue.
    /// </summary>
    public DateTime timeStamp;
    public DateTime lastUpdated;
}

public sealed class QHSupportMessage : QHMessage
{
    public DateTime? createdAt;
    public DateTime? viewedAt;

    /// <summary>Who answered; empty for the player's own messages.</summary>
    public string? agentId;
    public int? ticketId;

    /// <summary>
    /// Json.NET creates the object through this constructor and then fills the fields; without it
    /// the other one would be used, with its arguments matched by name.
    /// </summary>
    public QHSupportMessage()
    {
    }

    public QHSupportMessage(int id, string message, DateTime? createdAt, DateTime? viewedAt, string? agentId, int? ticketId)
        : base(id, message) =>
        (this.createdAt, this.viewedAt, this.agentId, this.ticketId) = (createdAt, viewedAt, agentId, ticketId);
}

public sealed class QHEventMessage : QHMessage
{
    public int? eventId;

    public QHEventMessage()
    {
    }

    public QHEventMessage(int id, string message, int? eventId) : base(id, message) => this.eventId = eventId;
}

/// <summary>The content code attached to an agent's message, if any.</summary>
public sealed class QHSupportCode
{
    public string? contentCodeId;
}

public static class SupportErrors
{
    public const string EMAIL_FAILED = "Failed to reach provided email address.";
    public const string TOO_MANY_TICKETS = "Open support ticket limit reached.";
    public const string EMAIL_NOT_SENT = "Unable to send email.";
}
