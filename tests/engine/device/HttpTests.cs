/*
 * Runs Http against plain sockets on the loopback address, so that a test decides which bytes the
 * peer sends and when. The constructor starts a listener and builds a Profile with that listener
 * as its backend; tests send requests inside Launch and step the game to have the outcome
 * delivered. Answer accepts one connection on another thread, reads up to the body "sent", replies
 * and returns the request text, which the test awaits after the game has ended. Where a test
 * accepts no connection, the request stays unanswered until it times out, is aborted or is cut
 * off.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fernvale.Tests;

public sealed class HttpTests : IDisposable
{
    private readonly TcpListener peer = new(IPAddress.Loopback, 0);
    private readonly string address;
    private readonly Profile profile;

    public HttpTests()
    {
        // Port 0 becomes a real port only once the listener has started, so the address and the
        // profile built from it have to come after.
        peer.Start();
        address = $"http://{peer.LocalEndpoint}";
        profile = new Profile(new VirtualClock(), address) { Boot = () => { } };
    }

    public void Dispose()
    {
        profile.Dispose();
        peer.Dispose();
    }

    /// <summary>
    /// The last reply promises 9 bytes and closes after 3: that is a network failure, and the
    /// partial "cut" is not handed out. A 400 is a complete reply and keeps its body.
    /// </summary>
    [Theory]
    [InlineData("200 OK\r\nContent-Length: 2\r\n\r\nhi", HttpResult.Success, "hi")]
    [InlineData("400 Bad\r\nContent-Length: 2\r\n\r\nno", HttpResult.FailureStatus, "no")]
    [InlineData("200 OK\r\nContent-Length: 9\r\n\r\ncut", HttpResult.NetworkFailure, "")]
    public async Task AReplyArrivesInTheNextFrameEvenAtTimeScaleZero(string reply, HttpResult result, string body)
    {
        var request = Answer(peer, reply);
        profile.Launch(game =>
        {
            Time.Scale = 0;
            var transfer = Http.Post(address, "sent"u8.ToArray(), [new("Content-Type", "application/json;"), new("UserId", "7")]);
            var completedOn = (Frame: 0, Thread: 0);
            transfer.Then(() => completedOn = (Time.Frame, Environment.CurrentManagedThreadId));
            game.Step();

            // Frame 1 on this very thread: the callback runs within the step, not on whichever
            // thread received the reply.
            Assert.Equal((1, Environment.CurrentManagedThreadId), completedOn);
            Assert.Equal((result, body, result == HttpResult.Success), (transfer.Result, transfer.Text, transfer.Error is null));
            // A failure status still proves that the backend was reached, so only the network
            // failure turns the device offline.
            Assert.Equal(result != HttpResult.NetworkFailure, Device.IsOnline);
        });

        // The content type has a stray semicolon and must go out exactly as given. The (?s) lets
        // the dots run across line ends.
        Assert.Matches("(?s)UserId: 7\r\n.*Content-Type: application/json;\r\n.*sent$", await request);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32 * 1024)]
    [InlineData(100_001)]
    public async Task AReplyOfManyReadsArrivesWholeAndInOrder(int length)
    {
        // Letters go a, h, o, v, c and so on, repeating only after 26, since 7 and 26 share no
        // factor. A lost or swapped piece of 32 KiB thus shows, as that length is no multiple of
        // 26.
        var sent = string.Create(length, 0, (text, _) =>
        {
            for (var i = 0; i < text.Length; i++)
                text[i] = (char)('a' + i * 7 % 26);
        });
        var request = Answer(peer, $"200 OK\r\nContent-Length: {length}\r\n\r\n{sent}");
        profile.Launch(game =>
        {
            var transfer = Http.Post(address, "sent"u8.ToArray(), []);
            game.Step();
            Assert.Equal((HttpResult.Success, length, sent), (transfer.Result, transfer.Body.Length, transfer.Text));
        });
        await request;
    }

    [Fact]
    public void OnlyTheConfiguredBackendSaysWhetherTheGameIsOnline() => profile.Launch(game =>
    {
        // The same host with a longer port, then any address while there is no backend: neither is the backend.
        Http.Get($"{address}0/assetbundles");
        game.Step();
        Device.BackendAddress = "";
        Http.Get("no address");
        game.Step();
        Assert.True(Device.IsOnline);

        // The backend now ends in a slash and the request goes to a path below it, which must
        // still count as the backend. Nobody accepts the connection, so the short time-out brings
        // the failure.
        Device.BackendAddress = $"{address}/";
        Http.Get($"{address}/terms", timeoutSeconds: 0.05f);
        game.Step();
        Assert.False(Device.IsOnline);
    });

    [Fact]
    public void ATimeOutAnAbortAndABadAddressAreNetworkFailuresInALaterFrame() => profile.Launch(game =>
    {
        HttpTransfer[] transfers = [Http.Get(address, timeoutSeconds: 0.05f), Http.Get(address), Http.Get("no address")];
        transfers[1].Abort();
        // Even the aborted request and the unusable address are not done at once, so a caller can
        // still attach its callback before the outcome arrives.
        Assert.DoesNotContain(transfers, transfer => transfer.IsDone);
        game.Step();

        Assert.All(transfers, transfer => Assert.Equal(HttpResult.NetworkFailure, transfer.Result));
        Assert.Equal(("Request timed out", "Request aborted"), (transfers[0].Error, transfers[1].Error));
    });

    [Fact]
    public void ACompletionThatSendsAgainWaitsAnotherFrame() => profile.Launch(game =>
    {
        List<int> frames = [];
        // The outer completion runs in frame 1 and queues the inner one, which must wait for frame
        // 2. The third step would reveal a second run.
        Background.Await(Task.CompletedTask, () => Background.Await(Task.CompletedTask, () => frames.Add(Time.Frame)));
        game.Step(3);

        Assert.Equal([2], frames);
    });

    [Fact]
    public async Task ProgressGrowsWhileTheReplyComesIn()
    {
        // These gates let the test hold the reply back before its first half and again before its
        // second.
        var (first, rest) = (new TaskCompletionSource(), new TaskCompletionSource());
        var peerDone = Task.Run(async () =>
        {
            using var socket = await peer.AcceptSocketAsync();
            var (request, buffer) = ("", new byte[1024]);
            // A GET has no body here, so the blank line after the headers ends the request; a
            // receive of 0 bytes means that the connection closed.
            while (!request.EndsWith("\r\n\r\n") && await socket.ReceiveAsync(buffer) is > 0 and var count)
                request += Encoding.ASCII.GetString(buffer, 0, count);
            await first.Task;
            await socket.SendAsync("HTTP/1.1 200 OK\r\nContent-Length: 4\r\n\r\nab"u8.ToArray());
            await rest.Task;
            await socket.SendAsync("cd"u8.ToArray());
        }, TestContext.Current.CancellationToken);

        profile.Launch(game =>
        {
            var transfer = Http.Get(address);
            Assert.Equal(0, transfer.DownloadProgress);
            first.SetResult();
            // No step is taken while waiting: the byte count grows in the background within a
            // frame, and 2 of 4 bytes make 0.5. Completion still needs the step below.
            Assert.True(SpinWait.SpinUntil(() => transfer.DownloadedBytes == 2, TimeSpan.FromSeconds(10)));
            Assert.Equal((0.5f, false), (transfer.DownloadProgress, transfer.IsDone));

            rest.SetResult();
            game.Step();
            Assert.Equal((HttpResult.Success, "abcd", 1f), (transfer.Result, transfer.Text, transfer.DownloadProgress));
        });
        await peerDone;
    }

    [Fact]
    public async Task ClosingADeviceCutsItsTransfersOffAndOneAttachedAgainStillTransfers()
    {
        var request = Answer(peer, "200 OK\r\nContent-Length: 2\r\n\r\nhi");
        // This second listener never accepts, so the first transfer is surely unfinished when the
        // device detaches, and the single answer of the other listener is left for the later
        // request.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        profile.Launch(game =>
        {
            var cut = Http.Get($"http://{silent.LocalEndpoint}");
            Device.Detach();
            Device.Attach(new DeviceSetup { BackendAddress = address });
            game.Step();
            Assert.Equal((HttpResult.NetworkFailure, "Request cut off: the device closed"), (cut.Result, cut.Error));

            var transfer = Http.Post(address, "sent"u8.ToArray(), []);
            game.Step();
            Assert.Equal((HttpResult.Success, "hi"), (transfer.Result, transfer.Text));
        });
        Assert.EndsWith("sent", await request);
    }

    private static Task<string> Answer(TcpListener listener, string reply) => Task.Run(async () =>
    {
        using var socket = await listener.AcceptSocketAsync();
        var (request, buffer) = ("", new byte[1024]);
        // Reading stops at "sent", so a caller has to post exactly that body; otherwise this waits
        // until the connection closes.
        while (!request.EndsWith("sent") && await socket.ReceiveAsync(buffer) is > 0 and var count)
            request += Encoding.ASCII.GetString(buffer, 0, count);
        await socket.SendAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {reply}"));
        return request;
    });
}
