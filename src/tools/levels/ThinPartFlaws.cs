namespace Fernvale.Tools;

/// <summary>Parts of a drawn level too thin to read as drawn: legs, stilts, stems, arms and tips.</summary>
internal static class ThinPartFlaws
{
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>
    /// Rows beyond its width that a part one or two cells wide may hang down with nothing below it: longer, it reads as a
    /// thin leg dangling off the shape rather than as its fringe or the leg of a table.
    /// </summary>
    private const int LongestLeg = 1;

    /// <summary>Cells across, in a row of its own, of a part that may read as a leg.</summary>
    private const int ThinLeg = 2;

    /// <summary>Rows below a row of one-cell legs within which what they hold comes together into one part.</summary>
    private const int LegsMeet = 3;

    /// <summary>Cells of a row run from which a part hung on a thin stem reads as a broad body rather than a bead.</summary>
    private const int BroadPart = 7;

    internal const string StickRule = "thin stem";
    internal const string TaperRule = "taper";

    /// <summary>Cells of a row run at the foot of the shape that may read as a lone tip.</summary>
    private const int LoneTip = 2;

    /// <summary>Cells of a row run at the foot of a taper that may read as its point.</summary>
    private const int TaperFoot = 3;

    /// <summary>Rows, the foot among them, down which a part that narrows on every row reads as coming to a point.</summary>
    private const int TaperRows = 4;

    /// <summary>
    /// Rows of the longest taper that reads as a cluster run out of room; one that narrows on down more rows is the point
    /// of a heart or a funnel, drawn so.
    /// </summary>
    private const int LongestShortTaper = 5;

    /// <summary>Cells by which the run above a tip is wider than the tip, from which it reads as a point.</summary>
    private const int TipUnder = 3;

    /// <summary>
    /// A thin leg hung off the shape, or none: cells one or two to a row, each of them with no other cell beside it in its
    /// row, running down for more rows than their width on average and one more, with nothing hanging below them. A neck holds
    /// something below it, and the short legs of a table or the points of a crown are wide enough to read.
    /// </summary>
    internal static LevelFlaw? Legs(LevelAsset level)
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
    internal static LevelFlaw? Stilts(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        foreach (var (row, part, holds) in HungParts(board))
        {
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

        return null;
    }

    /// <summary>
    /// Each part of the shape below a row, from the top row down, with the cells of that row that hold it up: what a part
    /// hangs from, to judge whether it hangs on legs, a stem or a neck.
    /// </summary>
    private static IEnumerable<(int Row, HashSet<Hex> Part, List<Hex> Holds)> HungParts(HashSet<Hex> board)
    {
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
                yield return (row, part, board.Where(hex => hex.r == row && hex.Neighbors().Any(part.Contains)).ToList());
            }
        }
    }

    /// <summary>
    /// A broad part hung on a thin stem, or none: all that holds it up in a row is one run of a cell or two, and somewhere
    /// below it spreads to a row of the shape's width. A wide band or body on a stick reads as made, like a lollipop; a
    /// neck three cells wide, or a waist, holds it as drawn, and a small bead may hang from a stem.
    /// </summary>
    internal static LevelFlaw? Stick(LevelAsset level) =>
        Sticks(level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet()).FirstOrDefault() is [var stem, ..]
            ? new(StickRule, $"a broad part hung on a thin stem in row {stem.r}")
            : null;

    /// <summary>The stems of a cell or two that hold up a broad part, each as its cells in one row, from the top down.</summary>
    internal static List<List<Hex>> Sticks(HashSet<Hex> board) =>
        [.. HungParts(board)
            .Where(hung => hung.Holds.Count > 0 && hung.Holds.All(hex => Across(board.Contains, hex) <= ThinLeg)
                && hung.Holds.Max(hex => hex.O) - hung.Holds.Min(hex => hex.O) < ThinLeg
                && hung.Part.Any(hex => Across(hung.Part.Contains, hex) >= BroadPart))
            .Select(hung => hung.Holds)];

    /// <summary>
    /// A special kind dangling at the end of a stem, or none: nothing hangs below it, it has at most one cell beside it, and
    /// all that holds it from above is a cell or two across. A kind set into the shape, or at the end of a bar, has a body
    /// beside, above or below it.
    /// </summary>
    internal static LevelFlaw? Dangling(LevelAsset level)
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
    internal static LevelFlaw? Arm(LevelAsset level)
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
    /// three cells wider, or under a run of three cells or fewer that is the only thing hanging from one that much wider (a
    /// taper such as four, two, one, or six, three, two, or a two-cell dangle). The shape comes to a point there instead of
    /// a rounded foot. A narrow run at a wall is a fringe, not a taper.
    /// </summary>
    internal static LevelFlaw? Tip(LevelAsset level)
    {
        var board = level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();
        foreach (var cell in board.Where(hex => hex.r > 0).OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            var tip = Run(board.Contains, cell).ToList();
            if (tip.Count > LoneTip || tip.Any(hex => HangsBelow(board, hex)))
                continue;
            var over = Above(board, tip);
            if (over.Count >= tip.Count + TipUnder)
                return new("lone tip", $"a lone tip in row {cell.r}");
            if (over.Count is 0 || over.Count > TaperFoot || over[0].r == 0 || AtWall(over) || AtWall(tip)
                || !HangsOnly(board, over, tip))
                continue;
            if (Above(board, over).Count >= tip.Count + TipUnder)
                return new("lone tip", $"a lone tip in row {cell.r}");
        }

        return null;
    }

    /// <summary>
    /// A short taper to a point, or none: the shape ends below, away from the walls, in a run of three cells or fewer, the
    /// only thing hanging from a run wider than it, which is in turn the only thing hanging from a wider one, for four or
    /// five rows: it narrows on every row down to a point, where a cluster drawn by hand rounds off in its last row or two.
    /// Feet side by side, a round bead, which narrows for two rows only, and the long point of a heart are kept.
    /// </summary>
    internal static LevelFlaw? Taper(LevelAsset level) =>
        Points(level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet()).FirstOrDefault() is [var point, ..]
            ? new(TaperRule, $"a taper to a point in row {point.r}")
            : null;

    /// <summary>The feet of the shape that end a short taper to a point, from the top down.</summary>
    internal static List<List<Hex>> Points(HashSet<Hex> board)
    {
        var points = new List<List<Hex>>();
        foreach (var cell in board.Where(hex => hex.r > 0).OrderBy(hex => hex.r).ThenBy(hex => hex.O))
        {
            var foot = Run(board.Contains, cell).ToList();
            if (foot[0] != cell || foot.Count > TaperFoot || foot.Any(hex => HangsBelow(board, hex)) || AtWall(foot))
                continue;
            var (run, rows) = (foot, 1);
            for (var over = Above(board, run); over.Count > run.Count && HangsOnly(board, over, run); over = Above(board, over))
                (run, rows) = (over, rows + 1);
            if (rows is >= TaperRows and <= LongestShortTaper)
                points.Add(foot);
        }

        return points;
    }

    /// <summary>The widest row run just above a run that touches it, or none.</summary>
    private static List<Hex> Above(HashSet<Hex> board, List<Hex> run) => run.SelectMany(hex => hex.Neighbors())
        .Where(next => next.r < run[0].r && board.Contains(next)).Select(next => Run(board.Contains, next).ToList())
        .OrderByDescending(over => over.Count).FirstOrDefault() ?? [];

    /// <summary>Whether all that hangs from a run in the row below it is this one run.</summary>
    private static bool HangsOnly(HashSet<Hex> board, List<Hex> over, List<Hex> run) => over.SelectMany(hex => hex.Neighbors())
        .Where(next => next.r > over[0].r && board.Contains(next)).All(run.Contains);

    private static bool HangsBelow(HashSet<Hex> board, Hex hex) => hex.Neighbors().Any(next => next.r > hex.r && board.Contains(next));

    private static bool AtWall(List<Hex> run) => run[0].O == 0 || run[^1].O == Columns - 1 - (run[0].r & 1);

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
    internal static int Across(Func<Hex, bool> filled, Hex hex) => Run(filled, hex).Count();
}
