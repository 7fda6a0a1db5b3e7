using System.Diagnostics;
using System.Runtime;

namespace Fernvale.Tests;

/// <summary>
/// The game runs one collector for the whole process, and these tests run a heap for each core, whose held budget is
/// shared out among the heaps so thinly that a megabyte can end the hold. So each test runs itself again in a test
/// process with the game's collector, and checks there.
/// </summary>
[Collection(nameof(StartCollectionsTests))]
public sealed class StartCollectionsTests
{
    private const int Piece = 8 << 10;

    [Fact]
    public void WhileHeldNothingIsCollectedAndOnceResumedTheCollectorWorksAsBefore()
    {
        if (RunUnderTheGamesCollector())
            return;
        var before = Settle();
        Assert.True(StartCollections.Hold());
        List<byte[]> kept;
        try
        {
            Assert.False(StartCollections.Hold());
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
            var collections = GC.CollectionCount(0);
            kept = Allocate(16 << 20);
            Assert.Equal(collections, GC.CollectionCount(0));
        }
        finally
        {
            StartCollections.Resume();
        }

        Assert.Equal(before, GCSettings.LatencyMode);
        StartCollections.Resume();
        var resumed = GC.CollectionCount(0);
        AllocateAndDrop(2 * StartCollections.Budget);
        Assert.True(GC.CollectionCount(0) > resumed);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void AStartThatAllocatesBeyondTheBudgetIsCollectedAsUsualAndCanBeHeldAgain()
    {
        if (RunUnderTheGamesCollector())
            return;
        var before = Settle();
        Assert.True(StartCollections.Hold());
        var collections = GC.CollectionCount(0);
        AllocateAndDrop(2 * StartCollections.Budget);

        Assert.True(GC.CollectionCount(0) > collections);
        StartCollections.Resume();
        Assert.Equal(before, GCSettings.LatencyMode);
        Assert.True(StartCollections.Hold());
        StartCollections.Resume();
    }

    /// <summary>
    /// Under the tests' own collector, runs the calling test alone in another test process with the game's, and answers
    /// true once it has passed there; under the game's collector answers false, for the test to go on.
    /// </summary>
    private static bool RunUnderTheGamesCollector([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        if (!GCSettings.IsServerGC)
            return false;
        var start = new ProcessStartInfo("dotnet", [typeof(StartCollectionsTests).Assembly.Location,
            "-noColor", "-method", $"{typeof(StartCollectionsTests).FullName}.{test}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DOTNET_gcServer"] = "0";
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, output.Result + errors);
        Assert.Contains("Total: 1, Errors: 0, Failed: 0", output.Result, StringComparison.Ordinal);
        return true;
    }

    // The collector will not hold off while a background collection, begun by an earlier test's garbage, still runs.
    private static GCLatencyMode Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GCSettings.LatencyMode;
    }

    private static void AllocateAndDrop(long bytes)
    {
        for (var spent = 0L; spent < bytes; spent += 16 << 20)
            Allocate(16 << 20);
    }

    private static List<byte[]> Allocate(long bytes) => [.. Enumerable.Range(0, (int)(bytes / Piece)).Select(_ => new byte[Piece])];
}

[CollectionDefinition(nameof(StartCollectionsTests), DisableParallelization = true)]
public sealed class StartCollectionsAlone;
