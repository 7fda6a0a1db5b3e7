namespace Fernvale.Tools;

/// <summary>The cells of a composition as it is drawn, always in mirrored pairs, and the stems that hold its parts.</summary>
internal sealed class Sketch
{
    private const int Columns = Grid<IBubble>.Columns;

    /// <summary>The fewest cells that a stem found again holds up.</summary>
    private const int SmallestHold = 3;

    /// <summary>Cells of one side of the longest stem found again; a longer narrow run is a part to colour in patches.</summary>
    private const int LongestNeck = 3;

    /// <summary>Cells of the part above that a wide neck meets where it sits under the part, rather than hangs from its foot.</summary>
    private const int NeckMeets = 3;

    /// <summary>Half-columns either side of the middle that a wide neck reaches on a row with a middle cell.</summary>
    private const int WideNeck = 2;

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

    public void Add(int column, int row) => Add(Hex.AtOffset(column, row));

    public void Add(Hex hex)
    {
        if (!LevelRules.OnBoard(hex))
            return;
        Cells.Add(hex);
        Cells.Add(Mirror(hex));
    }

    /// <summary>Takes a cell and its mirror away.</summary>
    public void Clear(Hex hex)
    {
        Cells.Remove(hex);
        Cells.Remove(Mirror(hex));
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
        var inward = LeansRight(at);
        var cells = new List<Hex>();
        for (var i = 0; i < length; i++)
        {
            // Down to one side, then down to the other, keeps a stem upright on the staggered rows.
            at = Step(at, down: true, right: i % 2 == 0 == inward);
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
            var inward = LeansRight(at);
            for (var i = 0; at.r > 0 && !at.Neighbors().Any(held.Contains); i++)
            {
                at = Step(at, down: false, right: i % 2 == 0 == inward);
                Add(at);
                neck.Add(at);
            }

            if (neck.Count > 0)
                Necks.Add(neck);
        }
    }

    /// <summary>
    /// Mends what makes a drawn shape read as made rather than drawn, and says whether there was any: a broad part hung on
    /// a stem of a cell or two gets a neck three or four cells wide in its place, and a part that narrows on every row down
    /// to a point, as a cluster with little room under it does, loses its point and ends in the wider row above it.
    /// </summary>
    public bool Mend()
    {
        var mended = false;
        for (var tries = 0; tries < Bottom && ThinPartFlaws.Sticks(Cells).FirstOrDefault() is [var stem, ..]; tries++)
        {
            Widen(stem.r);
            mended = true;
        }

        foreach (var foot in ThinPartFlaws.Points(Cells))
        {
            foot.ForEach(Clear);
            mended = true;
        }

        return mended;
    }

    /// <summary>
    /// Widens a stem into a neck down the middle, three cells on a row with a middle cell and four on one without, from its
    /// row up to the part above it; where that part is narrower than three cells where they meet, such as the foot of a
    /// bead, the neck goes on up through it, so that the bead does not become the stem that all below hangs from. The
    /// stems it takes in are one neck with it, a group of its own.
    /// </summary>
    private void Widen(int from)
    {
        var neck = new List<Hex>();
        for (var row = from; row >= 0; row--)
        {
            var cells = LevelRules.Row(row).Where(hex => FromMiddle(hex) <= WideNeck + (row & 1)).ToList();
            var above = cells.SelectMany(hex => hex.Neighbors()).Where(hex => hex.r == row - 1 && Cells.Contains(hex)).ToHashSet();
            var beside = cells.SelectMany(hex => hex.Neighbors()).Any(hex => hex.r == row && !cells.Contains(hex) && Cells.Contains(hex));
            cells.ForEach(Add);
            neck.AddRange(cells);
            if (beside || above.Count >= NeckMeets)
                break;
        }

        neck.AddRange(Necks.Where(stem => stem.Any(neck.Contains)).SelectMany(stem => stem));
        Necks.RemoveAll(stem => stem.Any(neck.Contains));
        Necks.Add([.. neck.Distinct()]);
    }

    /// <summary>
    /// Whether a stem from this cell first steps to the right: towards the middle, so that one from the middle of a row
    /// that has no middle cell stays one column with its mirror, rather than parting into two legs a cell apart.
    /// </summary>
    private static bool LeansRight(Hex at) => HalfColumn(at) <= Columns - 1;

    /// <summary>The cell below or above, to the right or to the left, kept on the board.</summary>
    private static Hex Step(Hex at, bool down, bool right)
    {
        var next = Hex.AtOffset(at.O + ((at.r & 1) == 0 ? (right ? 0 : -1) : (right ? 1 : 0)), at.r + (down ? 1 : -1));
        return LevelRules.OnBoard(next) ? next : Hex.AtOffset(Math.Clamp(next.O, 0, Columns - 1 - (next.r & 1)), next.r);
    }

    /// <summary>
    /// A neck down the middle of a few rows, three cells on a row with a middle cell and four on one without: wide enough
    /// to read as part of the shape and not break off at a touch, and still a small group of its own that drops what hangs
    /// from it.
    /// </summary>
    /// <returns>Its middle cell on its last row, or the right one of the two there.</returns>
    public Hex Neck(int row, int rows)
    {
        var cells = Enumerable.Range(row, rows).SelectMany(at => Enumerable.Range(0, Columns - (at & 1))
            .Select(column => Hex.AtOffset(column, at)).Where(hex => FromMiddle(hex) <= WideNeck + (at & 1))).ToList();
        cells.ForEach(Add);
        Necks.Add(cells);
        return Hex.AtOffset(Columns / 2, row + rows - 1);
    }

    /// <summary>
    /// A rounded lobe from one row down to before another, about a point across, in widths of a cell from the left wall's
    /// first cell, and so many cells either side of it at its widest: flat against what it hangs from, full through its
    /// middle and rounding off below, where rows of fewer than three cells are left off so that it ends in a foot.
    /// </summary>
    public void Lobe(float across, int from, int to, float reach)
    {
        // How square it is: the higher, the later it rounds off, and the broader its foot.
        const float square = 3;
        var rows = to - from;
        if (rows <= 0)
            return;
        var cells = new List<Hex>();
        for (var row = from; row < to; row++)
        {
            var down = (row - from + 0.5f) / rows;
            var wide = reach * MathF.Pow(1 - MathF.Pow(down, square), 1 / square);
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
        var cells = LevelRules.Reach([centre], hex => LevelRules.OnBoard(hex) && hex.r < floor && (hex - centre).Length <= radius);
        if (radius == 1 && centre.r + 1 < floor)
        {
            // The side of the two cells below that faces the middle of the board gets a third.
            var inward = HalfColumn(centre) < Columns - 1 ? 1 : -1;
            var foot = cells.Where(hex => hex.r == centre.r + 1).OrderBy(hex => inward * hex.O).Last();
            var wider = Hex.AtOffset(foot.O + inward, foot.r);
            if (LevelRules.OnBoard(wider))
                cells.Add(wider);
        }

        foreach (var hex in cells)
            Add(hex);
        if (cells.Count == 0)
            return above;
        return cells.Where(hex => hex.r == cells.Max(cell => cell.r)).OrderBy(hex => Math.Abs(hex.O - centre.O)).First();
    }
}
