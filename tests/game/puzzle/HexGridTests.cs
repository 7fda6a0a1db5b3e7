namespace Fernvale.Tests;

public sealed class HexGridTests
{
    private readonly Grid<string> grid = [];

    [Fact]
    public void EveryCellSurvivesItsConversions()
    {
        foreach (var hex in grid.Circle(new Hex(1, -2), 9))
        {
            Assert.Equal(hex, Hex.AtPosition(hex.Position));
            Assert.Equal(hex, Hex.AtOffset(hex.O, hex.r));
            Assert.All(hex.Corners(), corner => Assert.Equal(hex, Hex.AtPosition(Vector2.Lerp(hex.Position, corner, 0.98f))));
        }

        Assert.Equal("(0,0) (2,0) (2,0)", Text(new[] { 0.5f, 1.5f, 2.5f }.Select(x => Hex.AtPosition(new Vector2(x, 0)))));
    }

    [Fact]
    public void NeighborIndexIsTheSectorThatHoldsTheCell()
    {
        foreach (var hex in grid.Circle(Hex.origin, 7).Skip(1))
        {
            var sector = (int)MathF.Ceiling(hex.PolarAngle / Hex.SEXTANT - 0.5001f);
            Assert.True(Hex.IsSameRotationIndex(sector, hex.NeighborIndex), $"{hex} gave {hex.NeighborIndex}");
        }
    }

    [Theory]
    [InlineData(0f, "052341")]
    [InlineData(0.3f, "014325")]
    [InlineData(2f, "214503")]
    public void ClosestNeighborsKeepTheOrderThatLandingsRelyOn(float angle, string directions) =>
        Assert.Equal(directions, string.Concat(Hex.origin.ClosestNeighbors(angle).Select(hex => hex.NeighborIndex)));

    [Fact]
    public void RowBoundsFollowAddsAndRemovals()
    {
        Assert.Equal((0, 0), (grid.TopRow, grid.BottomRow));
        (grid[new Hex(0, 3)], grid[new Hex(4, 1)], grid[new Hex(-2, 7)]) = ("a", "b", "c");
        Assert.Equal((1, 7), (grid.TopRow, grid.BottomRow));
        Assert.Throws<ArgumentException>(() => grid.Add(new Hex(0, 3), "d"));

        grid[new Hex(4, 1)] = grid[new Hex(-2, 7)] = null;
        Assert.Equal((3, 3), (grid.TopRow, grid.BottomRow));
        grid.Remove(new Hex(0, 3));
        Assert.Equal((3, 3), (grid.TopRow, grid.BottomRow));
    }

    [Fact]
    public void SearchesSpreadByLayersAndFindWhatIsCutOff()
    {
        foreach (var q in new[] { 0, 1, 2, 4, 5 })
            grid[new Hex(q, 0)] = $"{q}";

        var reached = "";
        grid.Search((string item) => (reached += $"{item}@{grid.Step} ").Length > 0, new Hex(0, 0));
        Assert.Equal("0@0 1@1 2@2 ", reached);

        grid.ReverseSearch([new Hex(1, 0), new Hex(3, 0)], grid.Keys);
        Assert.Equal("(4,0) (5,0)", Text(grid.Visited));

        grid.FindPath(hex => grid.BoundsContain(hex, 0, 1) && !grid.ContainsKey(hex), new Hex(1, 1));
        Assert.Equal("(1,1) (2,1) (3,0)", Text(grid.ConstructPathTo(new Hex(3, 0))));
        Assert.Equal("(0,9)", Text(grid.ConstructPathTo(new Hex(0, 9))));
    }

    [Fact]
    public void ShapesComeInOrderWithTheirSteps()
    {
        Assert.Equal("(0,0)0 (-1,1)1 (0,1)1 (1,0)1 (1,-1)1 (0,-1)1 (-1,0)1", Steps(grid.Circle(Hex.origin, 2)));
        Assert.Equal(
            "(1,-2)0 (-1,-1)3 (0,-1)3 (1,-1)3 (2,-1)3 (2,-2)3 (2,-3)3 (2,-4)3 (1,-3)3 (0,-2)3",
                Steps(grid.Triangle(Hex.origin, 4, 0)));
        Assert.Equal("(3,6)0 (4,5)1 (2,7)1 (5,4)2 (1,8)2 (0,9)3 (-1,10)4", Steps(grid.Line(new Hex(3, 6), 5, 1, topRow: 4)));
        Assert.Empty(grid.Triangle(Hex.origin, 0, 0));

        Assert.StartsWith("(-5,10)0 (-4,8)0 (-4,9)1 (-4,10)2", Steps(grid.RectangleSwipe(10, 3)));
        Assert.Equal(grid.Rectangle(8, 10), grid.RectangleSwipe(10, 3).Order());
        Assert.Equal(grid.Rectangle(4, 7), grid.RectangleSwipe(7, 4).Order());
    }

    private static string Text(IEnumerable<Hex> cells) => string.Join(' ', cells);

    private string Steps(IEnumerable<Hex> cells) => string.Join(' ', cells.Select(hex => $"{hex}{grid.Step}"));
}
