/*
 * Carries the support requests: opening a ticket, listing tickets, reading and adding messages,
 * marking one viewed and asking for codes. Ids link them: a ticketId selects a ticket, and a
 * supportMessageId selects a message.
 */
namespace Quillhaven.Networking.Support;

/// <summary>Opens a ticket.</summary>
public sealed class QHRequestSupport(string? email = null, string? message = null, MetaData metaData = default) : QHRequestBody
{
    /// <summary>
    /// A constant belongs to the type and not to the object, so it stays out of the JSON.
    /// </summary>
    public const int MAX_MESSAGE_LENGTH = 1000;

    public string? email = email;
    public string? message = message;
    /// <summary>
    /// Left out, this is a struct of zeros and null texts rather than null, so the JSON still holds
    /// a metaData object.
    /// </summary>
    public MetaData metaData = metaData;
}

/// <summary>The device that a ticket comes from. Memory sizes are in megabytes.</summary>
public struct MetaData
{
    public string? model;
    public int gfxDeviceId;
    public int gfxDeviceVendorId;
    public int gfxMemory;
    public int systemMemory;
    public string? processor;
    public string? source;
}

/// <summary>Lists the caller's tickets: all of them, or with <c>active</c> only those not closed.</summary>
public sealed class QHRequestSupportTickets(bool active = false) : QHRequestBody
{
    public bool active = active;
}

public sealed class QHRequestSupportMessages(int ticketId = 0) : QHRequestBody
{
    public int ticketId = ticketId;
}

public sealed class QHRequestSupportCodes(int ticketId = 0, int supportMessageId = 0) : QHRequestBody
{
    public int ticketId = ticketId;
    public int supportMessageId = supportMessageId;
}

public sealed class QHRequestSupportCode(int supportMessageId = 0) : QHRequestBody
{
    public int supportMessageId = supportMessageId;
}

public sealed class QHRequestMessageViewed(int supportMessageId = 0) : QHRequestBody
{
    public int supportMessageId = supportMessageId;
}

public sealed class QHRequestCreateMessage(QHSupportMessage? supportMessage) : QHRequestBody
{
    /// <summary>
    /// Has no default, so the caller must pass a message or an explicit null.
    /// </summary>
    public QHSupportMessage? supportMessage = supportMessage;
}
