namespace Fernvale.Tools;

/// <summary>
/// Composes levels from designed motifs, each symmetric about the middle of the board: drawn pictures, round clusters
/// hanging from a ceiling on short necks, arches that come down on rounded feet, chains of beads, trunks with ledges for a
/// long climb, and stacks of them. Colours come in mirrored patches of at least four cells, and each neck is a small group
/// of its own: the weak point that drops what hangs from it. Two to four special kinds brought in by then are set in
/// mirrored pairs, never so many that they crowd the shape. A composition that breaks a level rule, has a group so big that
/// one shot clears a swathe, hangs whole on one group, reads as specks of colour, stands on a thin stalk, is hollow in the
/// middle, climbs as a narrow column, trails thin legs, hangs a thin frame around a hollow, lets a special kind dangle on a
/// stem, leans a one-cell arm, ends in a lone tip, or asks for a cell that no shot can reach, is drawn again.
/// </summary>
public sealed partial class LevelGenerator(int seed)
{
    private const int Attempts = 1000;
    private const int LargestGroup = 12;
    private const float LargestDrop = 0.5f;
    private const int SmallestWeakPoint = 6;

    /// <summary>Cells of the left half in a patch of one colour, before its mirror is added.</summary>
    private const int SmallestPatch = 4;

    private const int LargestPatch = 6;
    private const int FewestBubbles = 42;

    /// <summary>Groups that stand between the hummingbird and the top, fewer of which let an escort be won in a few shots.</summary>
    private const int FewestBarriers = 4;

    /// <summary>Rows from which a level is tall; from there its rows must mostly span the board.</summary>
    private const int TallRows = 15;

    /// <summary>Half-columns either side of the middle that a climb's trunk reaches: seven or eight cells of a row.</summary>
    private const int TrunkReach = 7;

    private const string Palette = "YGBPK";
    private const int Columns = Grid<IBubble>.Columns;

    private static readonly LevelGoalType[] goals = [LevelGoalType.PopAll, LevelGoalType.Rescue, LevelGoalType.Escort];

    /// <summary>Levels in a row that never show the same picture.</summary>
    private const int PictureTurns = 5;

    private static readonly string[] motifs = ["picture", "clusters", "arch", "chains", "picture", "ledges", "picture", "clusters"];

    /// <summary>What the composition was drawn from, to be said when it is kept.</summary>
    public string Motif { get; private set; } = "";

    public static LevelGoalType GoalOf(int number) => goals[number % goals.Length];

    /// <summary>The same number and attempt always give the same level.</summary>
    public LevelAsset Compose(int number, int attempt = 0) =>
        Compose(number, attempt, Seeded(number, attempt, 0), GoalOf(number), kinds: null);

    /// <summary>
    /// A new composition in the place of a level, with its goal and the special kinds that it features, and a long climb
    /// where it was one; the same level and attempt always give the same one.
    /// </summary>
    public LevelAsset Recompose(LevelAsset level, int attempt = 0) => Compose(level.levelNumber, attempt,
        Seeded(level.levelNumber, attempt, 2), level.goalType, LevelFeatures.In(level.rows),
        climb: level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1 >= TallRows);

    private LevelAsset Compose(int number, int attempt, Rng random, LevelGoalType goal, IReadOnlyList<LevelFeatures.Feature>? kinds,
        bool? climb = null)
    {
        // The motif on top goes round with the level's number, and is kept for most tries: chosen afresh on each, it would
        // most often be the one that comes out sound most easily, and levels near one another would look alike.
        var leading = motifs[(number + attempt) % motifs.Length];
        for (var tries = 0; tries < Attempts; tries++)
        {
            var sketch = Draw(random, goal, number, climb, tries < Attempts / 2 ? leading : null);

            // Parts may end a few rows above the floor they were given, and a climb must still come out as one.
            if (climb is { } tall && sketch.Bottom >= TallRows != tall)
                continue;
            var colours = Paint(sketch, random, Colours(random, number));
            Decorate(colours, sketch, random, goal, kinds ?? Choose(random, number));
            var level = new LevelAsset
            {
                Name = $"lvl{number:D4}_{number:D4}",
                levelNumber = number,
                goalType = goal,
                rows = Write(colours),
            };
            if (IsSound(level, sketch))
            {
                Motif = sketch.Motif;
                return level;
            }
        }

        throw new InvalidOperationException($"No fair layout for level {number} in {Attempts} attempts.");
    }

    /// <summary>
    /// The level's colours drawn again as a composed level's are, on the same cells, with its kinds, marks and goal where
    /// they were; none when its layout is not mirrored or no colouring of it is fair.
    /// </summary>
    public LevelAsset? Repaint(LevelAsset level, int attempt = 0)
    {
        var words = Words(level.rows);
        if (words.Keys.Any(hex => !words.ContainsKey(Sketch.Mirror(hex))))
            return null;
        var sketch = Sketch.Holding(words.Keys);
        var letters = Palette.Where(letter => words.Values.Any(word => word[0] == letter)).ToList();
        var random = Seeded(level.levelNumber, attempt, 1);
        for (var tries = 0; tries < Attempts; tries++)
        {
            var paint = Paint(sketch, random, letters.Count);
            var repainted = new LevelAsset
            {
                Name = level.Name,
                levelNumber = level.levelNumber,
                goalType = level.goalType,
                startingShooterBubbles = level.startingShooterBubbles,
                rows = Write(words.ToDictionary(pair => pair.Key, pair => Recolour(pair.Value, paint[pair.Key][0], letters))),
            };
            if (IsSound(repainted, sketch, shape: false))
                return repainted;
        }

        return null;
    }

    /// <summary>
    /// A generator for one level, attempt and purpose. The numbers are mixed first, so that levels and attempts next to one
    /// another start far apart in the generator's sequence, rather than a steady step apart.
    /// </summary>
    private Rng Seeded(int number, int attempt, int purpose)
    {
        var mixed = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)number * 0xC2B2AE3D27D4EB4FUL
            ^ (ulong)(uint)attempt * 0x165667B19E3779F9UL ^ (ulong)(uint)purpose * 0x27D4EB2F165667C5UL;
        mixed = (mixed ^ mixed >> 30) * 0xBF58476D1CE4E5B9UL;
        mixed = (mixed ^ mixed >> 27) * 0x94D049BB133111EBUL;
        return new Rng((int)((mixed ^ mixed >> 31) & int.MaxValue));
    }

    /// <summary>The cells of a layout without its colours, to tell layouts apart.</summary>
    public static string Outline(LevelAsset level) =>
        string.Join(';', level.BubbleAssets.Select(bubble => $"{bubble.Hex.O},{bubble.Hex.r}").Order(StringComparer.Ordinal));

    private static int Colours(Rng random, int number) => number switch
    {
        < 100 => 3 + random.Range(0, 2),
        < 300 => 4,
        _ => 4 + random.Range(0, 2),
    };

    /// <summary>
    /// Most levels fit on a screen or two; now and then, and more often later, one is a long climb. A level composed in the
    /// place of another keeps to its kind of height.
    /// </summary>
    private static int Height(Rng random, LevelGoalType goal, int number, bool? climbing)
    {
        var climb = random.Value < (goal == LevelGoalType.Escort ? 0.45f : 0.2f) + Math.Min(number, 600) / 3000f;
        return climbing ?? climb ? random.Range(15, 17 + Math.Min(number / 30, 14)) : random.Range(7, 13);
    }

    private static Sketch Draw(Rng random, LevelGoalType goal, int number, bool? climb, string? leading)
    {
        var height = Height(random, goal, number, climb);
        var tall = height >= TallRows;
        var sketch = new Sketch();
        var top = 0;
        var named = new List<string>();
        while (top < height)
        {
            var room = height - top;
            var motif = top == 0 && leading is not null ? leading : motifs[random.Range(0, motifs.Length)];
            if (motif == "ledges" && !tall)
                motif = "picture";
            if (motif == "picture" && (top & 1) == 1)
                Band(sketch, random, top++, full: true);
            (var rows, motif) = (motif, room) switch
            {
                ("picture", >= 8) when Picture(sketch, random, top, Room(room, top, height), number, named) is { Rows: > 0 } picture
                    => picture,
                ("arch", >= 8) => (Arch(sketch, random, top, Math.Min(room, random.Range(8, 11))), motif),
                ("chains", >= 7) => (Chains(sketch, random, top, tall ? Math.Min(room, random.Range(7, 11))
                    : Filling(random, room, top, 10, TallRows), tall ? int.MaxValue : TallRows - 1), motif),
                ("ledges", >= 9) when tall => (Ledges(sketch, random, top, Math.Min(room, random.Range(9, 15))), motif),
                _ => (Clusters(sketch, random, top, tall ? Math.Min(room, random.Range(6, 10)) : Filling(random, room, top, 9, 12)),
                    "clusters"),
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
    /// shown in it already. Each level shows only the pictures of its own turn, so that levels a few apart never show the
    /// same one. A picture may hang from a ceiling (most often on top, where a picture hung by its own narrow top would
    /// all fall at one shot), grow taller by a wide part drawn again, or be drawn a cell narrower each side, so that one
    /// picture seldom comes out twice the same.
    /// </summary>
    private static (int Rows, string Name) Picture(Sketch sketch, Rng random, int top, int room, int number,
        List<string> shown)
    {
        var names = Silhouettes.All.Keys.Where((name, index) => index % PictureTurns == number % PictureTurns
            && !shown.Contains($"picture of a {name}")).ToList();
        if (names.Count == 0)
            return (0, "");
        var name = random.Pick(names);
        var shape = Silhouettes.All[name].Select(line => line.Split(' ')).ToList();

        // Two rows at a time keep each row on its own stagger.
        var wide = Enumerable.Range(2, Math.Max(0, shape.Count - 5))
            .Where(row => shape[row].Count(cell => cell == "x") >= 9 && shape[row + 1].Count(cell => cell == "x") >= 8).ToList();
        var taller = wide.Count > 0 ? random.Range(0, 3) : 0;
        var ceiling = random.Value < (top == 0 ? 0.7f : 0.4f) ? 2 : 0;
        while (taller > 0 && shape.Count + 2 * taller + ceiling > room)
            taller--;
        if (shape.Count + ceiling > room)
            ceiling = 0;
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

    /// <summary>
    /// A ceiling two or three rows deep, flat, or swelling under the middle, with round clusters under it that hang most of
    /// the way to the floor: a big one on a neck of one cell in the middle, the weak point that drops it; clusters by the
    /// sides on a short neck; or lobes set straight against the ceiling, two or four of them, with a bead hung between.
    /// Clusters that stopped a few rows under the ceiling, whatever the room, would leave a short board and an empty screen.
    /// </summary>
    private static int Clusters(Sketch sketch, Rng random, int top, int height)
    {
        var thickness = random.Range(2, 4);
        for (var row = top; row < top + thickness; row++)
            sketch.Row(row, row > top && random.Value < 0.3f ? 1 : 0);
        var ceiling = top + thickness - 1;
        var floor = top + height;

        // With little room, a cluster cut off by the floor would hang as a thin tip, so only lobes hang straight from the
        // ceiling; a lobe ends a row or so above the floor now and then, so that the clusters do not all end level.
        var below = height - thickness;
        if (below < 2)
            return height;
        int Foot() => floor - (below >= 6 ? random.Range(0, 2) : 0);
        switch (below >= 4 ? random.Range(0, 5) : 2)
        {
            case 0:
                // One big cluster on a neck in the middle, under a ceiling whose lower rows round off by the walls, with small
                // lobes by the walls where the cluster leaves room.
                sketch.Row(ceiling + 1, random.Range(1, 3));
                var neck = sketch.Stem(Columns / 2, ceiling + 1, 2);
                sketch.Lobe(Columns / 2, neck.r + 1, floor, random.Range(2.3f, 3f));
                if (below >= 6)
                    sketch.Lobe(random.Range(0.6f, 1f), ceiling + 2, Math.Min(floor, ceiling + 2 + below / 2), random.Range(1.7f, 2f));
                break;
            case 1:
                // A neck as long as the clusters below it are wide would read as a leg, so side clusters hang close, and the
                // ceiling swells between them.
                var side = sketch.Stem(random.Range(2, 4), ceiling, 1);
                sketch.Lobe(Sketch.HalfColumn(side) / 2f, side.r + 1, Foot(), random.Range(1.8f, 2.3f));
                sketch.FillMiddle(ceiling + 1, random.Range(2, 5));
                break;
            case 2:
                // Two lobes against the ceiling, with a bead hung between them where there is room.
                var lobe = random.Range(1.5f, 2.5f);
                sketch.Lobe(lobe, ceiling + 1, Foot(), below >= 4 ? random.Range(1.7f, 2.3f) : 1.5f);
                if (below >= 5)
                    sketch.Blob(sketch.Stem(Columns / 2, ceiling, 2), below >= 7 ? 2 : 1, floor);
                break;
            case 3:
                // The ceiling swells under the middle, with lobes hung by the walls beside the swell, and a bead under it.
                sketch.FillMiddle(ceiling + 1, random.Range(4, 7));
                sketch.FillMiddle(ceiling + 2, random.Range(2, 4));
                sketch.Lobe(random.Range(1f, 1.5f), ceiling + 1, Foot(), random.Range(1.9f, 2.4f));
                if (below >= 6)
                    sketch.Blob(sketch.Stem(Columns / 2, ceiling + 2, 1), below >= 8 ? 2 : 1, floor);
                break;
            default:
                // Four small lobes in a row, a scalloped edge, and a bigger one in the middle, lower, where there is room.
                var scallop = Math.Min(floor, ceiling + 1 + Math.Max(3, below / 2));
                sketch.Lobe(random.Range(0.8f, 1.2f), ceiling + 1, scallop, random.Range(1.5f, 1.9f));
                sketch.Lobe(random.Range(3.2f, 3.8f), ceiling + 1, scallop - random.Range(0, 2), random.Range(1.3f, 1.7f));
                if (below >= 5)
                    sketch.Blob(sketch.Stem(Columns / 2, ceiling + 1, Math.Max(1, below - 6)), below >= 6 ? 2 : 1, floor);
                break;
        }

        return height;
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
    private static int Chains(Sketch sketch, Rng random, int top, int height, int deepest)
    {
        var thickness = random.Range(2, 4);
        for (var row = top; row < top + thickness; row++)
            sketch.Row(row, row > top + 1 && random.Value < 0.5f ? 1 : 0);

        // Room for two beads at least, or a string would be one cluster on a neck.
        var stem = random.Range(1, 3);
        var floor = Math.Min(deepest, Math.Max(top + height, top + thickness + stem + 7));

        // The line that a string hangs along, in half-columns from the left wall: far enough from the middle that its beads,
        // feet and all, stay clear of their mirrors, and those of radius two further still.
        var line = random.Range(3, 6);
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

    /// <summary>
    /// Colours the left half in patches of a few cells, mirrors it, and gives each patch a colour that its neighbours lack.
    /// The stems are patches of their own, so that one shot of their colour drops what hangs below.
    /// </summary>
    private static Dictionary<Hex, string> Paint(Sketch sketch, Rng random, int colours)
    {
        var patchOf = new Dictionary<Hex, int>();
        var patches = new List<List<Hex>>();
        foreach (var neck in sketch.Necks.Where(neck => neck.All(sketch.Cells.Contains)))
        {
            var left = neck.Select(Sketch.Left).Distinct().Where(hex => !patchOf.ContainsKey(hex)).ToList();
            if (left.Count == 0)
                continue;
            left.ForEach(hex => patchOf[hex] = patches.Count);
            patches.Add(left);
        }

        var stems = patches.Count;
        var style = random.Range(0, 5);
        var half = sketch.Cells.Select(Sketch.Left).Distinct().OrderBy(hex => hex.r).ThenBy(hex => hex.O).ToList();
        if (style >= 3)
        {
            // Stripes drawn across the shape, chevrons or rings, cut into blocks so that no stripe is one long group.
            var (width, block, centre) = (2, random.Range(3, 5), Hex.AtOffset(Columns / 2, random.Range(2, 6)));
            var stripes = new Dictionary<int, List<Hex>>();
            foreach (var hex in half.Where(hex => !patchOf.ContainsKey(hex)))
            {
                var across = Sketch.FromMiddle(hex);
                var stripe = style == 3 ? (across + hex.r) / (2 * width) : (hex - centre).Length / width;
                var key = stripe * 1000 + hex.r / block * 10 + (style == 3 ? 0 : across / 6);
                (stripes.TryGetValue(key, out var cells) ? cells : stripes[key] = []).Add(hex);
            }

            foreach (var stripe in stripes.Values)
            {
                foreach (var part in Parts(stripe))
                {
                    part.ForEach(hex => patchOf[hex] = patches.Count);
                    patches.Add(part);
                }
            }
        }

        foreach (var start in style == 0 ? half.OrderBy(_ => random.Value).ToList() : half)
        {
            if (patchOf.ContainsKey(start))
                continue;
            var size = random.Range(SmallestPatch, style == 2 ? SmallestPatch + 2 : LargestPatch + 1);
            var patch = new List<Hex> { start };
            patchOf[start] = patches.Count;
            for (var i = 0; i < patch.Count && patch.Count < size; i++)
            {
                // Bands grow along their row, patches every way.
                var next = patch[i].Neighbors().Select(Sketch.Left).Where(hex => sketch.Cells.Contains(hex) && !patchOf.ContainsKey(hex))
                    .OrderBy(hex => style == 1 ? Math.Abs(hex.r - start.r) : 0).ThenBy(_ => random.Value).ToList();
                foreach (var hex in next.Take(size - patch.Count))
                {
                    patchOf[hex] = patches.Count;
                    patch.Add(hex);
                }
            }

            patches.Add(patch);
        }

        patches = Fold(patches, patchOf, stems);
        var palette = Palette[..colours].OrderBy(_ => random.Value).ToList();
        var colourOf = new int[patches.Count];
        var used = new int[colours];
        for (var p = 0; p < patches.Count; p++)
        {
            var beside = patches[p].SelectMany(hex => hex.Neighbors().Select(Sketch.Left))
                .Where(hex => patchOf.TryGetValue(hex, out var other) && other < p)
                .Select(hex => colourOf[patchOf[hex]]).ToHashSet();
            var choice = Enumerable.Range(0, colours).Where(c => !beside.Contains(c)).OrderBy(c => used[c])
                .ThenBy(_ => random.Value).DefaultIfEmpty(random.Range(0, colours)).First();
            colourOf[p] = choice;
            used[choice] += patches[p].Count;
        }

        return sketch.Cells.ToDictionary(hex => hex, hex => $"{palette[colourOf[patchOf[Sketch.Left(hex)]]]}");
    }

    /// <summary>
    /// Joins each patch too small to be a group to the smallest patch beside it, so that no colour is left in specks where a
    /// growing patch was hemmed in. The first patches are the stems, which stay groups of their own.
    /// </summary>
    /// <returns>The patches that are left, each cell's patch renumbered to match.</returns>
    private static List<List<Hex>> Fold(List<List<Hex>> patches, Dictionary<Hex, int> patchOf, int stems)
    {
        foreach (var p in Enumerable.Range(stems, patches.Count - stems).OrderBy(p => patches[p].Count))
        {
            if (patches[p].Count is 0 or >= SmallestPatch)
                continue;
            var into = patches[p].SelectMany(hex => hex.Neighbors().Select(Sketch.Left))
                .Where(hex => patchOf.TryGetValue(hex, out var other) && other != p && other >= stems)
                .Select(hex => patchOf[hex]).Distinct().OrderBy(other => patches[other].Count).ThenBy(other => other)
                .Cast<int?>().FirstOrDefault();
            if (into is not { } target || patches[target].Count + patches[p].Count > LargestPatch + SmallestPatch - 1)
                continue;
            patches[p].ForEach(hex => patchOf[hex] = target);
            patches[target].AddRange(patches[p]);
            patches[p].Clear();
        }

        var kept = patches.Where(patch => patch.Count > 0).ToList();
        for (var p = 0; p < kept.Count; p++)
            kept[p].ForEach(hex => patchOf[hex] = p);
        return kept;
    }

    /// <summary>The connected parts of a set of cells, taking a cell and its mirror as one.</summary>
    private static IEnumerable<List<Hex>> Parts(List<Hex> cells)
    {
        var left = cells.ToHashSet();
        while (left.Count > 0)
        {
            var part = LevelRules.Reach([left.First()], hex => left.Contains(Sketch.Left(hex)))
                .Select(Sketch.Left).Distinct().ToList();
            left.ExceptWith(part);
            yield return part;
        }
    }

    /// <summary>Two to four of the kinds brought in by now.</summary>
    private static List<LevelFeatures.Feature> Choose(Rng random, int number)
    {
        var kinds = LevelFeatures.Before(number).ToList();
        return [.. kinds.OrderBy(_ => random.Value).Take(Math.Min(kinds.Count, random.Range(2, 5)))];
    }

    /// <summary>The kinds, each on a cell and its mirror; butterflies for a rescue.</summary>
    private static void Decorate(Dictionary<Hex, string> cells, Sketch sketch, Rng random, LevelGoalType goal,
        IReadOnlyList<LevelFeatures.Feature> chosen)
    {
        var placed = new List<(LevelFeatures.Feature Feature, int Pairs)>();
        foreach (var feature in chosen)
            placed.Add((feature, feature.Word == "#" ? random.Range(1, 4) : random.Range(1, 3)));
        if (goal == LevelGoalType.Rescue)
            placed.Add((new(0, "*", LevelFeatures.Placing.Mark), random.Range(1, 3)));

        // Every kind keeps a pair, but no more than the shape has room for.
        while (placed.Sum(kind => kind.Pairs) * 2 * BubblesASpecial > cells.Count && placed.Any(kind => kind.Pairs > 1))
        {
            var most = placed.FindIndex(kind => kind.Pairs == placed.Max(other => other.Pairs));
            placed[most] = placed[most] with { Pairs = placed[most].Pairs - 1 };
        }

        var necks = sketch.Necks.SelectMany(neck => neck).ToHashSet();
        foreach (var (feature, pairs) in placed)
        {
            for (var pair = 0; pair < pairs; pair++)
            {
                var spots = cells.Keys.Where(hex => hex.r > 0 && cells[hex].Length == 1 && hex == Sketch.Left(hex)
                    && !necks.Contains(hex) && (feature.Word != "*" || (hex.r > sketch.Bottom / 3 && Sketch.Mirror(hex) != hex)))
                    .ToList();
                if (spots.Count == 0)
                    return;
                var hex = random.Pick(spots);
                var mirror = Sketch.Mirror(hex);
                var other = Palette.First(colour => $"{colour}" != cells[hex]);
                string Word(string word) => feature.Placing switch
                {
                    LevelFeatures.Placing.Kind => word,
                    LevelFeatures.Placing.Mark => cells[hex] + word,
                    _ => cells[hex] + word + other,
                };

                cells[hex] = Word(feature.Word);
                if (mirror != hex)
                    cells[mirror] = Word(feature.Mirrored ?? feature.Word);
            }
        }
    }

    /// <summary>
    /// Breaks no level rule, is fair, reads as drawn by hand, and asks for nothing that no shot can reach. A layout coloured
    /// again keeps its cells, so only its colours are judged.
    /// </summary>
    private static bool IsSound(LevelAsset level, Sketch sketch, bool shape = true) =>
        !LevelRules.Find(level, endgame: level.levelNumber > LevelRules.LastMainLevel).Any()
        && IsFair(level, sketch.Necks.Count > 0) && (shape ? Flaw(level) : Speckled(level)) is null
        && !Reachability.Unreachable(level).Any();

    /// <summary>A cell of colour in the new colour, with its marks; a second colour stays unless it is now the first.</summary>
    private static string Recolour(string word, char colour, List<char> letters)
    {
        if (!Palette.Contains(word[0]))
            return word;
        var rest = word[1..];
        if (rest.Length > 0 && rest[^1] == colour)
            rest = rest[..^1] + letters.First(letter => letter != colour);
        return colour + rest;
    }

    /// <summary>The written cells of a picture, by where they are.</summary>
    private static Dictionary<Hex, string> Words(string rows) => rows.Split('\n').Where(line => line.Trim().Length > 0)
        .SelectMany((line, row) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((word, column) => (Hex: Hex.AtOffset(column, row), Word: word)))
        .Where(cell => cell.Word != ".").ToDictionary(cell => cell.Hex, cell => cell.Word);

    private static string Write(Dictionary<Hex, string> cells)
    {
        var bottom = cells.Keys.Max(hex => hex.r);
        return string.Join('\n', Enumerable.Range(0, bottom + 1).Select(row => string.Join(' ',
            Enumerable.Range(0, Columns - (row & 1)).Select(column => cells.GetValueOrDefault(Hex.AtOffset(column, row), ".")))));
    }

    /// <summary>
    /// No group so big that one shot clears a swathe, and no one group on which the whole board hangs; with stems, at
    /// least one group whose pop drops a good part of the board.
    /// </summary>
    private static bool IsFair(LevelAsset level, bool hasWeakPoints)
    {
        var bubbles = level.BubbleAssets;
        if (bubbles.Count < FewestBubbles)
            return false;
        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var butterflies = bubbles.Where(bubble => bubble.Modifiers.HasFlag(BubbleModifiers.Rescue)).Select(bubble => bubble.Hex).ToList();
        var seen = new HashSet<Hex>();
        var biggestDrop = 0;
        foreach (var bubble in bubbles.Where(bubble => bubble.Type.IsColor() && !seen.Contains(bubble.Hex)))
        {
            var group = LevelRules.Reach([bubble.Hex], hex => board.TryGetValue(hex, out var other) && other.Type == bubble.Type);
            seen.UnionWith(group);
            if (group.Count > LargestGroup)
                return false;
            var held = LevelRules.Reach(board.Keys.Where(hex => hex.r == 0 && !group.Contains(hex)),
                hex => board.ContainsKey(hex) && !group.Contains(hex));
            var dropped = board.Count - held.Count - group.Count;
            if (board.Count - held.Count > LargestDrop * board.Count)
                return false;

            // A rescue won by one shot: every butterfly in one group, or hanging from it.
            if (butterflies.Count > 0 && butterflies.All(hex => group.Contains(hex) || !held.Contains(hex)))
                return false;
            biggestDrop = Math.Max(biggestDrop, dropped);
        }

        return (!hasWeakPoints || biggestDrop >= SmallestWeakPoint)
            && (level.goalType != LevelGoalType.Escort || Barriers(board) >= FewestBarriers);
    }

    /// <summary>
    /// The fewest groups that the hummingbird must see popped to fly from below the board to the top row, each bubble of
    /// another kind counting as one and those that never pop as walls. Bubbles that fall when a group goes are left where
    /// they are, so a clever shot may open the way with fewer.
    /// </summary>
    public static int Barriers(Dictionary<Hex, BubbleAsset> board)
    {
        var below = board.Keys.Select(hex => (int)hex.r).DefaultIfEmpty(-1).Max() + 1;
        var cost = new Dictionary<Hex, int>();
        var frontier = new LinkedList<(Hex Hex, int Cost)>();
        foreach (var column in Enumerable.Range(0, Columns - (below & 1)))
            frontier.AddLast((Hex.AtOffset(column, below), 0));
        while (frontier.First is { Value: var (hex, spent) })
        {
            frontier.RemoveFirst();
            if (cost.ContainsKey(hex))
                continue;
            cost[hex] = spent;
            if (hex.r == 0)
                return spent;
            foreach (var next in hex.Neighbors().Where(next => Sketch.OnBoard(next) && next.r <= below && !cost.ContainsKey(next)))
            {
                if (!board.TryGetValue(next, out var bubble))
                    frontier.AddFirst((next, spent));
                else if (board.TryGetValue(hex, out var from) && from.Type.IsColor() && from.Type == bubble.Type)
                    frontier.AddFirst((next, spent));
                else if (!Reachability.NeverPopped.Contains(bubble.Type))
                    frontier.AddLast((next, spent + 1));
            }
        }

        return int.MaxValue;
    }

    /// <summary>What a composition is made of, to be said of each draw.</summary>
    public static string Figures(LevelAsset level)
    {
        var bubbles = level.BubbleAssets;
        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var rows = bubbles.Max(bubble => bubble.Hex.r) + 1;
        var text = $"{rows} rows, {bubbles.Count} bubbles, grouped {ColourGroups.Grouping(bubbles):0.0}";
        return level.goalType == LevelGoalType.Escort ? $"{text}, {Barriers(board)} groups in the way" : text;
    }
}

/// <summary>The cells of a composition as it is drawn, always in mirrored pairs, and the stems that hold its parts.</summary>
internal sealed class Sketch
{
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>The fewest cells that a stem found again holds up.</summary>
    private const int SmallestHold = 3;

    /// <summary>Cells of one side of the longest stem found again; a longer narrow run is a part to colour in patches.</summary>
    private const int LongestNeck = 3;

    public HashSet<Hex> Cells { get; } = [];

    public List<List<Hex>> Necks { get; } = [];

    public string Motif { get; set; } = "";

    public int Bottom => Cells.Count == 0 ? 0 : Cells.Max(hex => hex.r) + 1;

    public static Hex Mirror(Hex hex) => Hex.AtOffset(Columns - 1 - (hex.r & 1) - hex.O, hex.r);

    /// <summary>Where a cell lies across the board, in half-columns from the left wall.</summary>
    public static int HalfColumn(Hex hex) => 2 * hex.O + (hex.r & 1);

    /// <summary>How far a cell lies from the middle of the board, in half-columns.</summary>
    public static int FromMiddle(Hex hex) => Math.Abs(HalfColumn(hex) - (Columns - 1));

    /// <summary>Of a cell and its mirror, the one on the left.</summary>
    public static Hex Left(Hex hex) => Mirror(hex).O < hex.O ? Mirror(hex) : hex;

    public static bool OnBoard(Hex hex) => hex.r >= 0 && hex.O >= 0 && hex.O < Columns - (hex.r & 1);

    public void Add(int column, int row) => Add(Hex.AtOffset(column, row));

    public void Add(Hex hex)
    {
        if (!OnBoard(hex))
            return;
        Cells.Add(hex);
        Cells.Add(Mirror(hex));
    }

    /// <summary>
    /// A sketch of cells drawn before, whose stems are found again: the narrow runs of cells, each of which holds up a
    /// few below it on its own.
    /// </summary>
    public static Sketch Holding(IEnumerable<Hex> cells)
    {
        var sketch = new Sketch();
        sketch.Cells.UnionWith(cells);
        var weak = sketch.Cells.Where(hex => hex.r > 0 && hex == Left(hex) && sketch.Holds(hex) >= SmallestHold).ToHashSet();
        while (weak.Count > 0)
        {
            var neck = LevelRules.Reach([weak.First()], hex => weak.Contains(Left(hex)));
            weak.ExceptWith(neck.Select(Left));
            if (neck.Select(Left).Distinct().Count() <= LongestNeck)
                sketch.Necks.Add([.. neck]);
        }

        return sketch;
    }

    /// <summary>How many cells fall when a cell and its mirror are taken away.</summary>
    private int Holds(Hex hex)
    {
        HashSet<Hex> gone = [hex, Mirror(hex)];
        var held = LevelRules.Reach(Cells.Where(cell => cell.r == 0 && !gone.Contains(cell)),
            cell => Cells.Contains(cell) && !gone.Contains(cell));
        return Cells.Count - gone.Count - held.Count;
    }

    /// <summary>Rows lie this far apart, in widths of a cell.</summary>
    public const float RowHeight = 0.8660254f;

    /// <summary>Fills the cells of a row that lie within so many half-columns of the middle of the board.</summary>
    public void FillMiddle(int row, int reach)
    {
        for (var column = 0; column < Columns - (row & 1); column++)
        {
            if (FromMiddle(Hex.AtOffset(column, row)) <= reach)
                Add(column, row);
        }
    }

    /// <summary>
    /// The cells of the rows from one to before the other whose middles lie inside a shape, given where a middle is across,
    /// in widths of a cell from the left wall's first cell, and down, in the same widths from the top row.
    /// </summary>
    public void Fill(int from, int to, Func<float, float, bool> inside)
    {
        for (var row = from; row < to; row++)
        {
            for (var column = 0; column < Columns - (row & 1); column++)
            {
                if (inside(column + 0.5f * (row & 1), row * RowHeight))
                    Add(column, row);
            }
        }
    }

    /// <summary>A whole row, but for this many cells by each wall.</summary>
    public void Row(int row, int gap)
    {
        for (var column = gap; column < Columns - (row & 1) - gap; column++)
            Add(column, row);
    }

    public bool HasFullRow() => Cells.GroupBy(hex => hex.r).Any(row => row.Count() == Columns - (row.Key & 1));

    /// <summary>Bubbles straight down from a cell: a neck, which holds what hangs from it.</summary>
    /// <returns>Its last cell.</returns>
    public Hex Stem(int column, int row, int length)
    {
        var at = Hex.AtOffset(column, row);
        var cells = new List<Hex>();
        for (var i = 0; i < length; i++)
        {
            // Down to one side, then down to the other, keeps a stem upright on the staggered rows.
            at = Step(at, down: true, i);
            Add(at);
            cells.Add(at);
        }

        if (cells.Count > 0)
            Necks.Add(cells);
        return at;
    }

    /// <summary>Ties each part that hangs from nothing to the nearest part above it, by a neck straight up.</summary>
    public void Hang()
    {
        HashSet<Hex> Held() => LevelRules.Reach(Cells.Where(hex => hex.r == 0), Cells.Contains);
        for (var held = Held(); Cells.FirstOrDefault(hex => !held.Contains(hex)) is var loose && Cells.Count > held.Count;
            held = Held())
        {
            var part = LevelRules.Reach([loose], hex => Cells.Contains(hex) && !held.Contains(hex));
            var at = part.OrderBy(hex => hex.r).ThenBy(FromMiddle).First();
            var neck = new List<Hex>();
            for (var i = 0; at.r > 0 && !at.Neighbors().Any(held.Contains); i++)
            {
                at = Step(at, down: false, i);
                Add(at);
                neck.Add(at);
            }

            if (neck.Count > 0)
                Necks.Add(neck);
        }
    }

    private static Hex Step(Hex at, bool down, int i)
    {
        var next = Hex.AtOffset(at.O + ((at.r & 1) == 0 ? (i % 2 == 0 ? 0 : -1) : (i % 2 == 0 ? 1 : 0)), at.r + (down ? 1 : -1));
        return OnBoard(next) ? next : Hex.AtOffset(Math.Clamp(next.O, 0, Columns - 1 - (next.r & 1)), next.r);
    }

    /// <summary>
    /// A rounded lobe from one row down to before another, about a point across, in widths of a cell from the left wall's
    /// first cell, and so many cells either side of it at its widest: flat against what it hangs from, full through its
    /// middle and rounding off below, where rows of fewer than three cells are left off so that it ends in a foot.
    /// </summary>
    public void Lobe(float across, int from, int to, float reach)
    {
        var rows = to - from;
        if (rows <= 0)
            return;
        var cells = new List<Hex>();
        for (var row = from; row < to; row++)
        {
            var down = (row - from + 0.5f) / rows;
            var wide = reach * MathF.Pow(1 - MathF.Pow(down, 3), 1 / 3f);
            for (var column = 0; column < Columns - (row & 1); column++)
            {
                if (MathF.Abs(column + 0.5f * (row & 1) - across) <= wide)
                    cells.Add(Hex.AtOffset(column, row));
            }
        }

        // Rows of one or two cells at the bottom would end it in a tip.
        for (var row = to - 1; row > from && cells.Count(hex => hex.r == row) is > 0 and < 3; row--)
            cells.RemoveAll(hex => hex.r == row);
        cells.ForEach(Add);
    }

    /// <summary>
    /// A round cluster of cells within the radius, centred below the cell, and no lower than the floor. A small one is as
    /// wide below as across its middle, so that it ends in a rounded foot and not in a pair of cells.
    /// </summary>
    /// <returns>Its lowest middle cell.</returns>
    public Hex Blob(Hex above, int radius, int floor)
    {
        var centre = Hex.AtOffset(above.O, above.r + radius);
        var cells = LevelRules.Reach([centre], hex => OnBoard(hex) && hex.r < floor && (hex - centre).Length <= radius);
        if (radius == 1 && centre.r + 1 < floor)
        {
            // The side of the two cells below that faces the middle of the board gets a third.
            var inward = HalfColumn(centre) < Columns - 1 ? 1 : -1;
            var foot = cells.Where(hex => hex.r == centre.r + 1).OrderBy(hex => inward * hex.O).Last();
            var wider = Hex.AtOffset(foot.O + inward, foot.r);
            if (OnBoard(wider))
                cells.Add(wider);
        }

        foreach (var hex in cells)
            Add(hex);
        if (cells.Count == 0)
            return above;
        return cells.Where(hex => hex.r == cells.Max(cell => cell.r)).OrderBy(hex => Math.Abs(hex.O - centre.O)).First();
    }
}
