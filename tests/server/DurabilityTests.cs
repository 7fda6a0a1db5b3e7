/*
 * Checks that stored uploads outlive a killed process, an ordinary restart, and a database file
 * that is overwritten or partly spoiled. The tests share the data folder of the service that the
 * base class starts. They stop that service before another process or instance opens the folder,
 * or before bytes in it are replaced, then start it again and read saves back by ordinary
 * requests. Damage is reported through Faults, so a test that causes it has to check and clear
 * that queue before disposal.
 */
using System.Diagnostics;
using Fernvale.Server;
using Microsoft.Data.Sqlite;

namespace Fernvale.Tests.Server;

public sealed class DurabilityTests : ServiceTest
{
    [Fact]
    public async Task AKillUnderLoadLosesNoAcknowledgedUpload()
    {
        const int Clients = 8, Kills = 3, UploadsBeforeKill = 200;
        var acknowledged = new int[Clients];
        // The child process is given this service's data folder, so the service in the test
        // process lets go of it first.
        Service.Stop();

        for (var kill = 0; kill < Kills; kill++)
        {
            using var process = StartProgram();
            try
            {
                // The program is started on port 0, which lets the system pick a port, so the real
                // address is taken from the last word of its first output line.
                var address = (await process.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken))!.Split(' ')[^1];
                var uploads = 0;
                await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => UploadUntilCutOff(address, client, version =>
                {
                    acknowledged[client] = version;
                    // Interlocked.Increment hands out the value 200 once, so one callback does the
                    // killing. The other clients then lose their connections, which ends their
                    // loops and lets WhenAll complete.
                    if (Interlocked.Increment(ref uploads) == UploadsBeforeKill)
                        process.Kill();
                })));
                Assert.True(uploads >= UploadsBeforeKill);
            }
            finally
            {
                // Covers a failure before the 200th upload too. Waiting for the exit matters
                // because the next step opens the same database.
                process.Kill();
                process.WaitForExit();
            }

            Service.Start();
            for (var client = 0; client < Clients; client++)
            {
                var save = await Load(await Player($"device {client}"));
                // A client has one upload in flight at a time, and the kill may fall after it is
                // stored but before its answer arrives. With 25 acknowledged, 25 or 26 is right,
                // and 24 would be a lost upload.
                Assert.InRange(save.serverVersion, acknowledged[client], acknowledged[client] + 1);
                // An upload is there as a whole or not at all: each one adds a key and sets the count.
                Assert.Equal(save.serverVersion, save.serverData!.GetInt("count", 0));
                // Three uploads from version 0 leave the keys "upload 0", "upload 1" and "upload
                // 2" with a count of 3.
                Assert.Equal(save.serverVersion, save.serverData.integers.Keys.Count(key => key != "count"));
            }
            Service.Stop();
        }
    }

    [Fact]
    public async Task ARestartKeepsThePortAndTheData()
    {
        var ann = await Player();
        await Upload(ann, -1, Ints(("a", 1)));

        Service.Stop();
        await Assert.ThrowsAsync<HttpRequestException>(() => Load(ann));
        Service.Start();

        Assert.Equal(1, (await Load(ann)).serverVersion);
    }

    [Fact]
    public async Task ADamagedDatabaseIsKeptAndReported()
    {
        Service.Stop();
        WriteFile("data/service.db", new string('x', 8192));

        // The copied options keep the same LogError, so this start and the later one both report
        // to Faults, hence the two expected below. With replacement off, Ready fails and the file
        // must stay where it is for the second start to set aside.
        using (var shared = new BackendService(Options with { ReplaceDamagedDatabase = false }))
        {
            shared.Start();
            await Assert.ThrowsAnyAsync<Exception>(() => shared.Ready);
        }
        Service.Start();
        await Player();

        Assert.Equal(8192, new FileInfo(Directory.GetFiles(Options.DataFolder, "*.damaged-*").Single()).Length);
        Assert.Equal(2, Faults.Count);
        Faults.Clear();
    }

    [Theory]
    [InlineData("savedValues")]
    [InlineData("analytics")]
    public async Task GarbageInsideATableIsFoundAtTheNextStartAndWhatStillReadsIsKept(string damagedTable)
    {
        var ann = await Player();
        await Upload(ann, -1, Ints(("level", 16), ("coins", 250)));
        Service.Stop();
        SpoilRootPage(damagedTable);

        Service.Start();
        var save = await Load(ann);

        var line = Assert.Single(Faults);
        Assert.StartsWith("The service's database is damaged (", line);
        Assert.EndsWith($"rows that could still be read; some of {damagedTable} could not be.", line);
        Faults.Clear();
        // The account is still hers, and her save is one version ahead, which her device answers by sending its whole copy.
        Assert.Equal(2, save.serverVersion);
        Assert.Equal(damagedTable == "savedValues" ? 0 : 16, save.serverData!.GetInt("level", 0));
        var aside = Directory.GetFiles(Options.DataFolder, "service.db.damaged-*");
        Assert.Single(aside, file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
    }

    /// <summary>Overwrites the head of a table's first page, as a torn write would, leaving the rest of the file alone.</summary>
    private void SpoilRootPage(string table)
    {
        var pageSize = Convert.ToInt32(Sql("PRAGMA page_size"));
        var root = Convert.ToInt32(Sql($"SELECT rootpage FROM sqlite_schema WHERE name = '{table}'"));
        // Closes idle pooled connections, so that none of them holds the file while its bytes are
        // replaced.
        SqliteConnection.ClearAllPools();
        var path = Path.Combine(Options.DataFolder, "service.db");
        using var file = File.OpenWrite(path);
        // SQLite numbers pages from 1: root page 5 with 4096-byte pages begins at byte 16384.
        file.Position = (root - 1L) * pageSize;
        file.Write(Enumerable.Repeat((byte)0xA5, 200).ToArray());
    }

    private Process StartProgram() => Process.Start(new ProcessStartInfo(
        "dotnet", [typeof(BackendService).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data", Options.DataFolder])
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    })!;

    /// <summary>
    /// Signs up under a fixed device name, so a later round continues the same account, and uploads
    /// one version after another until the connection breaks.
    /// </summary>
    private static async Task UploadUntilCutOff(string address, int client, Action<int> acknowledged)
    {
        using var player = new ServiceCaller(address);
        try
        {
            await player.SignUp($"device {client}");
            // The callback stands in the loop's iterator, so it runs after an upload has been
            // answered and is not given the version that was merely loaded.
            for (var version = (await Load(player)).serverVersion; ; acknowledged(version))
                version = (await Upload(player, version, Ints(($"upload {version}", 1), ("count", version + 1)))).serverVersion;
        }
        catch (HttpRequestException e) when (e.StatusCode is null)
        {
            // The kill.
        }
    }
}
