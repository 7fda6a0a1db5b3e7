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
}
