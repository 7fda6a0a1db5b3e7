/*
 * Checks the ends of the random ranges and that equal seeds give equal draws.
 */
namespace Fernvale.Tests;

public sealed class RngTests
{
    // Seeds whose first draw is the lowest and the highest of the 2^24 + 1 steps between 0 and 1.
    private const int BottomSeed = 7416653, TopSeed = 24917099;

    [Fact]
    public void AnIntegerRangeReachesItsBottomButNeverItsTop()
    {
        var rng = new Rng(1);
        var drawn = Enumerable.Range(0, 1000).Select(_ => rng.Range(-1, 2)).ToHashSet();

        Assert.Equal([-1, 0, 1], drawn.Order());
        // An empty or reversed integer range gives its bottom.
        Assert.Equal((5, 5), (rng.Range(5, 5), rng.Range(5, 4)));
    }

    [Theory]
    [InlineData(BottomSeed, 2f)]
    [InlineData(TopSeed, 5f)]
    public void AFloatRangeReachesBothEnds(int seed, float end)
    {
        Assert.Equal(end, new Rng(seed).Range(2f, 5f));
        // A fresh generator repeats the same first draw, so the end moves with the range: 2
        // becomes 0 and 5 becomes 3.
        Assert.Equal(end - 2, new Rng(seed).Range(0f, 3f));
    }

    [Fact]
    public void ASeedRepeatsItsDraws()
    {
        var (one, other) = (new Rng(3), new Rng(1));
        // Seeding anew must wipe out the state left by the constructor's different seed.
        other.Seed(3);

        Assert.Equal(Enumerable.Range(0, 20).Select(_ => one.Value), Enumerable.Range(0, 20).Select(_ => other.Value));
    }
}
