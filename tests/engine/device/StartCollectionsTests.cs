using System.Runtime;

namespace Fernvale.Tests;

// The collector's state is the whole process's, so these run while no other test allocates.
[Collection(nameof(StartCollectionsTests))]
public sealed class StartCollectionsTests
{
    private const int Piece = 8 << 10;

    [Fact]
    public void WhileHeldNothingIsCollectedAndOnceResumedTheCollectorWorksAsBefore()
    {
        var before = GCSettings.LatencyMode;
        Assert.True(StartCollections.Hold());
        List<byte[]> kept;
        try
        {
            Assert.False(StartCollections.Hold());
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
    public void AStartThatAllocatesBeyondTheBudgetIsCollectedAsUsualAndResumesQuietly()
    {
        var before = GCSettings.LatencyMode;
        Assert.True(StartCollections.Hold());
        var collections = GC.CollectionCount(0);
        AllocateAndDrop(2 * StartCollections.Budget);

        Assert.True(GC.CollectionCount(0) > collections);
        StartCollections.Resume();
        Assert.Equal(before, GCSettings.LatencyMode);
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
