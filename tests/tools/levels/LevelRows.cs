namespace Fernvale.Tests;

/// <summary>Small boards for the tests of levels, written a row at a time.</summary>
internal static class LevelRows
{
    /// <summary>Rows split by '|', each filled out with empty cells to the board's width.</summary>
    public static string Fill(string rows) => string.Join('\n', rows.Split('|').Select((row, index) =>
    {
        var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', cells.Concat(Enumerable.Repeat(".", Grid<IBubble>.Columns - (index & 1) - cells.Length)));
    }));
}
