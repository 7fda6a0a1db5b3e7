namespace Fernvale.Tools;

/// <summary>Motifs that hang from a ceiling: clusters, arches, chains of beads, and a trunk with ledges.</summary>
internal static class CeilingMotifs
{
    internal static readonly string[] Looks = ["on a neck", "by the sides", "lobes and a bead", "swell", "scallops"];

    /// <summary>Widths of a cell from the left wall's first cell that a side cluster reaches, a cell clear of its mirror.</summary>
    private const float SideClusterReach = 4.2f;
    /// <summary>Half-columns either side of the middle that a climb's trunk reaches: seven or eight cells of a row.</summary>
    private const int TrunkReach = 7;
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>
    /// A ceiling two or three rows deep, flat, or swelling under the middle, with round clusters under it that hang most of
    /// the way to the floor: a big one on a neck of one cell in the middle, the weak point that drops it; clusters by the
    /// sides on a short neck; or lobes set straight against the ceiling, two or four of them, with a bead hung between.
    /// Clusters that stopped a few rows under the ceiling, whatever the room, would leave a short board and an empty screen.
    /// </summary>
    /// <param name="look">Which of the layouts to draw, or none to draw one at random.</param>
    /// <param name="wide">
    /// Whether the clusters hang below another part of a climb, where one on a stem down the middle broke off at a touch:
    /// there it hangs on a neck three or four cells wide.
    /// </param>
    internal static (int Rows, string Look) Clusters(Sketch sketch, Rng random, int top, int height, int? look, bool wide)
    {
        Hex Neck(int row, int length) => wide ? sketch.Neck(row + 1, length) : sketch.Stem(Columns / 2, row, length);

        var thickness = random.Range(2, 4);
        for (var row = top; row < top + thickness; row++)
            sketch.Row(row, row > top && random.Value < 0.3f ? 1 : 0);
        var ceiling = top + thickness - 1;
        var floor = top + height;

        // With little room, a cluster cut off by the floor would hang as a thin tip, so only lobes hang straight from the
        // ceiling; a lobe ends a row or so above the floor now and then, so that the clusters do not all end level.
        var below = height - thickness;
        if (below < 2)
            return (height, "clusters");
        int Foot() => floor - (below >= 6 ? random.Range(0, 2) : 0);
        var layout = below < 4 ? 2 : look ?? random.Range(0, Looks.Length);
        switch (layout)
        {
            case 0:
                // One big cluster on a neck in the middle, under a ceiling whose lower rows round off by the walls, with small
                // lobes by the walls where the cluster leaves room.
                sketch.Row(ceiling + 1, random.Range(1, 3));
                var neck = Neck(ceiling + 1, 2);
                sketch.Lobe(Columns / 2, neck.r + 1, floor, random.Range(2.3f, 3f));
                if (below >= 6)
                    sketch.Lobe(random.Range(0.6f, 1f), ceiling + 2, Math.Min(floor, ceiling + 2 + below / 2), random.Range(1.7f, 2f));
                break;
            case 1:
                // A neck as long as the clusters below it are wide would read as a leg, so side clusters hang close, and the
                // ceiling swells between them. Each stays a cell clear of the middle: run into its mirror, the two read as
                // one mass tapering down from the ceiling.
                var side = sketch.Stem(random.Range(1, 3), ceiling, 1);
                var across = Sketch.HalfColumn(side) / 2f;
                sketch.Lobe(across, side.r + 1, Foot(), Math.Min(random.Range(1.8f, 2.3f), SideClusterReach - across));
                sketch.FillMiddle(ceiling + 1, random.Range(2, 5));
                break;
            case 2:
                // Two lobes against the ceiling, with a bead hung between them where there is room.
                var lobe = random.Range(1.5f, 2.5f);
                sketch.Lobe(lobe, ceiling + 1, Foot(), below >= 4 ? random.Range(1.7f, 2.3f) : 1.5f);
                if (below >= 5)
                    sketch.Blob(Neck(ceiling, 2), below >= 7 ? 2 : 1, floor);
                break;
            case 3:
                // The ceiling swells under the middle, with lobes hung by the walls beside the swell, and a bead under it.
                sketch.FillMiddle(ceiling + 1, random.Range(4, 7));
                sketch.FillMiddle(ceiling + 2, random.Range(2, 4));
                sketch.Lobe(random.Range(1f, 1.5f), ceiling + 1, Foot(), random.Range(1.9f, 2.4f));
                if (below >= 6)
                    sketch.Blob(Neck(ceiling + 2, 1), below >= 8 ? 2 : 1, floor);
                break;
            default:
                // Four small lobes in a row, a scalloped edge, and a bigger one in the middle, lower, where there is room.
                var scallop = Math.Min(floor, ceiling + 1 + Math.Max(3, below / 2));
                sketch.Lobe(random.Range(0.8f, 1.2f), ceiling + 1, scallop, random.Range(1.5f, 1.9f));
                sketch.Lobe(random.Range(3.2f, 3.8f), ceiling + 1, scallop - random.Range(0, 2), random.Range(1.3f, 1.7f));
                if (below >= 5)
                    sketch.Blob(Neck(ceiling + 1, Math.Max(1, below - 6)), below >= 6 ? 2 : 1, floor);
                break;
        }

        return (height, $"clusters ({Looks[layout]})");
    }

    /// <summary>
    /// A broad arch under a ceiling, about three cells thick, that comes down by the walls on rounded feet, open below; a
    /// bead hung in it would stand as a column between two slits.
    /// </summary>
    internal static int Arch(Sketch sketch, Rng random, int top, int height)
    {
        // Under a ceiling of one row, or of two whose lower one may stop short of the walls.
        sketch.Row(top, 0);
        var ceiling = random.Range(0, 2);
        if (ceiling > 0)
            sketch.Row(top + 1, random.Range(0, 3));
        var feet = top + height - 2;

        // Sides thinner than about three cells would read as a frame around the hollow; the crown may be thinner or
        // thicker than the sides, which gives each arch its own span and rise.
        var (outer, side, crown) = (random.Range(5.1f, 5.8f), random.Range(3.1f, 3.6f), random.Range(1.8f, 3.6f));

        // The arch is a half ring about a point in the middle of the row of its feet, squashed to the rows it has.
        var squash = (feet - top - ceiling) * Sketch.RowHeight / outer;
        sketch.Fill(top + 1 + ceiling, feet + 1, (x, y) =>
        {
            var (dx, dy) = (x - Columns / 2, (y - feet * Sketch.RowHeight) / squash);
            var (across, down) = (dx / (outer - side), dy / (outer - crown));
            return dx * dx + dy * dy <= outer * outer && across * across + down * down >= 1;
        });
        var foot = sketch.Cells.Where(hex => hex.r == feet).MinBy(hex => hex.O);
        sketch.Blob(Hex.AtOffset(foot.O + 1, feet - 1), 1, top + height);
        return height;
    }

    /// <summary>
    /// Two strings of round beads hanging from a filled ceiling two or three rows deep, each bead held by a link of one or
    /// two cells, and the last bead the biggest where there is room: each link is a weak point that drops the beads below
    /// it. A ceiling one row deep would hang the whole board on a patch of its top row.
    /// </summary>
    /// <param name="deepest">The row below the last that the strings may reach, so that a level of one screen stays one.</param>
    /// <param name="close">
    /// Whether the strings hang close to the middle, so that shut in from below they leave a slit between them rather than a
    /// hollow framed by thin strings.
    /// </param>
    internal static int Chains(Sketch sketch, Rng random, int top, int height, int deepest, bool close)
    {
        var thickness = random.Range(2, 4);
        for (var row = top; row < top + thickness; row++)
            sketch.Row(row, row > top + 1 && random.Value < 0.5f ? 1 : 0);

        // Room for two beads at least, or a string would be one cluster on a neck.
        var stem = random.Range(1, 3);
        var floor = Math.Min(deepest, Math.Max(top + height, top + thickness + stem + 7));

        // The line that a string hangs along, in half-columns from the left wall: far enough from the middle that its beads,
        // feet and all, stay clear of their mirrors, and those of radius two further still.
        var line = random.Range(close ? 4 : 3, 6);
        Hex OnLine(int row) => Hex.AtOffset((line - (row & 1)) / 2, row);
        var thick = random.Value < 0.5f;
        var link = Enumerable.Range(top + thickness, stem).Select(OnLine).ToList();
        for (var at = link[^1].r + 1; ; at = link[^1].r + 1)
        {
            link.ForEach(sketch.Add);
            sketch.Necks.Add(link);

            // A bead of radius one takes three rows, and the link to the next one more; a last one of radius two, five, where
            // two small ones would not fit.
            var room = floor - at;
            var radius = room is 5 or 6 && Sketch.HalfColumn(OnLine(at + 2)) <= 4 ? 2 : 1;
            sketch.Blob(Hex.AtOffset(OnLine(at + radius).O, at), radius, floor);
            var below = at + 2 * radius + 1;
            if (floor - below < 4)
                break;
            var first = OnLine(below);
            link = thick ? [first, Hex.AtOffset(first.O + 1, below)] : [first];
        }

        return floor - top;
    }

    /// <summary>
    /// A trunk seven or eight cells wide down a climb, with ledges two rows deep across the board every few rows, the lower
    /// row of each shorter, so that its ends round off; a ledge that stops short of the walls leaves a way into the pocket
    /// above it.
    /// </summary>
    internal static int Ledges(Sketch sketch, Rng random, int top, int height)
    {
        var bottom = top + height;
        sketch.Row(top, 0);
        var row = top + 1;
        while (row < bottom)
        {
            var trunk = Math.Min(bottom - row, random.Range(2, 4));
            for (var r = row; r < row + trunk; r++)
                sketch.FillMiddle(r, TrunkReach);
            row += trunk;
            if (bottom - row < 2)
                break;
            var gap = random.Range(0, 2);
            sketch.Row(row, gap);
            sketch.Row(row + 1, gap + 1);
            row += 2;
        }

        return height;
    }
}
