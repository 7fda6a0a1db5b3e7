using System.Text.RegularExpressions;
using Quillhaven.Networking.Support;

namespace Quillhaven.Networking;

/// <summary>
/// Support tickets and their messages. Each property holds the result of whichever call ended last, so with several calls in
/// flight, use the callback's argument.
/// </summary>
public static partial class QHSupport
{
    private const string CodesError = "Error obtaining support codes: ";

    private static readonly Route Desk = new("support", log => log.Events);

    public delegate void SupportResultDelegate(bool success, Error error);

    public delegate void SupportTicketsDelegate(List<QHSupportTicket>? tickets);

    public delegate void SupportMessagesDelegate(List<QHSupportMessage>? messages);

    public delegate void SupportCodesDelegate(List<QHSupportCode>? codes);

    public delegate void SupportCodeDelegate(QHSupportCode? code);

    public delegate void SupportMessageViewedDelegate(bool success);

    public enum Error
    {
        None,
        BadEmail,
        BadMessage,
        RequestFailed,
        MaxTicketLimit,
        NoUser,
    }

    public static List<QHSupportTicket>? SupportTickets { get; private set; }
    public static List<QHSupportMessage>? SupportMessages { get; private set; }
    public static List<QHSupportCode>? SupportCodes { get; private set; }
    public static QHSupportCode? SupportCode { get; private set; }
    public static bool SupportMessageViewed { get; private set; }
    public static bool CreatedSupportMessage { get; private set; }

    public static void SendSupportRequest(string? email, string? message, SupportResultDelegate? callback)
    {
        var refusal = QHUserID.CurrentUser is null ? Error.NoUser
            : ValidateEmail(email) != Error.None ? Error.BadEmail
            : ValidateMessage(message);
        if (refusal != Error.None)
        {
            callback?.Invoke(false, refusal);
            return;
        }

        Desk.Post(new QHRequestSupport(email, message, GenerateMetaData()), response => callback?.Invoke(
            !response.IsError,
            !response.IsError ? Error.None
            : response.error == SupportErrors.TOO_MANY_TICKETS ? Error.MaxTicketLimit
            : Error.RequestFailed));
    }

    public static void GetSupportTickets(QHRequestSupportTickets request, SupportTicketsDelegate callback) =>
        Desk.Post(request, "", response => callback(SupportTickets = ListOf<QHSupportTicket>(response)));

    public static void GetSupportMessagesForTicket(QHRequestSupportMessages request, SupportMessagesDelegate callback) =>
        Desk.Post(request, "Error obtaining support messages: ",
            response => callback(SupportMessages = ListOf<QHSupportMessage>(response)));

    public static void GetSupportCodesForTicket(QHRequestSupportCodes request, SupportCodesDelegate callback) =>
        Desk.Post(request, CodesError, response => callback(SupportCodes = ListOf<QHSupportCode>(response)));

    public static void GetSupportCodeFromMessageId(QHRequestSupportCode request, SupportCodeDelegate callback) =>
        Desk.Post(request, CodesError,
            response => callback(SupportCode = LenientJson.ReadTypedOr(response.json, new QHSupportCode())));

    public static void TrySetMessageAsViewed(QHRequestMessageViewed request, SupportMessageViewedDelegate callback) =>
        Desk.Post(request, "", response => callback(SupportMessageViewed = response.ReadTyped<bool>()));

    public static void TryCreateSupportMessage(QHRequestCreateMessage request, SupportMessageViewedDelegate callback) =>
        Desk.Post(request, "", response => callback(CreatedSupportMessage = response.ReadTyped<bool>()));

    public static Error ValidateEmail(string? email) => EmailPattern().IsMatch(email ?? "") ? Error.None : Error.BadEmail;

    public static Error ValidateMessage(string? message) =>
        message is { Length: > 0 and <= QHRequestSupport.MAX_MESSAGE_LENGTH } ? Error.None : Error.BadMessage;

    public static MetaData GenerateMetaData() => new()
    {
        model = Device.Info.Model,
        gfxDeviceId = Device.Info.GraphicsDeviceId,
        gfxDeviceVendorId = Device.Info.GraphicsVendorId,
        gfxMemory = Device.Info.GraphicsMemoryMegabytes,
        systemMemory = Device.Info.SystemMemoryMegabytes,
        processor = Device.Info.Processor,
        source = $"{Device.Info.InstallMode} :: {Device.Info.InstallerName}",
    };

    private static List<T>? ListOf<T>(QHNet.Response response) => LenientJson.ReadTypedOr<List<T>>(response.json, []);

    [GeneratedRegex(@"^[-!#$%&'*+/0-9=?A-Z^_a-z{|}~](\.?[-!#$%&'*+/0-9=?A-Z^_a-z{|}~])*" +
                    @"@[a-zA-Z](-?[a-zA-Z0-9])*(\.[a-zA-Z](-?[a-zA-Z0-9])*)+\z")]
    private static partial Regex EmailPattern();
}
