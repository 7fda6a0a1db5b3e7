/*
 * Checks the judgements made about a level's colours and layout: whether it can be repainted in
 * larger groups, which cells its goal can't reach, and how many groups bar the hummingbird's way.
 * Levels are written as text, one word a cell, and handed straight to the generator or the rule
 * under test, with no game played. Repainting is tested from both sides: an accepted layout must
 * come back changed in colour alone, and a refused one gives null. The small helpers at the end
 * reduce a level to its words, shapes or colours, so that two levels can be compared cell by cell.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

public sealed class LevelColouringTests : EngineTest
{
    /// <summary>
    /// Cells, marks and special kinds all mirror about the middle column, which the repainting test
    /// relies on; an edit to one side must be matched on the other.
    /// </summary>
    private const string Speckled = """
        B   G   B   P   Y   B   Y   P   B   G   B
          K   Y   B   G   K   K   G   B   Y   K
        K   B   Y   B   K   P   K   B   Y   B   K
          G   B   G*  Y   K   K   Y   G*  B   G
        P   Y   #   B   G   Y   G   B   #   Y   P
          G   P   P   Y   B   B   Y   P   P   G
        G   Y   P   GY  P   K   P   GY  P   Y   G
          .   B   K   cb  .   .   cb  K   B   .
        """;

    [Fact]
    public void ASpeckledLevelIsPaintedInGroupsOnItsOwnCellsWithItsKindsAndMarks()
    {
        var level = new LevelAsset { Name = "lvl0650_0650", levelNumber = 650, goalType = LevelGoalType.Rescue, rows = Speckled };
        var repainted = new LevelGenerator(seed: 1).Repaint(level);

        Assert.NotNull(repainted);
        // Guards the premise: were the sample already well grouped, the check after repainting
        // would prove nothing.
        Assert.InRange(ColourGroups.Grouping(level.BubbleAssets), 0, 2.5);
        Assert.True(ColourGroups.Grouping(repainted.BubbleAssets) >= ColourGroups.Fewest);
        Assert.Empty(LevelRules.Find(repainted));
        // Colours become underscores, so G* compares as _* and GY as __, while #, cb and the empty
        // dots must stay in place.
        Assert.Equal(Words(level).Select(Shape), Words(repainted).Select(Shape));
        Assert.Equal(Colours(level), Colours(repainted));
        // Picks the two-coloured words such as GY, which must not end up with the same colour
        // twice.
        Assert.All(Words(repainted).Where(word => word.Length == 2 && char.IsAsciiLetterUpper(word[1])),
            word => Assert.NotEqual(word[0], word[1]));
    }

    [Fact]
    public void ALayoutThatIsNotMirroredIsLeftAsItIs()
    {
        // Fills only the last cell of the bottom row, leaving its mirror at the row's start empty.
        var lopsided = Speckled.Replace("cb  K   B   .", "cb  K   B   Y", StringComparison.Ordinal);
        var level = new LevelAsset { Name = "lvl0650_0650", levelNumber = 650, goalType = LevelGoalType.Rescue, rows = lopsided };

        Assert.Null(new LevelGenerator(seed: 1).Repaint(level));
    }

    /// <summary>
    /// The goal decides what is listed: the same kind of pocket gives only the butterfly's cell for
    /// Rescue, but the # cells around it too for PopAll. For Escort, one G in a top row of # is
    /// enough to leave nothing out of reach.
    /// </summary>
    [Theory]
    [InlineData(LevelGoalType.Rescue, "Y   Y   #   G*  G   #   Y   Y   B   B   B", "Y   Y   #   #   #   B   B   B   B   B", "3,0")]
    [InlineData(LevelGoalType.Rescue, "Y   Y   #   G*  G   #   Y   Y   B   B   B", "Y   Y   #   G   #   B   B   B   B   B", "")]
    [InlineData(LevelGoalType.Rescue, "Y   Y   G   G   G   B   Y   Y   B   B   B", "Y   #*  #   G   G   B   B   B   B   B", "1,1")]
    [InlineData(LevelGoalType.PopAll, "Y   Y   #   G   G   #   Y   Y   B   B   B", "Y   Y   #   #   #   B   B   B   B   B", "2,0 2,1 3,0 3,1 4,0 4,1 5,0")]
    [InlineData(LevelGoalType.Escort, "#   #   #   #   #   #   #   #   #   #   #", "Y   Y   G   G   G   B   B   B   B   B", "0,0 1,0 10,0 2,0 3,0 4,0 5,0 6,0 7,0 8,0 9,0")]
    [InlineData(LevelGoalType.Escort, "#   #   #   #   #   G   #   #   #   #   #", "Y   Y   G   G   G   B   B   B   B   B", "")]
    public void AGoalWalledInByWhatNeverPopsNorFallsIsOutOfReach(LevelGoalType goal, string top, string second, string unreachable)
    {
        var level = new LevelAsset { Name = "lvl0100_0100", levelNumber = 100, goalType = goal, rows = $"{top}\n{second}" };

        // Cells are written column first and sorted as text, so 10,0 comes between 1,0 and 2,0 in
        // the expected strings.
        var cells = Reachability.Unreachable(level).Select(hex => $"{hex.O},{hex.r}").Order(StringComparer.Ordinal);

        Assert.Equal(unreachable, string.Join(' ', cells));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(2, true)]
    public void NoColouringIsFairInWhichOneShotFreesEveryButterfly(int butterflyRow, bool coloured)
    {
        // Everything below row 4 hangs from its single cell in column 5. Popping that cell's
        // group, whatever its colour, drops both butterflies of row 6 at once, while those of row
        // 2 sit in full rows.
        var rows = new[]
        {
            "B   G   B   P   Y   B   Y   P   B   G   B",
            "  K   Y   B   G   K   K   G   B   Y   K",
            "K   B   Y   B   K   P   K   B   Y   B   K",
            "  G   B   G   Y   K   K   Y   G   B   G",
            ".   .   .   .   .   Y   .   .   .   .   .",
            "  .   .   .   .   P   P   .   .   .   .",
            ".   .   .   .   B   G   B   .   .   .   .",
            "  .   .   .   Y   B   B   Y   .   .   .",
        };
        // A cell takes four characters, so the mark replaces the space after its letter: column 4
        // has its letter at 16 and its mark at 17. This holds only for even rows, as odd ones are
        // indented by two.
        foreach (var column in butterflyRow == 2 ? new[] { 2, 8 } : [4, 6])
            rows[butterflyRow] = rows[butterflyRow][..(4 * column + 1)] + "*" + rows[butterflyRow][(4 * column + 2)..];
        var level = new LevelAsset
        {
            Name = "lvl0650_0650",
            levelNumber = 650,
            goalType = LevelGoalType.Rescue,
            rows = string.Join('\n', rows),
        };

        Assert.Equal(coloured, new LevelGenerator(seed: 1).Repaint(level) is not null);
    }

    /// <summary>
    /// The count is for the cheapest way up, not for the whole board: the third case holds eight
    /// groups but needs two. A gap in the top row saves one, and a full row of # gives
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("Y   Y   Y   Y   Y   Y   Y   Y   Y   Y   Y", "G   G   G   G   G   G   G   G   G   G", 2)]
    [InlineData("Y   Y   Y   Y   Y   .   Y   Y   Y   Y   Y", "G   G   G   G   G   G   G   G   G   G", 1)]
    [InlineData("Y   Y   B   B   Y   Y   Y   B   B   Y   Y", "G   G   G   G   P   P   G   G   G   G", 2)]
    [InlineData("#   #   #   #   #   Y   #   #   #   #   #", "G   G   G   G   G   G   G   G   G   G", 2)]
    [InlineData("#   #   #   #   #   #   #   #   #   #   #", "G   G   G   G   G   G   G   G   G   G", int.MaxValue)]
    public void TheGroupsInTheHummingbirdsWayAreCountedOnceEach(string top, string second, int barriers)
    {
        var level = new LevelAsset { Name = "lvl0100_0100", levelNumber = 100, goalType = LevelGoalType.Escort, rows = $"{top}\n  {second}" };

        Assert.Equal(barriers, LevelFairness.Barriers(level.BubbleAssets.ToDictionary(bubble => bubble.Hex)));
    }

    /// <summary>
    /// Empty cells stay as dots, so the same index means the same cell in two levels of one layout.
    /// </summary>
    private static string[] Words(LevelAsset level) =>
        level.rows.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A cell with its first colour taken out, and any second colour too.</summary>
    private static string Shape(string word) =>
        string.Concat(word.Select(letter => "YGBPK".Contains(letter) ? '_' : letter));

    private static string[] Colours(LevelAsset level) =>
        [.. level.BubbleAssets.Where(bubble => bubble.Type.IsColor()).Select(bubble => bubble.Type.ToString()).Distinct().Order()];
}
