namespace Fernvale.Tools;

/// <summary>
/// Composes levels from designed motifs, each symmetric about the middle of the board: drawn pictures, round clusters
/// hanging from a ceiling on short necks, arches that come down on rounded feet, chains of beads, trunks with ledges for a
/// long climb, and stacks of them; a climb is most often one body down its length: a tall picture, chevron bands or a
/// wall of pockets. Colours come in mirrored patches of at least four cells, and each neck is a small group
/// of its own: the weak point that drops what hangs from it. Two to four special kinds brought in by then are set in
/// mirrored pairs, never so many that they crowd the shape. A composition that breaks a level rule, has a group so big that
/// one shot clears a swathe, hangs whole on one group, reads as specks of colour, stands on a thin stalk, is hollow in the
/// middle, climbs as a narrow column, trails thin legs, hangs a part on one-cell legs, hangs a thin frame around a hollow,
/// lets a special kind dangle on a stem, leans a one-cell arm, ends in a lone tip, or asks for a cell that no shot can
/// reach, is drawn again.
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

    /// <summary>
    /// The motifs on top, in turn. A climb has ledges where a level of one screen has clusters, so that on one screen a
    /// quarter of the levels show pictures, and half hang clusters in one of their several looks.
    /// </summary>
    private static readonly string[] motifs = ["picture", "clusters", "arch", "chains", "clusters", "ledges", "picture", "clusters"];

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
        // The motif on top goes round with the level's number, and is kept for most tries with the way it is drawn: chosen
        // afresh on each, it would most often be the one that comes out sound most easily, and levels near one another
        // would share its look. A climb's body goes round too, with each turn of the motifs.
        var leading = new Lead(motifs[(number + attempt) % motifs.Length], random.Range(0, looks.Length), random.Value,
            bodies[(number / motifs.Length + attempt) % bodies.Length]);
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


    /// <summary>
    /// Breaks no level rule, is fair, reads as drawn by hand, and asks for nothing that no shot can reach. A layout coloured
    /// again keeps its cells, so only its colours are judged.
    /// </summary>
    private static bool IsSound(LevelAsset level, Sketch sketch, bool shape = true) =>
        !LevelRules.Find(level, endgame: level.levelNumber > LevelRules.LastMainLevel).Any()
        && IsFair(level, sketch.Necks.Count > 0) && (shape ? Flaw(level) : Speckled(level)) is null
        && !Reachability.Unreachable(level).Any();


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
        foreach (var start in LevelRules.Row(below))
            frontier.AddLast((start, 0));
        while (frontier.First is { Value: var (hex, spent) })
        {
            frontier.RemoveFirst();
            if (cost.ContainsKey(hex))
                continue;
            cost[hex] = spent;
            if (hex.r == 0)
                return spent;
            foreach (var next in hex.Neighbors().Where(next => LevelRules.OnBoard(next) && next.r <= below && !cost.ContainsKey(next)))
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
