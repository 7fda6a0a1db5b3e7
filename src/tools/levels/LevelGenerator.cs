namespace Fernvale.Tools;

/// <summary>
/// Composes levels from drawn shapes: a silhouette, coloured in mirrored bands so that groups stay small, with special kinds
/// set in mirrored pairs. A composition whose groups are too big, or that falls whole at one shot, is drawn again.
/// </summary>
public sealed class LevelGenerator(int seed)
{
    private const int Attempts = 200;
    private const int LargestGroup = 12;
    private const float LargestDrop = 0.5f;
    private const int MatchSize = 3;
    private const float ShotsPerBubble = 0.4f;
    private const string Palette = "YGBPK";
    private const int ShapeStride = 5;

    private static readonly LevelGoalType[] goals = [LevelGoalType.PopAll, LevelGoalType.Rescue, LevelGoalType.PopAll, LevelGoalType.Escort];

    /// <summary>Each kind, from the level that brings it in.</summary>
    private static readonly (int From, string Word)[] specials =
    [
        (3, "#"), (7, "bo"), (8, "--"), (11, "!"), (12, "gl"), (14, "ch"), (22, "cb"), (26, "cr"), (28, "+3"), (30, "lf"),
    ];

    public LevelAsset Compose(int number)
    {
        var random = new Rng(seed * 7919 + number);
        var goal = goals[number % goals.Length];
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var cells = Paint(Shape(random, goal, number), random, Colours(random, number));
            Decorate(cells, random, goal, number);
            var rows = string.Join('\n', cells.Select(row => string.Join(' ', row)));
            var level = new LevelAsset
            {
                Name = $"lvl{number:D4}_{number:D4}",
                levelNumber = number,
                goalType = goal,
                rows = rows,
            };
            if (!LevelRules.Find(level).Any() && IsFair(level.BubbleAssets))
            {
                level.bubbleLimit = (int)MathF.Ceiling(level.BubbleAssets.Count * ShotsPerBubble);
                return level;
            }
        }

        throw new InvalidOperationException($"No fair layout for level {number} in {Attempts} attempts.");
    }

    private static string[] Shape(Rng random, LevelGoalType goal, int number)
    {
        var shapes = Silhouettes.All.Values.Where(shape => goal != LevelGoalType.Escort || Silhouettes.HoldsTheBirdBack(shape)).ToList();
        var climb = 10 + Math.Min(number / 25, 20);
        if (goal == LevelGoalType.Escort && random.Value < 0.5f)
            return Silhouettes.Tower(random.Range(10, climb + 1));

        // Stepping through the shapes by a stride that shares no factor with their count keeps neighbours apart.
        return shapes[(number * ShapeStride + random.Range(0, 2)) % shapes.Count];
    }

    private static int Colours(Rng random, int number) => number switch
    {
        < 50 => 3 + random.Range(0, 2),
        < 200 => 4,
        _ => 4 + random.Range(0, 2),
    };

    /// <summary>Colours by the distance from the middle and by the row, so that both halves mirror each other.</summary>
    private static List<string[]> Paint(string[] shape, Rng random, int colours)
    {
        var palette = Palette[..colours];
        var (width, height, shift) = (random.Range(2, 5), random.Range(1, 4), random.Range(0, colours));
        return [.. shape.Select((row, r) => row.Split(' ').Select((cell, c) =>
        {
            var fromMiddle = Math.Abs(2 * c + (r & 1) - (Grid<IBubble>.Columns - 1));
            return cell == "x" ? $"{palette[(fromMiddle / width + r / height + shift) % colours]}" : cell;
        }).ToArray())];
    }

    /// <summary>Two to four of the kinds brought in by now, each on a cell and its mirror; butterflies for a rescue.</summary>
    private static void Decorate(List<string[]> cells, Rng random, LevelGoalType goal, int number)
    {
        var kinds = specials.Where(kind => kind.From <= number).Select(kind => kind.Word).ToList();
        var count = Math.Min(kinds.Count, random.Range(2, 5));
        var chosen = kinds.OrderBy(_ => random.Value).Take(count).ToList();
        if (goal == LevelGoalType.Rescue)
            chosen.AddRange(Enumerable.Repeat("*", random.Range(1, 3)));

        foreach (var kind in chosen)
        {
            var spots = cells.SelectMany((row, r) => row.Select((cell, c) => (r, c, cell)))
                .Where(spot => spot.r > 0 && spot.cell.Length == 1 && Palette.Contains(spot.cell[0])).ToList();
            if (spots.Count == 0)
                return;
            var (row, column, colour) = random.Pick(spots);
            var word = kind is "*" or "!" ? colour + kind : kind;
            cells[row][column] = word;
            cells[row][cells[row].Length - 1 - column] = word;
        }
    }

    /// <summary>No group so big that one shot clears a swathe, and no one group on which the whole board hangs.</summary>
    private static bool IsFair(IReadOnlyList<BubbleAsset> bubbles)
    {
        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var seen = new HashSet<Hex>();
        foreach (var bubble in bubbles.Where(bubble => bubble.Type.IsColor() && !seen.Contains(bubble.Hex)))
        {
            var group = LevelRules.Reach([bubble.Hex], hex => board.TryGetValue(hex, out var other) && other.Type == bubble.Type);
            seen.UnionWith(group);
            if (group.Count > LargestGroup)
                return false;
            if (group.Count < MatchSize - 1)
                continue;
            var held = LevelRules.Reach(board.Keys.Where(hex => hex.r == 0 && !group.Contains(hex)),
                hex => board.ContainsKey(hex) && !group.Contains(hex));
            if (board.Count - held.Count > LargestDrop * board.Count)
                return false;
        }

        return true;
    }
}
