/*
 * Times an embedded service on an empty temporary folder, first until its start call returns and
 * then until it is ready. Run then restarts one clock and shares it with all the players, which
 * sign up and upload in parallel, each waiting for a reply before sending again. Their waits are
 * merged and sorted for the rate and the percentile.
 */
using System.Diagnostics;
using Fernvale.Server;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tools;

/// <summary>How long the embedded service takes to start, and how many saves it takes from many players at once.</summary>
public sealed class ServiceBench : IBenchSection
{
    private const int Clients = 32;
    private const int ValuesInSave = 500;
    private const int ValuesInUpload = 10;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(5);

    public string Name => "service";

    public void Run(Bench bench)
    {
        using var folder = new TempFolder();
        using var service = new BackendService(new ServiceOptions { DataFolder = folder.Path });
        var clock = Stopwatch.StartNew();
        service.Start();
        bench.Report("starting holds up the caller for", clock.Elapsed.TotalMilliseconds, "ms");
        service.Ready.GetAwaiter().GetResult();
        bench.Report("ready on a new database after", clock.Elapsed.TotalMilliseconds, "ms");

        clock.Restart();
        var players = Enumerable.Range(0, Clients).Select(number => Task.Run(() => Play(service.Address, number, clock)));
        var waits = Task.WhenAll(players).GetAwaiter().GetResult().SelectMany(each => each).Order().ToList();
        bench.Report($"uploads from {Clients} clients", waits.Count / Measured.TotalSeconds, "a second", atLeast: 1000);
        // With 6000 waits this takes index 5940 of the sorted list; with none it reports 0 instead
        // of throwing.
        bench.Report("wait for an upload, 99th percentile", waits.ElementAtOrDefault(waits.Count * 99 / 100), "ms");
    }

    /// <summary>Answers the milliseconds of each upload that was acknowledged in the measured time.</summary>
    private static async Task<List<double>> Play(string address, int number, Stopwatch clock)
    {
        using var player = new ServiceCaller(address);
        await player.SignUp($"bench-{number}");
        // Fills all the values before the loop, so later uploads change a few in a full save; this
        // falls within the warm-up if it ends in time.
        var version = await Upload(player, ValuesInSave, -1);
        var waits = new List<double>();
        while (true)
        {
            var sent = clock.Elapsed;
            version = await Upload(player, ValuesInUpload, version);
            var answered = clock.Elapsed;
            if (answered > WarmUp + Measured)
                return waits;
            // Counts by the time of the answer, so an upload sent at 1.99 s and answered at 2.01 s
            // is included.
            if (answered > WarmUp)
                waits.Add((answered - sent).TotalMilliseconds);
        }
    }

    private static async Task<int> Upload(ServiceCaller player, int count, int version)
    {
        var values = new QHUserDataCollection();
        // 37 shares no factor with 500, so the keys of one upload never repeat: version -1 covers
        // 0 to 499, and version 3 with ten values gives 4, 41, 78 up to 337.
        for (var i = 0; i < count; i++)
            values.SetInt($"Bench/Value{(version + 1 + i * 37) % ValuesInSave}", version);
        var reply = await player.Ask<QHUserDataResponse>("userdata", new QHRequestUserDataChanges(values, [], false, version));
        return reply.serverData is null ? reply.serverVersion : throw new InvalidOperationException("An upload was not applied.");
    }
}
