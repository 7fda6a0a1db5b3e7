/*
 * Gives a test its own running service with a temporary folder, a settable clock and a loopback
 * port, and holds the helpers that the tests build on. The constructor starts the service,
 * Stranger and Player make callers for it, and the remaining helpers wrap common requests or touch
 * the files behind it. The service logs into Faults, which Dispose checks last, so a test that
 * provokes a fault has to clear it. Stopping and starting keeps the same options, so existing
 * callers and stored data carry on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Fernvale.Server;
using Microsoft.Data.Sqlite;
using Quillhaven.Networking;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Tests.Server;

/// <summary>
/// A real service of its own for each test, on a clock that the test sets. Any fault that it logs fails the test.
/// </summary>
public abstract class ServiceTest : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<ServiceCaller> callers = [];
    /// <summary>
    /// Dates written in the tests count from this moment.
    /// </summary>
    private readonly VirtualClock clock = new(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));

    protected ServiceTest()
    {
        Options = new ServiceOptions
        {
            EndPoint = UnusedPort(),
            DataFolder = folder["data"],
            FixedDataFolder = folder["service"],
            BundleFolder = folder["bundles"],
            Clock = clock,
            Logins = new TokenIsAccountReversed(),
            LogError = Faults.Enqueue,
        };
        Service = new BackendService(Options);
        Service.Start();
    }

    /// <summary>
    /// The ports that the system hands out for outgoing connections start above these, so that a service stopped and
    /// started again finds its port still free, however many connections other tests are making meanwhile.
    /// </summary>
    private const int FirstPort = 20000, PortsToTry = 12000;

    /// <summary>
    /// Shared by the tests of this process and advanced atomically, so tests running side by side
    /// try different ports. The random start makes it unlikely that two processes begin at the same
    /// one.
    /// </summary>
    private static int portsTaken = Random.Shared.Next(PortsToTry);

    private static IPEndPoint UnusedPort()
    {
        while (true)
        {
            // The remainder keeps ports within 20000 to 31999: a counter of 11999 gives 31999, and
            // 12000 wraps to 20000.
            var port = new IPEndPoint(IPAddress.Loopback, FirstPort + (Interlocked.Increment(ref portsTaken) % PortsToTry));
            // Binding proves the port free. The probe is closed on return, leaving the port for
            // the service to bind.
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                probe.Bind(port);
                return port;
            }
            catch (SocketException)
            {
                // Another program listens there; try the next.
            }
        }
    }

    protected ServiceOptions Options { get; }
    protected BackendService Service { get; }
    /// <summary>
    /// A concurrent queue, because the service may log from several threads while the test reads.
    /// </summary>
    protected ConcurrentQueue<string> Faults { get; } = new();
    /// <summary>
    /// Setting the time advances the clock that the service itself holds, by the difference from
    /// its present time.
    /// </summary>
    protected DateTime Now { get => clock.GetUtcNow().UtcDateTime; set => clock.Advance(value - Now); }

    /// <summary>
    /// Everything is released before the assertion, so a failing test leaves nothing running, and
    /// faults logged during shutdown count too.
    /// </summary>
    public void Dispose()
    {
        callers.ForEach(caller => caller.Dispose());
        Service.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(Faults);
    }

    /// <summary>
    /// A caller that has not signed up. It is remembered here for disposal.
    /// </summary>
    protected ServiceCaller Stranger()
    {
        callers.Add(new ServiceCaller(Service.Address));
        return callers[^1];
    }

    /// <summary>
    /// Without a device id this is a new player. Repeating an id reaches the same account again.
    /// </summary>
    protected async Task<ServiceCaller> Player(string? deviceId = null)
    {
        var player = Stranger();
        await player.SignUp(deviceId ?? Guid.NewGuid().ToString());
        return player;
    }

    /// <summary>What others know the player by, learned as a friend would learn it.</summary>
    protected async Task<string> AliasOf(ServiceCaller player) =>
        (await Stranger().Ask<List<QHUser>>("users", new QHRequestUserIdLink([User(player.UserId)]))).Single().userId;

    protected void WriteFile(string path, string text)
    {
        path = folder[path];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Puts a fixed-data file in place while the service is down, so that the next start reads it.
    /// </summary>
    protected void Author(string file, string json)
    {
        Service.Stop();
        WriteFile($"service/{file}", json);
        Service.Start();
    }

    /// <summary>
    /// Returns the first column of the first row, or null without rows. Pooling is off so that the
    /// connection lets go of the file when disposed.
    /// </summary>
    protected object? Sql(string query)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(Options.DataFolder, "service.db")};Pooling=False");
        db.Open();
        using var command = new SqliteCommand(query, db);
        return command.ExecuteScalar();
    }

    protected static QHIdentifier User(string id) => new(UserDataSyncServiceIdType.User, id, id);

    protected static async Task Refused(string message, Task request) =>
        Assert.Equal(message, (await Assert.ThrowsAsync<HttpRequestException>(() => request)).Message);

    /// <summary>
    /// Accepts any 4xx status. A request that got no answer has no status, becomes 0 and fails the
    /// check.
    /// </summary>
    protected static async Task Refused(Task request) =>
        Assert.InRange((int?)(await Assert.ThrowsAsync<HttpRequestException>(() => request)).StatusCode ?? 0, 400, 499);

    /// <summary>
    /// The version is the one the player last received, or -1 for a first upload.
    /// </summary>
    protected static Task<QHUserDataResponse> Upload(
        ServiceCaller player, int version, QHUserDataCollection values, bool full = false) =>
        player.Ask<QHUserDataResponse>("userdata", new QHRequestUserDataChanges(values, [], full, version));

    protected static Task<QHUserDataResponse> Load(ServiceCaller player) =>
        player.Ask<QHUserDataResponse>("userdata", new QHRequestUserDataLoad());

    protected static QHUserDataCollection Ints(params (string Key, int Value)[] values) => new(values.ToDictionary(), [], []);

    /// <summary>
    /// Joiners enter one after another, so their order is settled. In a closed team they would be
    /// left pending.
    /// </summary>
    protected static async Task<int> Found(ServiceCaller leader, bool open, params ServiceCaller[] joiners)
    {
        var team = await leader.Ask<QHTeam>("team", new QHRequestCreateTeam("Fern Folk", open, "badge", 0, "AUS"));
        foreach (var joiner in joiners)
            await Join(joiner, team.id);
        return team.id;
    }

    protected static async Task<MembershipStatus?> Join(ServiceCaller player, int team) =>
        (await player.Ask<TeamJoinResponse>("teamMember", new QHRequestJoinTeam(team))).status;

    protected static Task<QHTeam> OwnTeam(ServiceCaller player, params string[] categories) =>
        player.Ask<QHTeam>("team", new QHRequestTeamInfo(QHRequestTeamInfo.OwnTeam, [.. categories]));

    /// <summary>
    /// Accepts the account id spelled backwards: "abc" goes with "cba".
    /// </summary>
    private sealed class TokenIsAccountReversed : ILoginVerifier
    {
        public bool IsValid(UserDataSyncServiceIdType platform, string accountId, string token) =>
            token.SequenceEqual(accountId.Reverse());
    }
}
