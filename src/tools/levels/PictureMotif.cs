namespace Fernvale.Tools;

/// <summary>Drawn pictures, hung from a ceiling, grown taller or drawn narrower.</summary>
internal static class PictureMotif
{
    /// <summary>Levels in a row that never show the same picture.</summary>
    private const int PictureTurns = 5;
    private const int Columns = Grid<IBubble>.Columns;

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
    internal static (int Rows, string Name) Picture(Sketch sketch, Rng random, int top, int room, int number,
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
        var taller = wide.Count == 0 ? 0 : stretch ? Math.Min(ClimbBodies.UnderBody / 2, (room - shape.Count) / 2) : random.Range(0, 3);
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
}
