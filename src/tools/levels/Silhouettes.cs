namespace Fernvale.Tools;

/// <summary>
/// Shapes that a generated level is drawn in, each symmetric about the middle of the board: 'x' is a cell to colour.
/// Those with a full row can hold the hummingbird back.
/// </summary>
internal static class Silhouettes
{
    public static IReadOnlyDictionary<string, string[]> All { get; } = new Dictionary<string, string[]>
    {
        ["mushroom"] = ["x x x x x x x x x x x", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . . . x x x . . . .", ". . . x x x x . . .", ". . . . x x x . . . .", ". . . x x x x . . ."],
        ["butterfly"] = ["x x x . . . . . x x x", "x x x x . . x x x x", "x x x x x . x x x x x", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x . . x x x x",
            "x x x . . . . . x x x", ". x . . . . . . x ."],
        ["diamond"] = [". . . x x x x x . . .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". . x x x x x x . .",
            ". . . x x x x x . . .", ". . . . x x . . . ."],
        ["star"] = ["x x x x x x x x x x x", ". . . . x x . . . .", ". . . x x x x x . . .", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". . x x x x x x . .", ". . x x x x x x x . .", ". x x x . . x x x .",
            ". x x . . . . . x x ."],
        ["tree"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". . . . x x . . . .",
            ". . . . x x x . . . ."],
        ["hourglass"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". . . x x x x . . .",
            ". . . . x x x . . . .", ". . . x x x x . . .", ". . x x x x x x x . .", ". x x x x x x x x .",
            "x x x x x x x x x x x"],
        ["crown"] = ["x x x x x x x x x x x", "x x x x x x x x x x", "x x x x x x x x x x x", "x x x x x x x x x x",
            "x x . x x x x x . x x", "x x . x x x x . x x", "x x . . x x x . . x x", ". . . . x x . . . ."],
        ["wave"] = ["x x x x x x x x x x x", "x x x x x x x x x x", "x x . . x x x . . x x", "x . . . x x . . . x",
            "x . . . x x x . . . x", "x x . x x x x . x x", "x x x x . . . x x x x", ". x x . . . . x x ."],
        ["snowflake"] = ["x x . . x x x . . x x", ". x x . x x . x x .", ". . x x x x x x x . .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x x x x x x x x", ". . x x x x x x x . .", ". x x . x x . x x .",
            "x x . . x x x . . x x"],
        ["lantern"] = [". . . x x x x x . . .", ". . x x x x x x . .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . x x x x x x . .", ". . . x x x x x . . .", ". . . x x x x . . .",
            ". . . . . x . . . . ."],
        ["heart"] = [". x x x . . . x x x .", "x x x x . . x x x x", "x x x x x . x x x x x", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". x x x x x x x x .", ". . x x x x x x x . .", ". . x x x x x x . .",
            ". . . x x x x x . . .", ". . . x x x x . . .", ". . . . x x x . . . .", ". . . . x x . . . ."],
        ["fish"] = ["x x x x x x x x x x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". . x x x x x x . .",
            ". . . x x x x x . . .", ". . x x x x x x . .", ". x x x . x . x x x .", "x x x . . . . x x x"],
    };

    /// <summary>A wall of full rows, for a climb of any height.</summary>
    public static string[] Tower(int rows) =>
        [.. Enumerable.Range(0, rows).Select(row => string.Join(' ', Enumerable.Repeat("x", Grid<IBubble>.Columns - (row & 1))))];

    public static bool HoldsTheBirdBack(string[] shape) => shape.Any(row => !row.Contains('.'));
}
