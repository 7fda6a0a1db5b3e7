namespace QHNetShared.RealtimeMessages;

/// <summary>One line of the realtime channel. A bare one is the greeting, and the server's echo of it.</summary>
public class RealtimeMessage
{
    public const string END_MESSAGE_TAG = "\r\n";

    public string? userId;
}

public sealed class RealtimeMessageCommand : RealtimeMessage
{
    public const string Join = "JOIN";
    public const string Leave = "LEAVE";
    public const string Ping = "PING";
    public const string Pong = "PONG";
    public const string Disconnect = "DISCONNECT";

    public string? command;
    public string? data;
}

/// <summary>A message relayed from another client.</summary>
public sealed class RealtimeMessageGeneric : RealtimeMessage
{
    public int clientFrom;
    public string? message;
}
