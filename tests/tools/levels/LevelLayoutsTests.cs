/*
 * Checks how LevelLayouts turns away a level whose filled cells nearly match a layout it holds.
 * Take answers with the number of the level in the way, or null once the layout is taken, and
 * Release frees it again. AlikePairs applies the same likeness to a whole list.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelLayoutsTests
{
    private const string Taken = "Y   Y   Y   Y|  G   G   G|B   B   B   B";

    // The same cells in other colours; one cell moved; two added; two moved; a row of three more.
    [Theory]
    [InlineData("G   G   G   G|  B   B   B|Y   Y   Y   Y", true)]
    [InlineData("Y   Y   Y   .   Y|  G   G   G|B   B   B   B", true)]
    [InlineData("Y   Y   Y   Y|  G   G   G   G|B   B   B   B   B", true)]
    [InlineData("Y   Y   Y   .   Y|  G   G   G|.   B   B   B   B", false)]
    [InlineData("Y   Y   Y   Y|  G   G   G|B   B   B   B|  G   G   G", false)]
    public void ALayoutIsRefusedWithinTwoCellsOfOneTaken(string rows, bool refused)
    {
        // A moved cell differs in two places, where it was and where it is: one moved makes 2 and
        // is refused, two moved make 4 and pass.
        var layouts = new LevelLayouts([Level(63, Taken)]);

        Assert.Equal(refused ? 63 : null, layouts.Take(Level(64, rows)));
        // An accepted 64 now holds these rows itself, so 65 is refused by 64.
        Assert.Equal(refused ? 63 : 64, layouts.Take(Level(65, rows)));
    }

    [Fact]
    public void ALayoutGivenBackCanBeTakenAgain()
    {
        var layouts = new LevelLayouts();
        var first = Level(70, Taken);

        Assert.Null(layouts.Take(first));
        layouts.Release(first);

        Assert.Null(layouts.Take(Level(71, Taken)));
    }

    [Fact]
    public void OnlyLevelsNumberedApartArePairedAsAlike()
    {
        var levels = new[] { Level(3, Taken), Level(3, Taken), Level(9, Taken), Level(12, "Y   Y") };

        // The two 3s share a number and are not paired, but each pairs with 9; 12 has too few
        // cells to match.
        var pairs = LevelLayouts.AlikePairs(levels).Select(pair => (pair.One.levelNumber, pair.Other.levelNumber));

        Assert.Equal([(3, 9), (3, 9)], pairs);
    }

    private static LevelAsset Level(int number, string rows) =>
        new() { Name = $"lvl{number:D4}", levelNumber = number, rows = LevelRows.Fill(rows) };
}
