using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Fernvale;

/// <summary>
/// One item to a cell, on a board of fixed width and any height. Searches reuse the grid's own containers,
/// so a predicate must not start another search. Shapes are in <see cref="GridShapes"/> and <see cref="GridRays"/>.
/// </summary>
public class Grid<T>(int capacity = 0) : IDictionary<Hex, T> where T : class
{
    /// <summary>Cells in an even row. Odd rows sit half a cell to the right and hold one less.</summary>
    public const int Columns = 11;

    private readonly Dictionary<Hex, T> grid = new(capacity, Hex.Comparer);
    private int topRow = int.MaxValue;
    private int bottomRow = int.MinValue;
    private bool isTopRowValid;
    private bool isBottomRowValid;

    public Grid(Grid<T> other) : this(other.Count)
    {
        foreach (var (hex, item) in other.grid)
            grid.Add(hex, item);
    }

    public int Width => Columns;

    /// <summary>How far from its start the cell is that a search is testing, or that a shape has just produced.</summary>
    public int Step { get; internal set; }

    public Queue<Hex> Frontier { get; } = [];

    public HashSet<Hex> Visited { get; } = new(Hex.Comparer);

    public Dictionary<Hex, Hex> CameFrom { get; } = new(Hex.Comparer);

    /// <summary>
    /// The highest occupied row: 0 for a new or cleared grid, and the last one occupied for a grid emptied by removals.
    /// </summary>
    public int TopRow
    {
        get
        {
            if (topRow == int.MaxValue)
                return 0;
            if (!isTopRowValid)
                (topRow, isTopRowValid) = (FirstOccupiedRow(topRow, BottomRow), true);
            return topRow;
        }
    }

    /// <summary>The lowest occupied row; see <see cref="TopRow"/>.</summary>
    public int BottomRow
    {
        get
        {
            if (bottomRow == int.MinValue)
                return 0;
            if (!isBottomRowValid)
                (bottomRow, isBottomRowValid) = (FirstOccupiedRow(bottomRow, topRow), true);
            return bottomRow;
        }
    }

    public int Count => grid.Count;

    public ICollection<Hex> Keys => grid.Keys;

    public ICollection<T> Values => grid.Values;

    bool ICollection<KeyValuePair<Hex, T>>.IsReadOnly => false;

    /// <summary>Null stands for an empty cell, both ways.</summary>
    public T? this[Hex hex]
    {
        get => grid.TryGetValue(hex, out var item) ? item : null;
        set
        {
            Remove(hex);
            Add(hex, value);
        }
    }

    T IDictionary<Hex, T>.this[Hex hex]
    {
        get => this[hex]!;
        set => this[hex] = value;
    }

    public void Add(Hex hex, T? item)
    {
        if (item is null)
            return;
        if (!grid.TryAdd(hex, item))
            throw new ArgumentException($"An element with the key {hex} already exists in the dictionary.");

        if (hex.r <= topRow)
            (topRow, isTopRowValid) = (hex.r, true);
        if (hex.r >= bottomRow)
            (bottomRow, isBottomRowValid) = (hex.r, true);
    }

    public bool Remove(Hex hex)
    {
        if (!grid.Remove(hex))
            return false;

        isTopRowValid &= topRow < hex.r;
        isBottomRowValid &= bottomRow > hex.r;
        return true;
    }

    public void Clear()
    {
        grid.Clear();
        (topRow, bottomRow, isTopRowValid, isBottomRowValid) = (int.MaxValue, int.MinValue, false, false);
    }

    public bool ContainsKey(Hex hex) => grid.ContainsKey(hex);

    public bool TryGetValue(Hex hex, [MaybeNullWhen(false)] out T item) => grid.TryGetValue(hex, out item);

    public int WidthAt(Hex hex) => Width - (hex.r & 1);

    /// <summary>Whether the cell is between the board's sides, and between the given rows.</summary>
    public bool BoundsContain(Hex hex, int topRow = int.MinValue, int bottomRow = int.MaxValue) =>
        hex.r >= topRow && hex.r <= bottomRow && hex.O >= 0 && hex.O < WidthAt(hex);

    /// <summary>Every cell of the rows from one to the other, up or down, each row from the left.</summary>
    public IEnumerable<Hex> Rectangle(int yStart, int yEnd)
    {
        for (var row = yStart; ; row += yEnd.CompareTo(yStart))
        {
            for (var hex = Hex.AtOffset(0, row); BoundsContain(hex); hex = hex.Neighbor(0))
                yield return hex;
            if (row == yEnd)
                yield break;
        }
    }

    /// <summary>
    /// Breadth first: each cell is tested once, and the search spreads from those accepted, with no regard to bounds.
    /// </summary>
    /// <param name="visited">
    /// Cells already in it are skipped. Without one, the search starts afresh in <see cref="Visited"/>.
    /// </param>
    public void Search(Func<Hex, bool> accept, IEnumerable<Hex> frontier, HashSet<Hex>? visited = null)
    {
        if (visited is null)
            (visited = Visited).Clear();

        Frontier.Clear();
        foreach (var hex in frontier)
            Reach(hex);

        for (Step = 0; Frontier.Count > 0; Step++)
        {
            for (var left = Frontier.Count; left > 0; left--)
            {
                var hex = Frontier.Dequeue();
                if (!accept(hex))
                    continue;
                for (var direction = 0; direction < 6; direction++)
                    Reach(hex.Neighbor(direction));
            }
        }

        void Reach(Hex hex)
        {
            if (visited.Add(hex))
                Frontier.Enqueue(hex);
        }
    }

    public void Search(Func<Hex, bool> accept, Hex start) => Search(accept, [start]);

    /// <summary>A search through occupied cells only.</summary>
    public void Search(Func<T, bool> accept, IEnumerable<Hex> frontier, HashSet<Hex>? visited = null) =>
        Search((Hex hex) => this[hex] is { } item && accept(item), frontier, visited);

    public void Search(Func<T, bool> accept, Hex start) => Search(accept, [start]);

    /// <summary>Floods everything that can be reached, for <see cref="ConstructPathTo"/> to read.</summary>
    public void FindPath(Func<Hex, bool> accept, Hex start)
    {
        Frontier.Clear();
        CameFrom.Clear();
        Frontier.Enqueue(start);
        CameFrom[start] = start;
        while (Frontier.TryDequeue(out var hex))
        {
            if (!accept(hex))
                continue;

            foreach (var next in hex.ClosestNeighbors(DirectionAt(hex)))
            {
                if (CameFrom.TryAdd(next, hex))
                    Frontier.Enqueue(next);
            }
        }
    }

    /// <summary>
    /// From the start of the last <see cref="FindPath"/>; just <paramref name="end"/> when that was never reached.
    /// </summary>
    public List<Hex> ConstructPathTo(Hex end)
    {
        List<Hex> path = [end];
        while (CameFrom.TryGetValue(path[^1], out var previous) && previous != path[^1])
            path.Add(previous);
        path.Reverse();
        return path;
    }

    /// <summary>Varies from cell to cell which way a path looks first, so that paths do not all lean the same way.</summary>
    public int DirectionAt(Hex hex) => 2 * Hex.NormalizeRotationIndex(2 * hex.r + hex.q, 3);

    /// <summary>
    /// Leaves in the set (or in <see cref="Visited"/>) those cells of <paramref name="bounds"/> that are cut off from the
    /// frontier.
    /// </summary>
    public void ReverseSearch(IEnumerable<Hex> frontier, IEnumerable<Hex> bounds, HashSet<Hex>? set = null)
    {
        if (set is null)
            (set = Visited).Clear();

        set.UnionWith(bounds);
        Frontier.Clear();
        foreach (var hex in frontier)
            Reach(hex);

        while (Frontier.TryDequeue(out var hex))
        {
            for (var direction = 0; direction < 6; direction++)
                Reach(hex.Neighbor(direction));
        }

        void Reach(Hex hex)
        {
            if (set.Remove(hex))
                Frontier.Enqueue(hex);
        }
    }

    public IEnumerator<KeyValuePair<Hex, T>> GetEnumerator() => grid.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    bool ICollection<KeyValuePair<Hex, T>>.Contains(KeyValuePair<Hex, T> pair) => grid.Contains(pair);

    void ICollection<KeyValuePair<Hex, T>>.Add(KeyValuePair<Hex, T> pair) => throw new NotSupportedException();

    bool ICollection<KeyValuePair<Hex, T>>.Remove(KeyValuePair<Hex, T> pair) => throw new NotSupportedException();

    void ICollection<KeyValuePair<Hex, T>>.CopyTo(KeyValuePair<Hex, T>[] array, int index) => throw new NotSupportedException();

    private int FirstOccupiedRow(int from, int to) => Rectangle(from, to).FirstOrDefault(ContainsKey, new Hex(0, to)).r;
}
