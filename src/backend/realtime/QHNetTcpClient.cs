using System.Net.Sockets;
using System.Text;
using QHNetShared.RealtimeMessages;

namespace Quillhaven.Networking;

/// <summary>
/// One connection to a realtime server, carrying a JSON record a line. Socket threads only connect and gather text; events and
/// handlers run inside <see cref="Update"/>, which the owner calls regularly. It never reconnects by itself.
/// </summary>
public class QHNetTcpClient : IDisposable
{
    private const int BUFFER_SIZE = 1024;
    private const string LineEnd = RealtimeMessage.END_MESSAGE_TAG;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<Type, RealtimeMessageDelegate> messageHandlers = [];
    private readonly Queue<string> messageQueue = [];
    private readonly Lock padlock = new();
    private readonly IRateLimiter rateLimiter;
    private readonly string host;
    private readonly int port;

    // The connection being made or in use. A socket thread that finds another one here has been superseded.
    private TcpClient? tcpClient;

    // Exists exactly while the connection is up.
    private StreamWriter? streamWriter;
    private string incomingMessages = "";

    /// <summary>Starts connecting at once.</summary>
    public QHNetTcpClient(string host, int port, IRateLimiter? rateLimiter = null)
    {
        this.host = host;
        this.port = port;
        this.rateLimiter = rateLimiter ?? new UnlimitedRate();
        messageHandlers[typeof(RealtimeMessageCommand)] = HandleCommand;
        Reconnect();
    }

    public delegate void RealtimeMessageDelegate(RealtimeMessage message);

    public delegate void RawMessageDelegate(string line);

    /// <summary>Every line received once the connection is ready.</summary>
    public event RawMessageDelegate? onRawMessageRecieved;

    public event Action? onConnectionReady;

    public bool Connected
    {
        get
        {
            lock (padlock)
                return streamWriter is not null;
        }
    }

    /// <summary>The server has confirmed the player on this connection.</summary>
    public bool Ready { get; private set; }

    /// <summary>Starts a new attempt, unless connected.</summary>
    public void Reconnect()
    {
        lock (padlock)
        {
            if (Connected)
                return;
            Drop();
            var connection = tcpClient = new TcpClient { NoDelay = true };
            _ = Task.Run(() => Converse(connection));
        }
    }

    /// <summary>Blanks in either name become underscores.</summary>
    public void JoinRoom(string? room, string? type)
    {
        if (!string.IsNullOrEmpty(room))
            SendCommand(RealtimeMessageCommand.Join, $"{room.Replace(' ', '_')} {type?.Replace(' ', '_')}");
    }

    public void LeaveRoom() => SendCommand(RealtimeMessageCommand.Leave);

    public void SendMessage(RealtimeMessage? message)
    {
        if (message is null)
            return;
        message.userId = QHUserID.CurrentUser?.userId;
        SendRawMessage(QHJson.WriteTyped(message), flushOnSend: true);
    }

    /// <returns>False when the line was queued for lack of tokens, or dropped for lack of a connection.</returns>
    public bool SendRawMessage(string text, bool flushOnSend)
    {
        lock (padlock)
        {
            if (streamWriter is null)
                return false;
            if (!rateLimiter.HasTokens())
            {
                messageQueue.Enqueue(text);
                return false;
            }

            rateLimiter.ConsumeTokens(1);
            streamWriter.Write(text.EndsWith(LineEnd, StringComparison.Ordinal) ? text : text + LineEnd);
            if (flushOnSend)
                streamWriter.Flush();
            return true;
        }
    }

    /// <summary>Sends several lines with one flush.</summary>
    public void SendRawMessage(string[] texts)
    {
        lock (padlock)
        {
            foreach (var text in texts)
                SendRawMessage(text, flushOnSend: false);
            streamWriter?.Flush();
        }
    }

    /// <summary>A handler gets records of exactly this type. Registering it also lets the server send that type.</summary>
    public void SetMessageHandler(Type type, RealtimeMessageDelegate handler)
    {
        if (type == typeof(RealtimeMessageCommand))
            QHNetLog.Error("Not allowed to specify handler for command type.");
        else
            messageHandlers[type] = handler;
    }

    /// <summary>Sends queued lines while tokens last, then handles the whole lines received so far.</summary>
    public virtual void Update()
    {
        lock (padlock)
        {
            while (Connected && messageQueue.Count > 0 && rateLimiter.HasTokens())
                SendRawMessage(messageQueue.Dequeue(), flushOnSend: true);
            while (Connected && TakeLine() is { } line)
                Process(line);
        }
    }

    /// <summary>Says goodbye and hangs up. An attempt still under way is abandoned.</summary>
    public virtual void Close()
    {
        lock (padlock)
        {
            try
            {
                // A goodbye left waiting for a token would end the next connection instead of this one.
                if (Connected && rateLimiter.HasTokens())
                    SendCommand(RealtimeMessageCommand.Disconnect);
                streamWriter?.Flush();
            }
            finally
            {
                Drop();
            }
        }
    }

    public virtual void Dispose()
    {
        if (Connected)
            Log.Info("Forcing close from IDispose");
        Close();
        GC.SuppressFinalize(this);
    }

    private void Drop()
    {
        tcpClient?.Dispose();
        (tcpClient, streamWriter, Ready) = (null, null, false);
    }

    /// <summary>One connection's whole life on the socket threads.</summary>
    private async Task Converse(TcpClient connection)
    {
        try
        {
            await connection.ConnectAsync(host, port);
            var stream = connection.GetStream();
            IfCurrent(connection, () => Greet(stream));

            // The decoder holds back a character whose bytes are split across two reads.
            var decoder = Utf8.GetDecoder();
            var buffer = new byte[BUFFER_SIZE];
            var text = new char[Utf8.GetMaxCharCount(BUFFER_SIZE)];
            while (await stream.ReadAsync(buffer) is > 0 and var count)
                IfCurrent(connection, () => incomingMessages += new string(text, 0, decoder.GetChars(buffer, 0, count, text, 0)));
            IfCurrent(connection, Close);
        }
        catch (Exception e)
        {
            IfCurrent(connection, () =>
            {
                Log.Error("The realtime connection failed.", e);
                Drop();
            });
        }
    }

    private void IfCurrent(TcpClient connection, Action action)
    {
        lock (padlock)
        {
            if (tcpClient == connection)
                action();
        }
    }

    private void Greet(NetworkStream stream)
    {
        // Half a line from the last connection would spoil the server's first line on this one.
        incomingMessages = "";
        streamWriter = new StreamWriter(stream, Utf8);
        SendMessage(new RealtimeMessage());
    }

    private string? TakeLine()
    {
        var end = incomingMessages.IndexOf(LineEnd, StringComparison.Ordinal);
        if (end < 0)
            return null;

        var line = incomingMessages[..end];
        incomingMessages = incomingMessages[(end + LineEnd.Length)..];
        return line;
    }

    private void Process(string line)
    {
        try
        {
            if (Ready)
                onRawMessageRecieved?.Invoke(line);
            var message = QHJson.ReadTyped<RealtimeMessage>(line, [typeof(RealtimeMessageGeneric), .. messageHandlers.Keys]);
            if (message is null)
                return;

            if (!Ready)
                ConfirmPlayer(message);
            else if (messageHandlers.TryGetValue(message.GetType(), out var handler))
                handler(message);
            else
                QHNetLog.Error($"Unhandled message type {message.GetType().Name}: {line}");
        }
        catch (Exception)
        {
            // Neither a bad line nor a failing handler may stop the lines behind it.
            QHNetLog.Error($"Recieved non-realtime message through channel: {line}");
        }
    }

    private void ConfirmPlayer(RealtimeMessage message)
    {
        Ready = !string.IsNullOrEmpty(message.userId) && message.userId == QHUserID.CurrentUser?.userId;
        if (Ready)
            onConnectionReady?.Invoke();
    }

    private void HandleCommand(RealtimeMessage message)
    {
        if (message is RealtimeMessageCommand { command: RealtimeMessageCommand.Ping })
            SendCommand(RealtimeMessageCommand.Pong);
    }

    private void SendCommand(string command, string? data = null) =>
        SendMessage(new RealtimeMessageCommand { command = command, data = data });
}
