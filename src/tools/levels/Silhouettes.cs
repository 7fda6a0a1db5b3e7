/*
 * Holds the level pictures as plain data in two tables, keyed by name, with no parsing or checking
 * here, so a mistyped row shows up only where the strings are read. Each string is one row from
 * the top down, one mark per cell with a space between, so the mark of column c is character 2c.
 * Rows alternate eleven and ten cells, which matches the staggered board, where an odd row has one
 * cell fewer and sits half a cell to the right. The first table has pictures of seven to eleven
 * rows, the second has taller ones of fifteen to twenty for climbs. Both are built once and shared
 * by all readers, so copy an array before changing it.
 */
namespace Fernvale.Tools;

/// <summary>
/// Shapes that a generated level is drawn in, each symmetric about the middle of the board: 'x' is a cell to colour. They
/// are pictures of things (animals, fruit, flowers, objects) whose parts are at least three cells across where they stand
/// beside a hollow, that end below in a rounded foot rather than a point or legs, and whose only narrow places are necks
/// that hold a big part below them. Those with a full row can hold the hummingbird back.
/// </summary>
public static class Silhouettes
{
    /// <summary>
    /// Keep the first string at eleven cells and alternate from there: adding or dropping a single
    /// row in the middle puts every row below it on the wrong stagger, so change rows in pairs.
    /// Each row must read the same backwards, since column c mirrors to 10 - c on an eleven-cell
    /// row and 9 - c on a ten-cell one; the cat's eyes, at columns 2 and 8 of its fifth row, are
    /// such a pair. A full row has no dot at either width: the bell's eighth, ten across, is full,
    /// while the lantern's widest, eight of ten, is not. Names must be unique, because a repeated
    /// key silently replaces the earlier picture.
    /// </summary>
    public static IReadOnlyDictionary<string, string[]> All { get; } = new Dictionary<string, string[]>
    {
        ["apple"] = [". . . . x x x . . . .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . x x x . x x x . ."],
        ["cherries"] = [". . x x x x x x x . .", ". . x x . . x x . .", ". x x x . . . x x x .", "x x x x . . x x x x",
            "x x x x x . x x x x x", "x x x x . . x x x x", ". x x x . . . x x x ."],
        ["owl"] = [". x x x . . . x x x .", "x x x x x x x x x x", "x x x x x x x x x x x", "x x . x x x x . x x",
            "x x x x x x x x x x x", ". x x x x x x x x .", ". x x x x x x x x x .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x . . x x x ."],
        ["cat"] = [". x x . . . . . x x .", ". x x x . . x x x .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x . x x x x x . x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". . x x x x x x . .",
            ". . . x x x x x . . ."],
        ["bell"] = [". . . x x x x x . . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". . x x x x x x . .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". x x x x x x x x x .", "x x x x x x x x x x",
            ". . . . x x x . . . ."],
        ["tulip"] = ["x x x x x x x x x x x", "x x x . x x . x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . . x x x x . . .", ". . . . x x x . . . .", ". x x x x x x x x .",
            ". x x x x . x x x x ."],
        ["flower"] = [". . . x x x x x . . .", ". x x x x x x x x .", "x x x x x x x x x x x", "x x x x . . x x x x",
            "x x x x . . . x x x x", "x x x x . . x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . . x x x x x . . .", ". . . . x x . . . .", ". . . x x x x x . . ."],
        ["turtle"] = [". . x x x x x x x . .", ". x x x x x x x x .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". x x . x x . x x .",
            ". x x x x . x x x x ."],
        ["pear"] = [". . . . x x x . . . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". . x x x x x x . .",
            ". x x x x x x x x x .", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . x x x x x x x . ."],
        ["grapes"] = ["x x x x x x x x x x x", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x . . x x x x",
            ". x x x x x x x x x .", ". . x x x x x x . .", ". . x x x . x x x . .", ". . . x x x x . . .",
            ". . . x x x x x . . .", ". . . x x x x . . ."],
        ["cup"] = ["x x x x x x x x x x x", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". x x x x x x x x ."],
        ["house"] = [". . . x x x x x . . .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". x x . x x . x x .", ". x x x x x x x x x .", ". x x x . . x x x .",
            ". x x x x . x x x x ."],
        ["mushroom"] = ["x x x x x x x x x x x", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . . . x x x . . . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". . x x x x x x . ."],
        ["butterfly"] = [". x x x . . . x x x .", "x x x x . . x x x x", "x x x x x . x x x x x", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x . . x x x x",
            "x x x . . . . . x x x"],
        ["diamond"] = [". . . x x x x x . . .", ". . x x x x x x . .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". . x x x x x x . .",
            ". . . x x x x x . . ."],
        ["tree"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . . x x x x . . .", ". . . x x x x x . . .", ". . . . x x . . . .",
            ". . . x x x x x . . ."],
        ["hourglass"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". . . x x x x . . .",
            ". . . . x x x . . . .", ". . . x x x x . . .", ". . x x x x x x x . .", ". x x x x x x x x .",
            "x x x x x x x x x x x"],
        ["heart"] = [". x x x . . . x x x .", "x x x x . . x x x x", "x x x x x . x x x x x", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". x x x x x x x x .", ". . x x x x x x x . .", ". . x x x x x x . .",
            ". . . x x x x x . . .", ". . . x x x x . . ."],
        ["fish"] = ["x x x x x x x x x x x", "x x x x x x x x x x", ". x x x x x x x x x .", ". . x x x x x x . .",
            ". . . x x x x x . . .", ". . x x x x x x . .", ". x x x x . x x x x .", "x x x x . . x x x x"],
        ["lantern"] = [". . . x x x x x . . .", ". . x x x x x x . .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". . x x x x x x . .", ". . . x x x x x . . .", ". . . x x x x . . .",
            ". . . . x x x . . . ."],
    };

    /// <summary>
    /// Tall pictures for a climb, each drawn down most of its length, that grow taller by their plain shaft drawn again, one to
    /// a level in turn, so that climbs a few levels apart never show the same. No
    /// row of one run is narrower than seven cells: a narrower one, such as a lamp or a neck, is soon one colour across, and
    /// all below it would hang on that one group.
    /// </summary>
    public static IReadOnlyDictionary<string, string[]> Tall { get; } = new Dictionary<string, string[]>
    {
        ["lighthouse"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x . x x x . .", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". x x x x x x x x x .", ". x x x . . x x x .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", ". x x x x x x x x ."],
        ["totem"] = ["x x x x x x x x x x x", "x x x x x x x x x x", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". x x x x x x x x x .", ". x x x x x x x x .", ". x x . x x x . x x .", ". x x x x x x x x .",
            ". x x x x x x x x x .", "x x x x x x x x x x", "x x x x . . . x x x x", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". x x x x x x x x x .", ". x x . x x . x x .",
            ". x x x x x x x x x .", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x ."],
        ["tower"] = [". x x x x x x x x x .", "x x x x x x x x x x", "x x x x x x x x x x x", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". . x x . x . x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". . x x . x . x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". x x x x x x x x x .", ". x x x . . x x x .",
            ". x x x . . . x x x .", "x x x x . . x x x x", "x x x x x x x x x x x"],
        ["rocket"] = ["x x x x x x x x x x x", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x . . x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". . x x x x x x x . .", ". x x x x x x x x .",
            ". . x x x x x x x . .", ". x x x x x x x x .", ". x x x x x x x x x .", "x x x x x x x x x x",
            "x x x x x x x x x x x", "x x x . x x . x x x", "x x x . x x x . x x x"],
        ["robot"] = [". . x x . . . x x . .", ". x x x x x x x x .", ". x x . x x x . x x .", ". x x x x x x x x .",
            ". x x x . . . x x x .", "x x x x x x x x x x", "x x . x x x x x . x x", "x x . x x x x . x x",
            "x x . x x x x x . x x", "x x . x x x x . x x", "x x x . x x x . x x x", "x x x x x x x x x x",
            ". x x x x x x x x x .", ". x x x x x x x x .", ". x x x . . . x x x .", ". x x x . . x x x .",
            ". x x x . . . x x x .", "x x x x . . x x x x"],
    };
}
