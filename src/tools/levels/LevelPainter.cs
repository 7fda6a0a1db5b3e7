namespace Fernvale.Tools;

/// <summary>How a drawn composition is coloured, given its kinds and written out as rows.</summary>
internal static class LevelPainter
{
    /// <summary>Cells of the left half in a patch of one colour, before its mirror is added.</summary>
    internal const int SmallestPatch = 4;

    private const int LargestPatch = 6;

    internal const string Palette = "YGBPK";
    private const int Columns = Grid<IBubble>.Columns;
    /// <summary>
    /// Colours the left half in patches of a few cells, mirrors it, and gives each patch a colour that its neighbours lack.
    /// The stems are patches of their own, so that one shot of their colour drops what hangs below.
    /// </summary>
    internal static Dictionary<Hex, string> Paint(Sketch sketch, Rng random, int colours)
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
    internal static List<LevelFeatures.Feature> Choose(Rng random, int number)
    {
        var kinds = LevelFeatures.Before(number).ToList();
        return [.. kinds.OrderBy(_ => random.Value).Take(Math.Min(kinds.Count, random.Range(2, 5)))];
    }

    /// <summary>The kinds, each on a cell and its mirror; butterflies for a rescue.</summary>
    internal static void Decorate(Dictionary<Hex, string> cells, Sketch sketch, Rng random, LevelGoalType goal,
        IReadOnlyList<LevelFeatures.Feature> chosen)
    {
        var placed = new List<(LevelFeatures.Feature Feature, int Pairs)>();
        foreach (var feature in chosen)
            placed.Add((feature, feature.Word == "#" ? random.Range(1, 4) : random.Range(1, 3)));
        if (goal == LevelGoalType.Rescue)
            placed.Add((new(0, "*", LevelFeatures.Placing.Mark), random.Range(1, 3)));

        // Every kind keeps a pair, but no more than the shape has room for.
        while (placed.Sum(kind => kind.Pairs) * 2 * LevelFlaws.BubblesASpecial > cells.Count && placed.Any(kind => kind.Pairs > 1))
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

    /// <summary>A cell of colour in the new colour, with its marks; a second colour stays unless it is now the first.</summary>
    internal static string Recolour(string word, char colour, List<char> letters)
    {
        if (!Palette.Contains(word[0]))
            return word;
        var rest = word[1..];
        if (rest.Length > 0 && rest[^1] == colour)
            rest = rest[..^1] + letters.First(letter => letter != colour);
        return colour + rest;
    }

    /// <summary>The written cells of a picture, by where they are.</summary>
    internal static Dictionary<Hex, string> Words(string rows) => rows.Split('\n').Where(line => line.Trim().Length > 0)
        .SelectMany((line, row) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((word, column) => (Hex: Hex.AtOffset(column, row), Word: word)))
        .Where(cell => cell.Word != ".").ToDictionary(cell => cell.Hex, cell => cell.Word);

    internal static string Write(Dictionary<Hex, string> cells)
    {
        var bottom = cells.Keys.Max(hex => hex.r);
        return string.Join('\n', Enumerable.Range(0, bottom + 1).Select(row => string.Join(' ',
            Enumerable.Range(0, Columns - (row & 1)).Select(column => cells.GetValueOrDefault(Hex.AtOffset(column, row), ".")))));
    }
}
