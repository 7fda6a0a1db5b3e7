/*
 * Pins down the arithmetic of Hex and the searches and shapes of Grid. Expected values are mostly
 * written as text: Text joins cells in the order they come, and Steps adds the grid's Step to
 * each, so both the order and the layer of a cell are compared. Step and Visited belong to the
 * grid and are overwritten by its next search or shape, so a test has to read them before it
 * starts another.
 */
namespace Fernvale.Tests;

public sealed class HexGridTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this starts empty every time.
    /// </summary>
    private readonly Grid<string> grid = [];

    [Fact]
    public void EveryCellSurvivesItsConversions()
    {
        // A circle of size 9 reaches 8 cells from its centre, which gives negative coordinates and
        // both odd and even rows.
        foreach (var hex in grid.Circle(new Hex(1, -2), 9))
        {
            Assert.Equal(hex, Hex.AtPosition(hex.Position));
            Assert.Equal(hex, Hex.AtOffset(hex.O, hex.r));
            // Points 98% of the way to a corner must still round to this cell; the corner itself
            // is shared with other cells.
            Assert.All(hex.Corners(), corner => Assert.Equal(hex, Hex.AtPosition(Vector2.Lerp(hex.Position, corner, 0.98f))));
        }

        // Points halfway between two cells go to the even one: 0.5 to 0, 1.5 and 2.5 both to 2.
        Assert.Equal("(0,0) (2,0) (2,0)", Text(new[] { 0.5f, 1.5f, 2.5f }.Select(x => Hex.AtPosition(new Vector2(x, 0)))));
    }

    [Fact]
    public void NeighborIndexIsTheSectorThatHoldsTheCell()
    {
        // The centre comes first in a circle and has no angle, so it is skipped.
        foreach (var hex in grid.Circle(Hex.origin, 7).Skip(1))
        {
            // Sectors are centred on the six directions. Subtracting a little more than a half
            // puts a cell on the border into the lower sector despite float error: 0.5 sextants
            // gives 0, 0.51 gives 1.
            var sector = (int)MathF.Ceiling(hex.PolarAngle / Hex.SEXTANT - 0.5001f);
            Assert.True(Hex.IsSameRotationIndex(sector, hex.NeighborIndex), $"{hex} gave {hex.NeighborIndex}");
        }
    }

    /// <summary>
    /// The order is not by distance throughout. The nearest direction comes first, then the one
    /// beside it on the side the angle leans to, and the one on its other side comes last: 0.3
    /// leans from 0 towards 1, so 1 is second and 5 is last. An angle exactly on a direction takes
    /// the lower side second.
    /// </summary>
    [Theory]
    [InlineData(0f, "052341")]
    [InlineData(0.3f, "014325")]
    [InlineData(2f, "214503")]
    [InlineData(5 * Hex.SEXTANT, "541230")]
    public void ClosestNeighborsKeepTheOrderThatLandingsRelyOn(float angle, string directions) =>
        Assert.Equal(directions, string.Concat(Hex.origin.ClosestNeighbors(angle).Select(hex => hex.NeighborIndex)));

    [Fact]
    public void CellsWrapRoundAndSortAsTheBoardExpects()
    {
        // The column is the coordinate plus half the row rounded down, so for row -1 it is 4 - 1 =
        // 3; rounding towards zero would give 4.
        Assert.Equal((new Hex(4, -1), 3), (Hex.AtOffset(3, -1), Hex.AtOffset(3, -1).O));
        Assert.Equal("450123", string.Concat(Hex.Directions(4).Select(direction => direction.NeighborIndex)));
        Assert.Equal((Hex.Direction(5), Hex.Direction(1)), (Hex.Direction(-1), Hex.Direction(7)));
        // Coordinates are shorts and wrap on overflow instead of throwing.
        Assert.Equal(new Hex(short.MinValue, 0), new Hex(short.MaxValue, 0) + new Hex(1, 0));
        Assert.Equal("(2,0) (4,-2)", Text([new Hex(2.5f, 0.5f), new Hex(3.5f, -1.5f)]));
        // The row outweighs the column, and the result is the difference in rows, not just its
        // sign.
        Assert.Equal((-1, 2), (new Hex(5, 0).CompareTo(new Hex(0, 1)), new Hex(0, 3).CompareTo(new Hex(0, 1))));
        // The cast gives the raw coordinates, not the place on the board that Position gives.
        Assert.Equal(new Vector2(2, 3), (Vector2)new Hex(2, 3));
    }

    [Fact]
    public void WorldLinesAndRectanglesFindTheCellsTheyCross()
    {
        Hex[] cells = [new(-3, 0), new(0, 0), new(2, 0), new(3, 0), new(0, 1)];
        var (from, to) = (new Vector2(-2, 0), new Vector2(2, 0));
        // The line runs on past both points, so the cell at -3 counts here but not for the segment
        // below.
        Assert.Equal("++++-", string.Concat(cells.Select(hex => hex.IsOnCartesianLine(from, to) ? '+' : '-')));
        Assert.Equal("-++--", string.Concat(cells.Select(hex => hex.IsOnCartesianLineSegment(from, to) ? '+' : '-')));

        // The bounds reach one column beyond the rectangle on either side: 0 to 3 becomes -1 to 4.
        Assert.Equal("(-1,0) (4,0)", Text(Hex.CartesianRectangleBounds(Vector2.Zero, new Vector2(3, 0))));
        // A greater y means a lower row, so a height of 2 ends in row -2.
        Assert.Equal("(-1,0) (2,-2)", Text(Hex.CartesianRectangleBounds(new Vector2(0, 2), Vector2.Zero)));
    }

    [Fact]
    public void RowBoundsFollowAddsAndRemovals()
    {
        Assert.Equal((0, 0), (grid.TopRow, grid.BottomRow));
        (grid[new Hex(0, 3)], grid[new Hex(4, 1)], grid[new Hex(-2, 7)]) = ("a", "b", "c");
        Assert.Equal((1, 7), (grid.TopRow, grid.BottomRow));
        Assert.Throws<ArgumentException>(() => grid.Add(new Hex(0, 3), "d"));

        // Writing null empties a cell, and the bounds shrink to the one row still filled.
        grid[new Hex(4, 1)] = grid[new Hex(-2, 7)] = null;
        Assert.Equal((3, 3), (grid.TopRow, grid.BottomRow));
        // Removing the last cell leaves the bounds where they were; they do not return to 0.
        grid.Remove(new Hex(0, 3));
        Assert.Equal((3, 3), (grid.TopRow, grid.BottomRow));
    }

    [Fact]
    public void SearchesSpreadByLayersAndFindWhatIsCutOff()
    {
        foreach (var q in new[] { 0, 1, 2, 4, 5 })
            grid[new Hex(q, 0)] = $"{q}";

        var reached = "";
        // The test accepts every item, so only the empty cell at 3 stops the spread before 4 and
        // 5.
        grid.Search((string item) => (reached += $"{item}@{grid.Step} ").Length > 0, new Hex(0, 0));
        Assert.Equal("0@0 1@1 2@2 ", reached);

        // The start at 3 is empty and holds up nothing, so its neighbour 4 still counts as cut
        // off.
        grid.ReverseSearch([new Hex(1, 0), new Hex(3, 0)], grid.Keys);
        Assert.Equal("(4,0) (5,0)", Text(grid.Visited));

        // The way through (2,0) would be just as short, but that cell is filled.
        grid.FindPath(hex => grid.BoundsContain(hex, 0, 1) && !grid.ContainsKey(hex), new Hex(1, 1));
        Assert.Equal("(1,1) (2,1) (3,0)", Text(grid.ConstructPathTo(new Hex(3, 0))));
        // A cell that was not reached gives a path of itself alone.
        Assert.Equal("(0,9)", Text(grid.ConstructPathTo(new Hex(0, 9))));
    }

    [Fact]
    public void ASearchOffersEachCellOnceAndCountsTheLayersThatItRan()
    {
        var offered = new List<string>();
        grid.Search((Hex hex) => Offer(hex, accept: false), Hex.origin);
        // A refused start is still visited, and its layer is counted, so Step ends at 1.
        Assert.Equal(("(0,0)0", 1, "(0,0)"), (string.Join(' ', offered), grid.Step, Text(grid.Visited)));

        offered.Clear();
        // The start is already in the set of visited cells, so it is not offered.
        grid.Search((Hex hex) => Offer(hex, accept: true), [Hex.origin], new HashSet<Hex>([Hex.origin], Hex.Comparer));
        // An empty cell has no item to offer, yet it is marked as visited.
        grid.Search((string _) => Offer(Hex.origin, accept: true), new Hex(4, 4));
        Assert.Empty(offered);
        Assert.Equal("(4,4)", Text(grid.Visited));

        bool Offer(Hex hex, bool accept)
        {
            offered.Add($"{hex}{grid.Step}");
            return accept;
        }
    }

    [Fact]
    public void ShapesComeInOrderWithTheirSteps()
    {
        Assert.Equal("(0,0)0 (-1,1)1 (0,1)1 (1,0)1 (1,-1)1 (0,-1)1 (-1,0)1", Steps(grid.Circle(Hex.origin, 2)));
        // Side 4 holds ten cells and has a middle one, which comes first with step 0; the rest
        // have the side less one. Side 3 has no middle cell, so all six have step 2.
        Assert.Equal(
            "(1,-2)0 (-1,-1)3 (0,-1)3 (1,-1)3 (2,-1)3 (2,-2)3 (2,-3)3 (2,-4)3 (1,-3)3 (0,-2)3",
                Steps(grid.Triangle(Hex.origin, 4, 0)));
        // The line grows from its start both ways, one cell a side for each step, and the upper
        // side stops after row 4 while the lower runs on.
        Assert.Equal("(3,6)0 (4,5)1 (2,7)1 (5,4)2 (1,8)2 (0,9)3 (-1,10)4", Steps(grid.Line(new Hex(3, 6), 5, 1, topRow: 4)));
        Assert.Empty(grid.Triangle(Hex.origin, 0, 0));

        Assert.StartsWith("(-5,10)0 (-4,8)0 (-4,9)1 (-4,10)2", Steps(grid.RectangleSwipe(10, 3)));
        // Sorting takes away the sweep's own order, so this shows that no cell is missed or
        // repeated.
        Assert.Equal(grid.Rectangle(8, 10), grid.RectangleSwipe(10, 3).Order());
        Assert.Equal(grid.Rectangle(4, 7), grid.RectangleSwipe(7, 4).Order());
    }

    [Fact]
    public void OutlinesAndEdgesOfShapesComeInOrder()
    {
        Assert.Equal(
            "(-2,2) (-1,2) (0,2) (1,1) (2,0) (2,-1) (2,-2) (1,-2) (0,-2) (-1,-1) (-2,0) (-2,1)", Text(grid.Ring(Hex.origin, 2)));
        Assert.Equal("(0,0) (1,0) (1,-1)", Text(grid.TriangleRing(Hex.origin, 1, 0)));
        Assert.Equal("(1,-2)2 (2,-2)2 (3,-2)2 (3,-3)2 (3,-4)2 (2,-3)2", Steps(grid.Triangle(Hex.origin, 3, 0)));

        // From the end of a row the line runs one way; from the middle, it ends where both sides leave the board.
        Assert.Equal("(10,0)0 (9,0)1 (8,0)2", Steps(grid.Line(Hex.AtOffset(10, 0), 3, 0, topRow: 0)));
        Assert.Equal(11, grid.Line(Hex.AtOffset(5, 0), 20, 3, topRow: 0).Count());

        // Steps count half cells from the left. An odd row is shifted by half a cell, so its
        // column 3 has step 7.
        Assert.Equal(
            string.Join(' ', Enumerable.Range(0, 10).Select(column => $"({column},1){2 * column + 1}")),
            Steps(grid.RectangleSwipe(1, 1)));
    }

    private static string Text(IEnumerable<Hex> cells) => string.Join(' ', cells);

    /// <summary>
    /// Step is read as each cell is yielded; putting the cells in a list first would give them all
    /// the last step.
    /// </summary>
    private string Steps(IEnumerable<Hex> cells) => string.Join(' ', cells.Select(hex => $"{hex}{grid.Step}"));
}
