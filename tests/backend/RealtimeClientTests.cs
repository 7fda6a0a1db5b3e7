/*
 * Tests QHNetTcpClient against a plain TCP listener on loopback, with the test playing the server
 * line by line. Play signs in with a prepared reply, opens listener and client, and passes both to
 * the test, where a Peer accepts one connection. The client takes in data and sends waiting lines
 * when Update is called, so Until keeps calling it until a condition holds.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using QHNetShared.RealtimeMessages;
using Quillhaven.Networking;

namespace Fernvale.Tests;

public sealed class RealtimeClientTests : IDisposable
{
    /// <summary>
    /// The first line the client sends on a connection. Its user id is the one that Play's sign-in
    /// reply gives.
    /// </summary>
    private const string Greeting = """{"$type":"QHNetShared.RealtimeMessages.RealtimeMessage, QHNetShared","userId":"u1"}""";
    private const string Relayed =
        """{"$type":"QHNetShared.RealtimeMessages.RealtimeMessageGeneric, QHNetShared","message":"é"}""";
    private const string Ping =
        """{"$type":"QHNetShared.RealtimeMessages.RealtimeMessageCommand, QHNetShared","command":"PING"}""";
    private const int PatienceMilliseconds = 20_000;

    private readonly Profile device = new() { Boot = ClientPlay.Boot };

    public void Dispose() => device.Dispose();

    [Fact]
    public void LinesAreExchangedAndHalfALineDoesNotSpoilTheNextConnection() => Play(null, (game, client, server) =>
    {
        List<string?> heard = [];
        client.SetMessageHandler(typeof(RealtimeMessageGeneric), message => heard.Add(((RealtimeMessageGeneric)message).message));
        using (var peer = new Peer(server))
        {
            Assert.Equal(Greeting, peer.ReadLine());

            // What comes before the echo is not for us, and the last read ends inside a character.
            var bytes = Encoding.UTF8.GetBytes($"{Relayed}\r\n{Greeting}\r\nnonsense\r\n{Ping}\r\n{Relayed}\r\n");
            // The five bytes held back are the second byte of é, the quote, the brace and the line
            // end, so the client's read stops halfway through the character.
            peer.Write(bytes[..^5]);
            Until(client, () => peer.HasLine);
            Assert.Contains("\"command\":\"PONG\"", peer.ReadLine());
            Assert.True(game.HasLogged("Recieved non-realtime message through channel: nonsense"));
            // Completes the held-back line, then leaves half a line that must be discarded with
            // this connection.
            peer.Write([.. bytes[^5..], .. "{\"half"u8]);
            Until(client, () => heard.Count > 0);
            Assert.Equal(["é"], heard);

            // A space separates room and channel in the command, so spaces within the names are
            // sent as underscores.
            client.JoinRoom("big oak", "team chat");
            Assert.Contains("\"command\":\"JOIN\",\"data\":\"big_oak team_chat\"", peer.ReadLine());
        }

        Until(client, () => !client.Connected);
        client.Reconnect();
        using var next = new Peer(server);
        // The client becomes Ready once its own greeting comes back, which would fail if the
        // earlier half line were still in front of it.
        next.Write(Encoding.UTF8.GetBytes(next.ReadLine() + "\r\n"));
        Until(client, () => client.Ready);

        client.Close();
        // The second Close must do nothing: the peer reads one DISCONNECT and then the end of the
        // stream.
        client.Close();
        Assert.Contains("DISCONNECT", next.ReadLine());
        Assert.Null(next.ReadLine());
    });

    [Fact]
    public void LinesBeyondTheRateWaitForTheirToken() => Play(() => new RateLimiter(2, 10), (game, client, server) =>
    {
        using var peer = new Peer(server);
        peer.ReadLine();
        // The greeting took the first of two tokens and "second" takes the other, so "third" is
        // queued and reported as not sent. It goes out at 10 seconds, not at 9.
        Assert.Equal((true, false), (client.SendRawMessage("second", true), client.SendRawMessage("third", true)));
        Assert.Equal("second", peer.ReadLine());

        game.AdvanceClock(TimeSpan.FromSeconds(9));
        client.Update();
        Assert.False(peer.HasLine);
        game.AdvanceClock(TimeSpan.FromSeconds(1));
        client.Update();
        Assert.Equal("third", peer.ReadLine());
    });

    private static void Until(QHNetTcpClient client, Func<bool> condition) => Assert.True(SpinWait.SpinUntil(() =>
    {
        client.Update();
        return condition();
    }, PatienceMilliseconds));

    private void Play(Func<IRateLimiter>? limiter, Action<GameDriver, QHNetTcpClient, TcpListener> play)
    {
        var network = device.Network;
        device.Launch(game =>
        {
            game.AllowErrors("The realtime connection failed.");
            network.Intercept = _ => ClientPlay.Payload("""{"userId":"u1"}""");
            game.SignIn();
            // Port 0 lets the system pick a free one, which is known only after Start.
            using var server = new TcpListener(IPAddress.Loopback, 0);
            server.Start();
            using var client = new QHNetTcpClient("127.0.0.1", ((IPEndPoint)server.LocalEndpoint).Port, limiter?.Invoke());
            play(game, client, server);
        });
    }

    /// <summary>The server's end of one connection.</summary>
    private sealed class Peer : IDisposable
    {
        private readonly TcpClient socket;
        private readonly StreamReader reader;

        public Peer(TcpListener server)
        {
            // Waiting for a pending connection first keeps the accept from blocking for good if
            // the client never connects; the receive timeout does the same for reads.
            Assert.True(SpinWait.SpinUntil(server.Pending, PatienceMilliseconds));
            socket = server.AcceptTcpClient();
            socket.ReceiveTimeout = PatienceMilliseconds;

            // Byte for byte, so that a byte order mark would show.
            reader = new StreamReader(socket.GetStream(), Encoding.Latin1, detectEncodingFromByteOrderMarks: false);
        }

        /// <summary>
        /// True once a single unread byte is in the socket, so ReadLine may still wait for the
        /// rest. Bytes that the reader has already buffered do not count.
        /// </summary>
        public bool HasLine => socket.Available > 0;

        public string? ReadLine() => reader.ReadLine();

        public void Write(byte[] bytes) => socket.GetStream().Write(bytes);

        public void Dispose() => socket.Dispose();
    }
}
