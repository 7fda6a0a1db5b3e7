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
/// lets a special kind dangle on a stem, leans a one-cell arm, ends in a lone tip, hangs a broad part on a thin stem, ends
/// in a short taper to a point, or asks for a cell that no shot can reach, is drawn again; one whose only fault is a thin
/// stem or a point is first mended, with a neck three cells wide or its point taken off.
/// </summary>
public sealed class LevelGenerator(int seed)
{
    private const int Attempts = 1000;

    private static readonly LevelGoalType[] goals = [LevelGoalType.PopAll, LevelGoalType.Rescue, LevelGoalType.Escort];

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
        climb: level.BubbleAssets.Max(bubble => bubble.Hex.r) + 1 >= LevelSketcher.TallRows);

    private LevelAsset Compose(int number, int attempt, Rng random, LevelGoalType goal, IReadOnlyList<LevelFeatures.Feature>? kinds,
        bool? climb = null)
    {
        // The motif on top goes round with the level's number, and is kept for most tries with the way it is drawn: chosen
        // afresh on each, it would most often be the one that comes out sound most easily, and levels near one another
        // would share its look. A climb's body goes round too, with each turn of the motifs.
        var motifs = LevelSketcher.Motifs;
        var leading = new LevelSketcher.Lead(motifs[(number + attempt) % motifs.Length],
            random.Range(0, CeilingMotifs.Looks.Length), random.Value,
            ClimbBodies.Names[(number / motifs.Length + attempt) % ClimbBodies.Names.Length]);
        for (var tries = 0; tries < Attempts; tries++)
        {
            var sketch = LevelSketcher.Draw(random, goal, number, climb, tries < Attempts / 2 ? leading : null);

            // Parts may end a few rows above the floor they were given, and a climb must still come out as one.
            if (climb is { } tall && sketch.Bottom >= LevelSketcher.TallRows != tall)
                continue;
            var level = Painted(sketch, random, number, goal, kinds);

            // A draw sound but for a broad part on a thin stem or a point at its foot is mended and coloured again, rather
            // than thrown away; mended only then, every other draw comes out as it always has.
            var sound = LevelFairness.IsSound(level, sketch);
            if (!sound && LevelFlaws.Flaw(level)?.Rule is ThinPartFlaws.StickRule or ThinPartFlaws.TaperRule
                && LevelFairness.IsSound(level, sketch, shape: false) && sketch.Mend())
            {
                level = Painted(sketch, random, number, goal, kinds);
                sound = LevelFairness.IsSound(level, sketch);
            }

            if (sound)
            {
                Motif = sketch.Motif;
                return level;
            }
        }

        throw new InvalidOperationException($"No fair layout for level {number} in {Attempts} attempts.");
    }

    private static LevelAsset Painted(Sketch sketch, Rng random, int number, LevelGoalType goal,
        IReadOnlyList<LevelFeatures.Feature>? kinds)
    {
        var colours = LevelPainter.Paint(sketch, random, Colours(random, number));
        LevelPainter.Decorate(colours, sketch, random, goal, kinds ?? LevelPainter.Choose(random, number));
        return new LevelAsset
        {
            Name = $"lvl{number:D4}_{number:D4}",
            levelNumber = number,
            goalType = goal,
            rows = LevelPainter.Write(colours),
        };
    }

    /// <summary>
    /// The level's colours drawn again as a composed level's are, on the same cells, with its kinds, marks and goal where
    /// they were; none when its layout is not mirrored or no colouring of it is fair.
    /// </summary>
    public LevelAsset? Repaint(LevelAsset level, int attempt = 0)
    {
        var words = LevelPainter.Words(level.rows);
        if (words.Keys.Any(hex => !words.ContainsKey(Sketch.Mirror(hex))))
            return null;
        var sketch = Sketch.Holding(words.Keys);
        var letters = LevelPainter.Palette.Where(letter => words.Values.Any(word => word[0] == letter)).ToList();
        var random = Seeded(level.levelNumber, attempt, 1);
        for (var tries = 0; tries < Attempts; tries++)
        {
            var paint = LevelPainter.Paint(sketch, random, letters.Count);
            var repainted = new LevelAsset
            {
                Name = level.Name,
                levelNumber = level.levelNumber,
                goalType = level.goalType,
                startingShooterBubbles = level.startingShooterBubbles,
                rows = LevelPainter.Write(words.ToDictionary(pair => pair.Key,
                    pair => LevelPainter.Recolour(pair.Value, paint[pair.Key][0], letters))),
            };
            if (LevelFairness.IsSound(repainted, sketch, shape: false))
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

    private static int Colours(Rng random, int number) => number switch
    {
        < 100 => 3 + random.Range(0, 2),
        < 300 => 4,
        _ => 4 + random.Range(0, 2),
    };

    /// <summary>What a composition is made of, to be said of each draw.</summary>
    public static string Figures(LevelAsset level)
    {
        var bubbles = level.BubbleAssets;
        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var rows = bubbles.Max(bubble => bubble.Hex.r) + 1;
        var text = $"{rows} rows, {bubbles.Count} bubbles, grouped {ColourGroups.Grouping(bubbles):0.0}";
        return level.goalType == LevelGoalType.Escort ? $"{text}, {LevelFairness.Barriers(board)} groups in the way" : text;
    }
}
