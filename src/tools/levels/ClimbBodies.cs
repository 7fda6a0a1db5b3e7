namespace Fernvale.Tools;

/// <summary>Bodies drawn whole down the length of a climb, and what hangs under them.</summary>
internal static class ClimbBodies
{
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>
    /// Bodies drawn down the length of a climb: a tall picture, chevron bands that step down the board, and a wall of
    /// pockets. Parts stacked one under another, each rounding off into the band below it, read as a string of beads; and a
    /// vine, a stem with leaves or clusters beside it, has too few cells across on this board to read as anything but
    /// columns of beads crossed by its branches.
    /// </summary>
    internal static readonly string[] Names = ["tower", "chevrons", "pockets"];

    /// <summary>
    /// The body that a leading motif gives way to on a climb: a picture to a tall one, clusters, arches and ledges to any of
    /// them in turn, as ledges on a trunk, rounded at their ends, stack up as beads too. Chains still lead their own climbs.
    /// </summary>
    internal static string? BodyFor(string motif, string body) => motif switch
    {
        "picture" => "tower",
        "clusters" or "arch" or "ledges" => body,
        _ => null,
    };

    /// <summary>
    /// Widths of a cell from the left wall's first cell to the middle of a lobe by the wall beside a small bead under a wall:
    /// three cells across, then two, so that it stays a cell clear of the bead.
    /// </summary>
    private const float SideLobe = 1.1f;

    /// <summary>Rows under a body that are left, now and then on a long climb, for a part of another kind.</summary>
    internal const int UnderBody = 8;
    /// <summary>The rows a body takes on a climb, and whether what hangs under a wall is drawn in them.</summary>
    internal readonly record struct BodyRows(int Rows, bool Fringed);

    /// <summary>
    /// The rows a body takes of the room on a climb: all of it, with what hangs under a wall; or on a long climb now and
    /// then all but a part's worth, so that a part of another kind hangs below it, held by the band under the wall. A bead
    /// hung between them, ending short of the band, left the band and all below it tied on by a stem.
    /// </summary>
    internal static BodyRows Body(Rng random, int room) => room >= 2 * UnderBody + 8 && random.Value < 0.4f
        ? new(room - random.Range(UnderBody, UnderBody + 3), Fringed: false)
        : new(room, Fringed: true);

    /// <summary>
    /// Chevron bands down a climb, drawn as a board full across cut by slits one cell wide that slope down and out from the
    /// middle, stopping short of the middle and of the walls, so each band holds the next at both ends. Under the bands a
    /// bead hangs on a neck, or lobes hang by the walls.
    /// </summary>
    internal static int Chevrons(Sketch sketch, Rng random, int top, BodyRows body) => Wall(sketch, random, top, body, bottom =>
    {
        var (period, inner, outer) = (random.Range(4, 6), random.Range(1, 3), random.Range(7, 9));
        foreach (var hex in sketch.Cells.Where(hex => hex.r >= top + 2 && hex.r < bottom - 2).ToList())
        {
            var across = Sketch.FromMiddle(hex);
            var down = 2 * (hex.r - top) - across;
            if (across >= inner && across <= outer && (down % (2 * period) + 2 * period) % (2 * period) is 0 or 1)
                sketch.Clear(hex);
        }
    });

    /// <summary>
    /// A climb full across with round pockets in it, each a cell and the six about it, in lines a few rows apart. A pocket
    /// stays a cell and a half clear of the side of the board, and is left out where it would leave a wall one cell thin
    /// between it and another, so the wall reads as thick stone with holes in it rather than a net of frames.
    /// </summary>
    internal static int Pockets(Sketch sketch, Rng random, int top, BodyRows body) => Wall(sketch, random, top, body, bottom =>
    {
        var (every, start) = (random.Range(4, 6), random.Range(0, 2));
        for (var row = top + random.Range(2, 5); row < bottom - 3; row += every)
        {
            var halves = Enumerable.Range(3, Columns - 3).Where(half => ((half + row) & 1) == 0).ToList();
            foreach (var half in start == 0 ? halves : Enumerable.Reverse(halves))
            {
                var pocket = Hex.AtOffset(half / 2, row);
                List<Hex> cells = [pocket, .. pocket.Neighbors()];
                if (cells.All(hex => sketch.Cells.Contains(hex) && Sketch.FromMiddle(hex) <= Columns - 4)
                    && !LeavesThinWall(sketch, cells, top, bottom))
                    cells.ForEach(sketch.Clear);
            }
        }
    });

    /// <summary>
    /// Whether taking these cells (and their mirrors) out of a wall from one row to before another would leave one of its
    /// cells with a hole on two opposite sides: a wall one cell thin. The sides of the board, and the rows above and below
    /// the wall, count as solid.
    /// </summary>
    private static bool LeavesThinWall(Sketch sketch, List<Hex> taken, int top, int bottom)
    {
        var gone = taken.Concat(taken.Select(Sketch.Mirror)).ToHashSet();
        bool Open(Hex hex) => hex.r >= top && hex.r < bottom && LevelRules.OnBoard(hex)
            && (gone.Contains(hex) || !sketch.Cells.Contains(hex));
        return gone.SelectMany(hex => hex.Neighbors()).Distinct().Where(hex => !Open(hex) && sketch.Cells.Contains(hex))
            .Any(hex => Enumerable.Range(0, 3).Any(side => Open(hex.Neighbor(side)) && Open(hex.Neighbor(side + 3))));
    }

    /// <summary>
    /// A climb full across, down to the rows left for what hangs under it, cut into by the carving given the row it ends
    /// before, with that hung under it.
    /// </summary>
    private static int Wall(Sketch sketch, Rng random, int top, BodyRows body, Action<int> carve)
    {
        var height = body.Rows;
        var fringe = body.Fringed ? Fringe(random, height) : 0;
        var bottom = top + height - fringe;
        for (var row = top; row < bottom; row++)
            sketch.Row(row, row >= bottom - 1 ? 1 : 0);
        carve(bottom);
        Hang(sketch, random, bottom, fringe);
        return height;
    }

    /// <summary>Rows below a wall that hang what is under it: none on a short climb.</summary>
    private static int Fringe(Rng random, int height) => height >= 16 ? random.Range(5, 7) : 0;

    /// <summary>
    /// What hangs under a wall from the row it ends before, on a neck three or four cells wide in the middle, the weak point
    /// that drops it: a big round bead that widens from the neck, or a small one, with lobes by the walls. Hung on a stem, a
    /// bead under a wall this wide read as made, and broke off at a touch.
    /// </summary>
    private static void Hang(Sketch sketch, Rng random, int below, int rows)
    {
        if (rows == 0)
            return;
        var floor = below + rows;
        sketch.Neck(below, 1);
        if (random.Value < 0.5f)
        {
            // Centred on a row without a middle cell, the bead is a cell wider, and no narrower than the neck where they meet.
            var middle = below + 3 - (below & 1);
            sketch.Blob(Hex.AtOffset(Columns / 2, middle - 2), 2, floor);
            return;
        }

        // Lobes a cell wider would run into the bead on every other row.
        sketch.Blob(Hex.AtOffset(Columns / 2, below), 1, floor);
        sketch.Lobe(SideLobe, below, floor - random.Range(0, 2), 1.3f);
    }
}
