namespace Fernvale.Tools;

/// <summary>
/// The layouts taken so far, with the level that took each, shared by all workers. Two layouts read as the same when they
/// differ in no more than <see cref="Alike"/> cells, so a new one is refused when it lies that close to one already taken.
/// </summary>
public sealed class LevelLayouts
{
    /// <summary>Layouts this many cells apart, or fewer, look the same on the board.</summary>
    public const int Alike = 2;

    private readonly Lock gate = new();
    private readonly List<(HashSet<Hex> Cells, int Number)> taken = [];

    public LevelLayouts(IEnumerable<LevelAsset>? levels = null) =>
        taken.AddRange((levels ?? []).Select(level => (Cells(level), level.levelNumber)));

    /// <summary>The cells that a level fills, whatever is in them.</summary>
    public static HashSet<Hex> Cells(LevelAsset level) => level.BubbleAssets.Select(bubble => bubble.Hex).ToHashSet();

    /// <summary>How many cells one layout fills and the other does not, either way.</summary>
    public static int Apart(IReadOnlySet<Hex> one, IReadOnlySet<Hex> other) =>
        one.Count + other.Count - 2 * one.Count(other.Contains);

    public static bool AreAlike(IReadOnlySet<Hex> one, IReadOnlySet<Hex> other) =>
        Math.Abs(one.Count - other.Count) <= Alike && Apart(one, other) <= Alike;

    /// <summary>The pairs of levels, numbered apart, whose layouts are alike; a level and what stands in for it may be.</summary>
    public static IEnumerable<(LevelAsset One, LevelAsset Other)> AlikePairs(IReadOnlyList<LevelAsset> levels)
    {
        var cells = levels.Select(Cells).ToList();
        for (var i = 0; i < levels.Count; i++)
        {
            for (var j = i + 1; j < levels.Count; j++)
            {
                if (levels[i].levelNumber != levels[j].levelNumber && AreAlike(cells[i], cells[j]))
                    yield return (levels[i], levels[j]);
            }
        }
    }

    /// <summary>Takes the level's layout for it, or names the level that has one like it and takes nothing.</summary>
    public int? Take(LevelAsset level)
    {
        var cells = Cells(level);
        lock (gate)
        {
            foreach (var (other, number) in taken)
            {
                if (AreAlike(cells, other))
                    return number;
            }

            taken.Add((cells, level.levelNumber));
            return null;
        }
    }

    /// <summary>Gives back a layout taken for a level that was not kept after all.</summary>
    public void Release(LevelAsset level)
    {
        var cells = Cells(level);
        lock (gate)
            taken.RemoveAll(layout => layout.Number == level.levelNumber && layout.Cells.SetEquals(cells));
    }
}
