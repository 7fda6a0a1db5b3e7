namespace Fernvale.Tools;

/// <summary>What makes a drawn level fail to read as drawn by hand, each rule with its own name.</summary>
public sealed partial class LevelGenerator
{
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
    private const int BubblesASpecial = 8;

    /// <summary>
    /// Rows beyond its width that a part one or two cells wide may hang down with nothing below it: longer, it reads as a
    /// thin leg dangling off the shape rather than as its fringe or the leg of a table.
    /// </summary>
    private const int LongestLeg = 1;

    /// <summary>Cells across, in a row of its own, of a part that may read as a leg.</summary>
    private const int ThinLeg = 2;

    /// <summary>Rows below a row of one-cell legs within which what they hold comes together into one part.</summary>
    private const int LegsMeet = 3;

    /// <summary>Rows in a row down which a side of the shape may stand beside a hollow before it reads as a frame.</summary>
    private const int FrameRows = 4;

    /// <summary>
    /// Cells across, beside the hollow, that a side frame may average and still read as thin; a wider side reads as part of
    /// the body. The crown's slits and the wave's narrow hollows are too narrow to count as hollows at all.
    /// </summary>
    private const double ThinFrame = 2.5;

    /// <summary>Cells across that one row of a thin side frame may be, where the frame swells.</summary>
    private const int WidestFrameRow = 3;

    /// <summary>Cells of a row run at the foot of the shape that may read as a lone tip.</summary>
    private const int LoneTip = 2;

    /// <summary>Cells by which the run above a tip is wider than the tip, from which it reads as a point.</summary>
    private const int TipUnder = 3;

    /// <summary>Empty cells a row that a hollow averages, from which it reads as a hole in the shape rather than a slit.</summary>
    private const double HollowAcross = 2.5;

    /// <summary>
    /// Why a level would not look drawn by hand, or none: its colours are scattered, or too many of them lie in specks; it
    /// hangs on a stalk, or over a gap, longer than a neck, or ends in a lone bar hung from a neck; it is tall and climbs as
    /// a narrow column; its special kinds crowd the shape; its weight sits in two side parts around an empty middle; or thin
    /// legs dangle off it; a part hangs on one-cell legs; thin sides hang down beside a walled-in hollow, as a frame around
    /// the middle or pillars joined below; a special kind dangles at the end of a stem; a one-cell arm leans off it; or it
    /// comes to a lone tip below.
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
        if (height >= TallRows && wide < FewestWideRows)
            return new("narrow climb", $"a narrow climb, {wide:P0} of its rows wide");
        var specials = bubbles.Count(bubble => !bubble.Type.IsColor() || bubble.Modifiers != 0);
        return specials * BubblesASpecial > bubbles.Count ? new("crowded", $"crowded, {specials} special of {bubbles.Count}")
            : Hollow(level) ?? Legs(level) ?? Stilts(level) ?? Frame(level) ?? Dangling(level) ?? Arm(level) ?? Tip(level);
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
    private static LevelFlaw? Speckled(LevelAsset level)
    {
        // Both measures come from the same groups, found once.
        var sizes = ColourGroups.Sizes(level.BubbleAssets);
        var grouping = ColourGroups.Grouping(sizes);
        var tall = level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1 >= TallRows;
        if (grouping < (tall ? FewestInAClimb : ColourGroups.Fewest))
            return new("scattered", $"grouped {grouping:0.0}");
        var specks = ColourGroups.InSpecks(sizes, SmallestPatch);
        return specks > MostInSpecks ? new("specks", $"{specks:P0} of its colour in specks") : null;
    }


    /// <summary>
    /// A thin leg hung off the shape, or none: cells one or two to a row, each of them with no other cell beside it in its
    /// row, running down for more rows than their width on average and one more, with nothing hanging below them. A neck holds
    /// something below it, and the short legs of a table or the points of a crown are wide enough to read.
    /// </summary>
    private static LevelFlaw? Legs(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var thin = board.Where(hex => Across(board.Contains, hex) <= ThinLeg).ToHashSet();
        var seen = new HashSet<Hex>();
        foreach (var start in thin.OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            if (!seen.Add(start))
                continue;
            var leg = LevelRules.Reach([start], thin.Contains);
            seen.UnionWith(leg);
            var (top, rows) = (leg.Min(hex => hex.r), leg.Max(hex => hex.r) - leg.Min(hex => hex.r) + 1);

            // A leg that splays where it meets the shape is as thin as it is along most of its length.
            var width = leg.Count / (double)rows;
            var dangles = !leg.Any(hex => hex.Neighbors().Any(next => next.r > hex.r && board.Contains(next)
                && !leg.Contains(next)));
            if (dangles && rows > width + LongestLeg)
                return new("thin legs", $"a thin leg of {rows} rows from row {top}");
        }

        return null;
    }

    /// <summary>
    /// A part hung on one-cell legs, or none: all that holds it up in a row is cells that stand alone in their runs, two or
    /// more of them under the shape, and it comes together under them within a few rows. Two legs a cell apart in place of
    /// a neck read as made, and break off at a touch; a neck three cells across, or one stem down the middle, reads as
    /// drawn, and strings of beads that a band joins far below each hang from a link of their own.
    /// </summary>
    private static LevelFlaw? Stilts(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        var height = board.Max(hex => hex.r) + 1;
        for (var row = 1; row < height - 1; row++)
        {
            var below = board.Where(hex => hex.r > row).ToHashSet();
            var seen = new HashSet<Hex>();
            foreach (var start in below.OrderBy(hex => hex.r).ThenBy(hex => hex.O))
            {
                if (seen.Contains(start))
                    continue;
                var part = LevelRules.Reach([start], below.Contains);
                seen.UnionWith(part);
                var holds = board.Where(hex => hex.r == row && hex.Neighbors().Any(part.Contains)).ToList();
                if (holds.Any(hex => Across(board.Contains, hex) > 1))
                    continue;
                var legs = holds.Where(hex => hex.Neighbors().Any(next => next.r < row && board.Contains(next))).ToList();
                if (legs.Count < 2)
                    continue;

                // Where it comes together, close under the legs, it is one part held on them.
                var near = part.Where(hex => hex.r <= row + LegsMeet).ToHashSet();
                var first = LevelRules.Reach(legs[0].Neighbors().Where(near.Contains), near.Contains);
                if (legs.Skip(1).Any(leg => leg.Neighbors().Any(first.Contains)))
                    return new("one-cell legs", $"a part hung on one-cell legs in row {row}");
            }
        }

        return null;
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
                    var side = board.Contains(beside) ? Across(board.Contains, beside) : 0;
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

    /// <summary>
    /// A special kind dangling at the end of a stem, or none: nothing hangs below it, it has at most one cell beside it, and
    /// all that holds it from above is a cell or two across. A kind set into the shape, or at the end of a bar, has a body
    /// beside, above or below it.
    /// </summary>
    private static LevelFlaw? Dangling(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        foreach (var kind in level.BubbleAssets.Where(bubble => !bubble.Type.IsColor() || bubble.Modifiers != 0))
        {
            var hex = kind.Hex;
            var holds = hex.Neighbors().Where(next => board.Contains(next) && next.r != hex.r).ToList();
            if (hex.r > 0 && Across(board.Contains, hex) <= ThinLeg
                && holds.All(next => next.r < hex.r && Across(board.Contains, next) <= ThinLeg))
                return new("dangling kind", $"a special kind dangling in row {hex.r}");
        }

        return null;
    }

    /// <summary>
    /// A one-cell diagonal arm, or none: a cell alone in its row, held by a single cell above, and below it another alone in
    /// its row, one more step the same way. A stem zigzags straight down and reads as a neck; an arm that leans on reads as
    /// a stray line.
    /// </summary>
    private static LevelFlaw? Arm(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        bool Alone(Hex hex) => board.Contains(hex) && Across(board.Contains, hex) == 1;
        foreach (var cell in board.Where(hex => hex.r > 0 && Alone(hex)).OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            // A cell held by two above it hangs straight down from between them.
            var held = cell.Neighbors().Where(next => next.r == cell.r - 1 && board.Contains(next)).ToList();
            if (held is not [var above])
                continue;
            var lean = Sketch.HalfColumn(cell) - Sketch.HalfColumn(above);
            if (cell.Neighbors().Any(below => below.r == cell.r + 1 && Sketch.HalfColumn(below) - Sketch.HalfColumn(cell) == lean && Alone(below)))
                return new("diagonal arm", $"a one-cell diagonal arm from row {cell.r}");
        }

        return null;
    }

    /// <summary>
    /// A lone tip, or none: one or two cells at the foot of the shape, with nothing below them, under a row run at least
    /// three cells wider, or under a run as narrow that is the only thing hanging from one that much wider (a taper such as
    /// four, two, one, or a two-cell dangle). The shape comes to a point there instead of a rounded foot. A narrow run at a
    /// wall is a fringe, not a taper.
    /// </summary>
    private static LevelFlaw? Tip(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        List<Hex> Above(List<Hex> run) => run.SelectMany(hex => hex.Neighbors()).Where(next => next.r < run[0].r && board.Contains(next))
            .Select(next => Run(board.Contains, next).ToList()).OrderByDescending(over => over.Count).FirstOrDefault() ?? [];
        bool HangsBelow(Hex hex) => hex.Neighbors().Any(next => next.r > hex.r && board.Contains(next));
        bool AtWall(List<Hex> run) => run[0].O == 0 || run[^1].O == Columns - 1 - (run[0].r & 1);
        foreach (var cell in board.Where(hex => hex.r > 0).OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            var tip = Run(board.Contains, cell).ToList();
            if (tip.Count > LoneTip || tip.Any(HangsBelow))
                continue;
            var over = Above(tip);
            if (over.Count >= tip.Count + TipUnder)
                return new("lone tip", $"a lone tip in row {cell.r}");
            if (over.Count is 0 || over.Count > LoneTip || over[0].r == 0 || AtWall(over) || AtWall(tip)
                || over.SelectMany(hex => hex.Neighbors()).Any(next => next.r > over[0].r && board.Contains(next) && !tip.Contains(next)))
                continue;
            if (Above(over).Count >= tip.Count + TipUnder)
                return new("lone tip", $"a lone tip in row {cell.r}");
        }

        return null;
    }

    /// <summary>The cells of the row run that holds a cell, with no gap, from the left.</summary>
    private static IEnumerable<Hex> Run(Func<Hex, bool> filled, Hex hex)
    {
        var left = hex.O;
        while (filled(Hex.AtOffset(left - 1, hex.r)))
            left--;
        for (var column = left; filled(Hex.AtOffset(column, hex.r)); column++)
            yield return Hex.AtOffset(column, hex.r);
    }

    /// <summary>How many cells the row run that holds this cell has.</summary>
    private static int Across(Func<Hex, bool> filled, Hex hex) => Run(filled, hex).Count();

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

/// <summary>Why a level would not look drawn by hand: the rule it breaks, and what it says of this level.</summary>
public sealed record LevelFlaw(string Rule, string Says)
{
    public override string ToString() => Says;
}
