namespace Fernvale.Tools;

/// <summary>The motifs a composition is drawn from, and how they are stacked into one board.</summary>
public sealed partial class LevelGenerator
{
    private static readonly string[] looks = ["on a neck", "by the sides", "lobes and a bead", "swell", "scallops"];

    /// <summary>Widths of a cell from the left wall's first cell that a side cluster reaches, a cell clear of its mirror.</summary>
    private const float SideClusterReach = 4.2f;

    /// <summary>
    /// The motif on top of a level, with which look its clusters take and where in the list of its pictures it picks one,
    /// held for many tries of one level.
    /// </summary>
    /// <param name="Body">What a climb is drawn as, whole, in the place of a stack of parts.</param>
    private sealed record Lead(string Motif, int Look, float Pick, string Body);

    /// <summary>
    /// Bodies drawn down the length of a climb: a tall picture, chevron bands that step down the board, and a wall of
    /// pockets. Parts stacked one under another, each rounding off into the band below it, read as a string of beads; and a
    /// vine, a stem with leaves or clusters beside it, has too few cells across on this board to read as anything but
    /// columns of beads crossed by its branches.
    /// </summary>
    private static readonly string[] bodies = ["tower", "chevrons", "pockets"];

    /// <summary>
    /// The body that a leading motif gives way to on a climb: a picture to a tall one, clusters, arches and ledges to any of
    /// them in turn, as ledges on a trunk, rounded at their ends, stack up as beads too. Chains still lead their own climbs.
    /// </summary>
    private static string? BodyFor(string motif, string body) => motif switch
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
    private const int UnderBody = 8;

    private static Sketch Draw(Rng random, LevelGoalType goal, int number, bool? climb, Lead? leading)
    {
        // Chains leave the middle open, so on an escort they lead only a climb, where a band and the parts below them shut
        // the hummingbird's way up from below, and it sets off from the foot of the board rather than under the ceiling.
        var escorting = goal == LevelGoalType.Escort && leading?.Motif == "chains";
        var height = Height(random, goal, number, climb ?? (escorting ? true : null));
        var tall = height >= TallRows;
        var sketch = new Sketch();
        var top = 0;
        var named = new List<string>();
        while (top < height)
        {
            var room = height - top;
            var lead = top == 0 ? leading : null;
            var motif = lead?.Motif ?? motifs[random.Range(0, motifs.Length)];
            // Tried long enough with its own body, a climb takes one at random, rather than a stack of parts.
            if (tall && top == 0)
                motif = BodyFor(motif, lead?.Body ?? bodies[random.Range(0, bodies.Length)]) ?? motif;
            if (motif == "ledges" && !tall)
                motif = "clusters";
            if (motif == "picture" && (top & 1) == 1)
                Band(sketch, random, top++, full: true);
            (var rows, motif) = (motif, room) switch
            {
                ("picture", >= 8) when Picture(sketch, random, top, Room(room, top, height), number, named, lead?.Pick) is
                { Rows: > 0 } picture
                    => picture,
                ("arch", >= 8) => (Arch(sketch, random, top, Math.Min(room, random.Range(8, 11))), motif),
                ("chains", >= 7) => (Chains(sketch, random, top, tall ? Math.Min(room, random.Range(7, 11))
                    : Filling(random, room, top, 10, TallRows), tall ? int.MaxValue : TallRows - 1, goal == LevelGoalType.Escort),
                    motif),
                ("ledges", >= 9) when tall => (Ledges(sketch, random, top, Math.Min(room, random.Range(9, 15))), motif),
                ("chevrons", >= 12) => (Chevrons(sketch, random, top, Body(random, room)), motif),
                ("pockets", >= 12) => (Pockets(sketch, random, top, Body(random, room)), motif),
                ("tower", >= 15) when Picture(sketch, random, top, room, number, named, lead?.Pick, Silhouettes.Tall, stretch: true) is
                { Rows: > 0 } tower
                    => tower,
                _ => Clusters(sketch, random, top, tall ? Math.Min(room, random.Range(6, 10)) : Filling(random, room, top, 9, 12),
                    lead?.Look, wide: tall && top > 0),
            };
            top += rows;
            named.Add(motif);
            if (top >= height)
                break;

            // A band between two parts holds the one below, and a full one holds the hummingbird back.
            Band(sketch, random, top, full: goal == LevelGoalType.Escort || random.Value < 0.5f);
            top += 1;
        }

        sketch.Motif = string.Join(" over ", named);
        if (goal == LevelGoalType.Escort && !sketch.HasFullRow())
            Band(sketch, random, sketch.Bottom, full: true);
        sketch.Hang();
        return sketch;
    }

    /// <summary>
    /// The rows that chains or clusters take on a level of one screen: on top, most of the screen, whatever height was drawn,
    /// so that they hang well down it rather than stop short over a sliver of something else; lower down, the room left.
    /// </summary>
    private static int Filling(Rng random, int room, int top, int least, int most) =>
        top == 0 ? Math.Max(room, random.Range(least, most)) : room;

    /// <summary>
    /// The rows a picture may take: on a level of one screen, down to the last row before it would count as a climb, so
    /// that a big picture may still hang from a ceiling or grow taller there, rather than always be drawn as it stands.
    /// </summary>
    private static int Room(int room, int top, int height) => height < TallRows ? Math.Max(room, TallRows - 1 - top) : room;

    /// <summary>
    /// A drawn shape, what it takes up, and what it is a picture of; none when every picture that this level may show is
    /// shown in it already, or when one with ears or wings on top finds no room for a ceiling on the top row. Each level
    /// shows only the pictures of its own turn, so that levels a few apart never show the same one. A picture may hang from
    /// a ceiling (most often on top, where a picture hung by its own narrow top would all fall at one shot), grow taller by
    /// a wide part drawn again, or be drawn a cell narrower each side, so that one picture seldom comes out twice the same.
    /// </summary>
    /// <param name="pick">Where in the list of the level's pictures to pick one, or none to pick at random.</param>
    /// <param name="pictures">The pictures to choose from, each level a turn of them where there are many.</param>
    /// <param name="stretch">Whether a tall picture grows to the room it has, as far as it may, by its plain rows drawn again.</param>
    private static (int Rows, string Name) Picture(Sketch sketch, Rng random, int top, int room, int number,
        List<string> shown, float? pick, IReadOnlyDictionary<string, string[]>? pictures = null, bool stretch = false)
    {
        pictures ??= Silhouettes.All;
        var turns = pictures.Count >= PictureTurns ? PictureTurns : 1;
        var names = pictures.Keys.Where((name, index) => index % turns == number % turns
            && !shown.Contains($"picture of a {name}")).ToList();
        if (names.Count == 0)
            return (0, "");
        var name = pick is { } place ? names[(int)(place * names.Count)] : random.Pick(names);
        var shape = pictures[name].Select(line => line.Split(' ')).ToList();

        // Two rows at a time keep each row on its own stagger. A tall picture grows by rows of one run, its plain shaft.
        var wide = Enumerable.Range(2, Math.Max(0, shape.Count - 5)).Where(row => stretch
            ? Runs(shape[row]) == 1 && Runs(shape[row + 1]) == 1 && shape[row].Count(cell => cell == "x") >= 7
            : shape[row].Count(cell => cell == "x") >= 9 && shape[row + 1].Count(cell => cell == "x") >= 8).ToList();
        var taller = wide.Count == 0 ? 0 : stretch ? Math.Min(UnderBody / 2, (room - shape.Count) / 2) : random.Range(0, 3);
        var ceiling = random.Value < (top == 0 ? 0.7f : 0.4f) ? 2 : 0;

        // Ears or wings on the top row of the board would stand as two horns with a notch between them.
        var horned = top == 0 && string.Concat(shape[0]).Split('.', StringSplitOptions.RemoveEmptyEntries).Length > 1;
        if (horned)
            ceiling = 2;
        while (taller > 0 && shape.Count + 2 * taller + ceiling > room)
            taller--;
        if (shape.Count + ceiling > room)
        {
            if (horned)
                return (0, "");
            ceiling = 0;
        }

        if (taller > 0)
        {
            var at = random.Pick(wide);
            for (var i = 0; i < taller; i++)
                shape.InsertRange(at, [shape[at], shape[at + 1]]);
        }

        if (ceiling > 0)
        {
            sketch.Row(top, 0);
            sketch.Row(top + 1, random.Range(0, 2));
        }

        var narrower = random.Value < 0.5f;
        foreach (var (cells, row) in shape.Select((cells, row) => (cells, row)))
        {
            // Only a row of one wide run loses its ends: ears, eyes and feet would come out as pairs of cells.
            var (first, last) = (Array.IndexOf(cells, "x"), Array.LastIndexOf(cells, "x"));
            var trimmed = narrower && last - first >= 6 && cells[first..(last + 1)].All(cell => cell == "x");
            for (var column = 0; column < cells.Length; column++)
            {
                if (cells[column] == "x" && !(trimmed && (column == first || column == last)))
                    sketch.Add(column, top + ceiling + row);
            }
        }

        return (ceiling + shape.Count, $"picture of a {name}");
    }

    private static int Runs(string[] cells) => string.Concat(cells).Split('.', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>The rows a body takes on a climb, and whether what hangs under a wall is drawn in them.</summary>
    private readonly record struct BodyRows(int Rows, bool Fringed);

    /// <summary>
    /// The rows a body takes of the room on a climb: all of it, with what hangs under a wall; or on a long climb now and
    /// then all but a part's worth, so that a part of another kind hangs below it, held by the band under the wall. A bead
    /// hung between them, ending short of the band, left the band and all below it tied on by a stem.
    /// </summary>
    private static BodyRows Body(Rng random, int room) => room >= 2 * UnderBody + 8 && random.Value < 0.4f
        ? new(room - random.Range(UnderBody, UnderBody + 3), Fringed: false)
        : new(room, Fringed: true);

    /// <summary>
    /// Chevron bands down a climb, drawn as a board full across cut by slits one cell wide that slope down and out from the
    /// middle, stopping short of the middle and of the walls, so each band holds the next at both ends. Under the bands a
    /// bead hangs on a neck, or lobes hang by the walls.
    /// </summary>
    private static int Chevrons(Sketch sketch, Rng random, int top, BodyRows body) => Wall(sketch, random, top, body, bottom =>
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
    private static int Pockets(Sketch sketch, Rng random, int top, BodyRows body) => Wall(sketch, random, top, body, bottom =>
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
    private static (int Rows, string Look) Clusters(Sketch sketch, Rng random, int top, int height, int? look, bool wide)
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
        var layout = below < 4 ? 2 : look ?? random.Range(0, looks.Length);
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

        return (height, $"clusters ({looks[layout]})");
    }

    /// <summary>
    /// A broad arch under a ceiling, about three cells thick, that comes down by the walls on rounded feet, open below; a
    /// bead hung in it would stand as a column between two slits.
    /// </summary>
    private static int Arch(Sketch sketch, Rng random, int top, int height)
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
    private static int Chains(Sketch sketch, Rng random, int top, int height, int deepest, bool close)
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
    private static int Ledges(Sketch sketch, Rng random, int top, int height)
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

    /// <summary>A row across the board; one that is not full leaves gaps by the walls.</summary>
    private static void Band(Sketch sketch, Rng random, int row, bool full)
    {
        sketch.Row(row, full ? 0 : random.Range(1, 3));
    }
}
