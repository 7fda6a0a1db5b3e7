namespace Fernvale.Engine;

/// <summary>Children in equal cells, row by row from the top left.</summary>
public sealed class GridLayout : Layout
{
    public Vector2 cellSize = new(100);

    public Vector2 spacing;

    /// <summary>0 for as many as fit.</summary>
    public int columns;

    /// <summary>Whether a short last row follows <see cref="Layout.align"/>, or stays under the first columns.</summary>
    public bool alignLastRow;

    private int usedColumns;

    private Vector2 Pitch => cellSize + spacing;

    private protected override Vector2 SizeItems(Sides fitted)
    {
        if (Items.Count == 0)
            return Vector2.Zero;

        foreach (var item in Items)
        {
            item.Resize(cellSize);
            UILayout.Rebuild(item.Node, Sides.Both);
        }

        var fitting = (fitted & Sides.Width) != 0 ? Items.Count : (int)((Inner.Width + spacing.X + 0.01f) / Pitch.X);
        usedColumns = Math.Clamp(columns > 0 ? columns : fitting, 1, Items.Count);
        return new Vector2(usedColumns, (Items.Count + usedColumns - 1) / usedColumns) * Pitch - spacing;
    }

    private protected override void PlaceItems(Rect block)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var (row, column) = Math.DivRem(i, usedColumns);
            var emptyCells = alignLastRow ? Math.Max(0, (row + 1) * usedColumns - Items.Count) : 0;
            var x = block.X + (column + emptyCells * align.ToPoint().X) * Pitch.X;
            Place(Items[i], new Vector2(x, block.Max.Y - row * Pitch.Y - cellSize.Y));
        }
    }
}
