namespace Fernvale.Tools;

/// <summary>What makes a drawn level fail to read as drawn by hand, each rule with its own name.</summary>
public static class LevelFlaws
{
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>Of the coloured bubbles, the most that may lie in groups smaller than a patch: the stems, and little else.</summary>
    private const double MostInSpecks = 0.2;

    /// <summary>
    /// How well a tall level's colours must hang together: seen whole, its bubbles are small, and patches that read on one
    /// screen read as specks on a long climb.
    /// </summary>
    private const double FewestInAClimb = 6.5;

    /// <summary>Cells of a row that reads as part of the shape, rather than a stalk.</summary>
    private const int WideRow = 7;

    private const double FewestWideRows = 0.6;

    /// <summary>Rows of a stalk, a neck or a gap of this many cells or fewer, beyond which the shape reads as sparse.</summary>
    private const int ThinRow = 4;

    private const int LongestStalk = 3;

    /// <summary>
    /// Rows below a neck of one stem (a cell and its mirror) that a bar, a row of at least seven cells, may lie in before it
    /// reads as a lone bar hung under the shape, rather than its foot.
    /// </summary>
    private const int LoneBarRows = 4;

    /// <summary>
    /// Half-columns either side of the middle of the board that make its middle: about four and a half cells of a row.
    /// </summary>
    private const int MiddleReach = 4;

    /// <summary>
    /// Of the middle's cells below the top row, the most that may be empty and walled in by the shape: beyond it, with the
    /// sides fuller than the middle, the board reads as two side parts around a hollow rather than one shape.
    /// </summary>
    private const double MostHollow = 0.35;

    /// <summary>One bubble in this many at most may be a special kind or carry a mark.</summary>
    internal const int BubblesASpecial = 8;

    /// <summary>Rows in a row down which a side of the shape may stand beside a hollow before it reads as a frame.</summary>
    private const int FrameRows = 4;

    /// <summary>
    /// Cells across, beside the hollow, that a side frame may average and still read as thin; a wider side reads as part of
    /// the body. The crown's slits and the wave's narrow hollows are too narrow to count as hollows at all.
    /// </summary>
    private const double ThinFrame = 2.5;

    /// <summary>Cells across that one row of a thin side frame may be, where the frame swells.</summary>
    private const int WidestFrameRow = 3;

    /// <summary>Empty cells a row that a hollow averages, from which it reads as a hole in the shape rather than a slit.</summary>
    private const double HollowAcross = 2.5;

    /// <summary>
    /// Why a level would not look drawn by hand, or none: its colours are scattered, or too many of them lie in specks; it
    /// hangs on a stalk, or over a gap, longer than a neck, or ends in a lone bar hung from a neck; it is tall and climbs as
    /// a narrow column; its special kinds crowd the shape; its weight sits in two side parts around an empty middle; or thin
    /// legs dangle off it; a part hangs on one-cell legs; thin sides hang down beside a walled-in hollow, as a frame around
    /// the middle or pillars joined below; a special kind dangles at the end of a stem; a one-cell arm leans off it; it
    /// comes to a lone tip below; a broad part hangs on a stem of a cell or two; or it ends in a short taper to a point.
    /// </summary>
    public static LevelFlaw? Flaw(LevelAsset level)
    {
        if (Speckled(level) is { } speckled)
            return speckled;
        var bubbles = level.BubbleAssets;
        var rows = bubbles.GroupBy(bubble => (int)bubble.Hex.r).ToDictionary(row => row.Key, row => row.Count());
        var height = rows.Keys.Max() + 1;
        var stalk = 0;
        for (var row = 0; row < height; row++)
        {
            stalk = rows.GetValueOrDefault(row) <= ThinRow ? stalk + 1 : 0;
            if (stalk > LongestStalk)
                return new("stalk or gap", $"a stalk or gap of {stalk} rows");
        }

        for (var row = 1; row < height - 1; row++)
        {
            if (rows.GetValueOrDefault(row) <= 2 && height - 1 - row <= LoneBarRows
                && Enumerable.Range(row + 1, height - 1 - row).Any(below => rows.GetValueOrDefault(below) >= WideRow))
                return new("lone bar", $"a lone bar below a neck in row {row}");
        }

        var wide = rows.Values.Count(count => count >= WideRow) / (double)height;
        if (height >= LevelSketcher.TallRows && wide < FewestWideRows)
            return new("narrow climb", $"a narrow climb, {wide:P0} of its rows wide");
        var specials = bubbles.Count(bubble => !bubble.Type.IsColor() || bubble.Modifiers != 0);
        return specials * BubblesASpecial > bubbles.Count ? new("crowded", $"crowded, {specials} special of {bubbles.Count}")
            : Hollow(level) ?? ThinPartFlaws.Legs(level) ?? ThinPartFlaws.Stilts(level) ?? Frame(level)
                ?? ThinPartFlaws.Dangling(level) ?? ThinPartFlaws.Arm(level) ?? ThinPartFlaws.Tip(level)
                ?? ThinPartFlaws.Stick(level) ?? ThinPartFlaws.Taper(level);
    }

    /// <summary>
    /// How a level's weight sits in two side parts around an empty middle, or none: the middle of the board, below the top
    /// row, is largely cells that no shot from below can reach, walled in by sides fuller than it.
    /// </summary>
    private static LevelFlaw? Hollow(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var below = board.Max(hex => hex.r) + 1;
        var walled = WalledIn(board);
        var cells = BelowTopRow(below).ToList();
        bool InMiddle(Hex hex) => Sketch.FromMiddle(hex) <= MiddleReach;
        var middle = cells.Where(InMiddle).ToList();
        var sides = cells.Where(hex => !InMiddle(hex)).ToList();
        if (middle.Count == 0 || sides.Count == 0)
            return null;
        var hollow = middle.Count(walled.Contains) / (double)middle.Count;
        var fuller = sides.Count(board.Contains) / (double)sides.Count > middle.Count(board.Contains) / (double)middle.Count;
        return hollow > MostHollow && fuller ? new("empty middle", $"an empty middle, {hollow:P0} of it walled in") : null;
    }

    /// <summary>How a level's colours fall short of patches, or none.</summary>
    internal static LevelFlaw? Speckled(LevelAsset level)
    {
        // Both measures come from the same groups, found once.
        var sizes = ColourGroups.Sizes(level.BubbleAssets);
        var grouping = ColourGroups.Grouping(sizes);
        var tall = level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1 >= LevelSketcher.TallRows;
        if (grouping < (tall ? FewestInAClimb : ColourGroups.Fewest))
            return new("scattered", $"grouped {grouping:0.0}");
        var specks = ColourGroups.InSpecks(sizes, LevelPainter.SmallestPatch);
        return specks > MostInSpecks ? new("specks", $"{specks:P0} of its colour in specks") : null;
    }


    /// <summary>
    /// A thin frame around a hollow, or none: a walled-in hollow, wide enough to read as a hole, beside whose outer edge the
    /// shape runs down, a few cells across, for several rows, whether from the wall or leaning in from it. It is the frame hung off the top corners around
    /// a small middle, and the thin pillars that a bar joins below; a side as wide as a body, or a slit, reads as drawn.
    /// </summary>
    private static LevelFlaw? Frame(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var walled = WalledIn(board);
        var seen = new HashSet<Hex>();
        (int Rows, int Top)? frame = null;
        foreach (var start in walled.OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            if (!seen.Add(start))
                continue;
            var hollow = LevelRules.Reach([start], walled.Contains);
            seen.UnionWith(hollow);
            var rows = hollow.GroupBy(hex => (int)hex.r).OrderBy(row => row.Key).ToList();
            if (hollow.Count < HollowAcross * rows.Count)
                continue;

            // Each side that the hollow faces on its own: how many cells of the shape stand in a row beside its outer edge.
            foreach (var fromLeft in (bool[])[true, false])
            {
                if (!hollow.Any(hex => fromLeft == Sketch.HalfColumn(hex) < Columns - 1))
                    continue;
                var (run, across, last) = (0, 0, -2);
                foreach (var row in rows)
                {
                    var edge = fromLeft ? row.MinBy(hex => hex.O) : row.MaxBy(hex => hex.O);
                    var beside = Hex.AtOffset(edge.O + (fromLeft ? -1 : 1), edge.r);
                    var side = board.Contains(beside) ? ThinPartFlaws.Across(board.Contains, beside) : 0;
                    (run, across) = side is >= 1 and <= WidestFrameRow
                        ? row.Key == last + 1 && run > 0 ? (run + 1, across + side) : (1, side)
                        : (0, 0);
                    last = row.Key;
                    if (run >= FrameRows && across <= ThinFrame * run && run > (frame?.Rows ?? 0))
                        frame = (run, row.Key - run + 1);
                }
            }
        }

        return frame is (var length, var top) ? new("hollow frame", $"a hollow frame of {length} rows from row {top}") : null;
    }

    /// <summary>The empty cells below the top row that no shot from below can reach: the shape walls them in.</summary>
    private static HashSet<Hex> WalledIn(HashSet<Hex> board)
    {
        var below = board.Max(hex => hex.r) + 1;
        var open = LevelRules.FromBelow(below, hex => !board.Contains(hex));
        return [.. BelowTopRow(below).Where(hex => !board.Contains(hex) && !open.Contains(hex))];
    }

    /// <summary>Every cell of the board from its second row down to the row before <paramref name="below"/>.</summary>
    private static IEnumerable<Hex> BelowTopRow(int below) => Enumerable.Range(1, below - 1).SelectMany(LevelRules.Row);
}
