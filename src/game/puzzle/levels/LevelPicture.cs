/*
 * Turns a layout's text into bubbles and back, with the same tables serving both directions. Read
 * cuts the text into rows and words and has ReadCell look up each word's kind and marks; Write
 * keys the bubbles by cell and lays out full rows of words from WriteCell. DualColor has no mark
 * of its own: reading infers it and writing signals its absence, so those two rules must change
 * together.
 */
using System.Text;

namespace Fernvale;

/// <summary>
/// A layout as text: a line for each row and a word for each cell, which is a kind followed by marks.
/// Rows have 11 and 10 cells in turn. The legend is in docs/content.md.
/// </summary>
public static class LevelPicture
{
    private const string Empty = ".";
    /// <summary>
    /// Even, so that the half-cell shift of odd rows is a whole number of characters, 2.
    /// </summary>
    private const int CellWidth = 4;

    /// <summary>Says that the second colour which follows does not make a bubble of two halves.</summary>
    private const char PlainSecondColor = '&';

    /// <summary>
    /// Split tries one character first, so a longer key must not begin with a one-character key:
    /// beside "Y", a kind "Yx" could not be read. Case matters, as "B" and "bo" show.
    /// </summary>
    private static readonly Dictionary<string, BubbleTypes> kinds = new()
    {
        ["Y"] = BubbleTypes.Yellow,
        ["G"] = BubbleTypes.Green,
        ["B"] = BubbleTypes.Blue,
        ["P"] = BubbleTypes.Purple,
        ["K"] = BubbleTypes.Pink,
        ["?"] = BubbleTypes.RandomColor,
        ["#"] = BubbleTypes.Stone,
        ["bo"] = BubbleTypes.SmallArea,
        ["--"] = BubbleTypes.Line,
        ["r-"] = BubbleTypes.RotatingLine,
        [@"r\"] = BubbleTypes.RotatingLine_Left,
        ["r/"] = BubbleTypes.RotatingLine_Right,
        ["cb"] = BubbleTypes.ColourBomb,
        ["ch"] = BubbleTypes.Chameleon,
        ["gl"] = BubbleTypes.Glass,
        ["mi"] = BubbleTypes.Mirror,
        ["lf"] = BubbleTypes.LeafBubble,
        ["cr"] = BubbleTypes.Crystal,
        ["hv"] = BubbleTypes.FireflyHive,
        ["pi"] = BubbleTypes.Pinata,
        ["ub"] = BubbleTypes.UnstableBouncyBubble,
        ["en"] = BubbleTypes.Energy,
        ["dr"] = BubbleTypes.DrainEnergy,
        ["me"] = BubbleTypes.Medusa,
        ["mb"] = BubbleTypes.MedusaBomb,
        ["ge"] = BubbleTypes.BubbleGenerator,
        ["f>"] = BubbleTypes.BubbleCreatorRight,
        ["<f"] = BubbleTypes.BubbleCreatorLeft,
        ["s<"] = BubbleTypes.SuckerRight,
        [">s"] = BubbleTypes.SuckerLeft,
        ["w>"] = BubbleTypes.RotatingWheel_Right,
        ["<w"] = BubbleTypes.RotatingWheel_Left,
        ["()"] = BubbleTypes.BumperCircle,
        [@"/\"] = BubbleTypes.BumperTriangle,
        ["[]"] = BubbleTypes.BumperSquare,
        ["+1"] = BubbleTypes.BonusMovesX1,
        ["+2"] = BubbleTypes.BonusMovesX2,
        ["+3"] = BubbleTypes.BonusMovesX3,
        ["+4"] = BubbleTypes.BonusMovesX4,
        ["+5"] = BubbleTypes.BonusMovesX5,
        ["-1"] = BubbleTypes.NegativeMovesX1,
        ["-2"] = BubbleTypes.NegativeMovesX2,
        ["-3"] = BubbleTypes.NegativeMovesX3,
        ["-4"] = BubbleTypes.NegativeMovesX4,
        ["-5"] = BubbleTypes.NegativeMovesX5,
        ["pw"] = BubbleTypes.Power,
        ["li"] = BubbleTypes.LineBoost,
        ["py"] = BubbleTypes.PyramidBoost,
        ["ul"] = BubbleTypes.UltraBoost,
        ["be"] = BubbleTypes.BeamBoost,
    };

    /// <summary>In the order in which they are written.</summary>
    private static readonly OrderedDictionary<char, BubbleModifiers> marks = new()
    {
        ['/'] = BubbleModifiers.AlternatingColor,
        ['Y'] = BubbleModifiers.Yellow,
        ['G'] = BubbleModifiers.Green,
        ['B'] = BubbleModifiers.Blue,
        ['P'] = BubbleModifiers.Purple,
        ['K'] = BubbleModifiers.Pink,
        ['?'] = BubbleModifiers.RandomColor,
        ['*'] = BubbleModifiers.Rescue,
        ['!'] = BubbleModifiers.Firefly,
        ['^'] = BubbleModifiers.Flying,
        ['@'] = BubbleModifiers.Sticky,
        [','] = BubbleModifiers.StickyNeighbor,
        ['o'] = BubbleModifiers.Toggle_Open,
        ['x'] = BubbleModifiers.Toggle_Closed,
        ['\''] = BubbleModifiers.SemiObscured,
        ['"'] = BubbleModifiers.FullyObscured,
        ['%'] = BubbleModifiers.Honey,
        ['~'] = BubbleModifiers.Fog,
        ['e'] = BubbleModifiers.EasterEgg,
    };

    /// <summary>
    /// Must stay below the table it inverts, as static fields initialise in textual order. Two
    /// words for one type would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<BubbleTypes, string> words = kinds.ToDictionary(kind => kind.Value, kind => kind.Key);

    /// <exception cref="FormatException">Names the row and what is wrong with it.</exception>
    public static List<BubbleAsset> Read(string picture)
    {
        // Blank lines vanish before rows are numbered, so a row without bubbles still needs its
        // dots. Trimming also removes indentation and carriage returns.
        const StringSplitOptions Tidy = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;
        List<BubbleAsset> bubbles = [];
        foreach (var (row, line) in picture.Split('\n', Tidy).Index())
        {
            var cells = line.Split(' ', Tidy);
            if (cells.Length != CellsIn(row))
                throw new FormatException($"Row {row + 1} has {cells.Length} cells where {CellsIn(row)} belong.");

            // Cells are numbered before the dots are dropped, so that empty ones still count
            // towards the column.
            foreach (var (column, word) in cells.Index().Where(cell => cell.Item != Empty))
            {
                bubbles.Add(ReadCell(word, Hex.AtOffset(column, row))
                    ?? throw new FormatException($"Row {row + 1} has '{word}', which is not a kind followed by marks."));
            }
        }

        return bubbles;
    }

    /// <summary>From row 0 to the lowest bubble, with the cells lined up as they are on the board.</summary>
    public static string Write(IEnumerable<IBubble> bubbles)
    {
        // Two bubbles in one cell make this throw, as does a type without a word.
        var cells = bubbles.ToDictionary(bubble => bubble.Hex, WriteCell);
        // With no bubbles this is -1, which gives zero rows and an empty text.
        var lastRow = cells.Keys.Select(hex => (int)hex.r).DefaultIfEmpty(-1).Max();
        return string.Join('\n', Enumerable.Range(0, lastRow + 1).Select(WriteRow));

        string WriteRow(int row)
        {
            var line = new StringBuilder();
            for (var column = 0; column < CellsIn(row); column++)
            {
                // Column 3 of row 1 starts at 3 * 4 + 2 = 14.
                var start = column * CellWidth + (row & 1) * CellWidth / 2;
                // A word that overruns its cell still needs one space after it, or Read would see
                // two words as one. After five characters in column 0 of row 0, 4 - 5 = -1 becomes
                // 1.
                line.Append(' ', Math.Max(start - line.Length, column == 0 ? 0 : 1));
                line.Append(cells.GetValueOrDefault(Hex.AtOffset(column, row), Empty));
            }

            return line.ToString();
        }
    }

    /// <summary>
    /// Odd rows sit half a cell to the right, hence one cell fewer.
    /// </summary>
    private static int CellsIn(int row) => Grid<IBubble>.Columns - (row & 1);

    /// <summary>A cell's word as its kind, of one letter or two, and the marks that follow it.</summary>
    public static (string Kind, string Marks) Split(string word)
    {
        // "YG" splits into "Y" and "G", "gl*" into "gl" and "*". The minimum lets an unknown
        // single character through whole; an empty word throws.
        var kindLength = kinds.ContainsKey(word[..1]) ? 1 : Math.Min(2, word.Length);
        return (word[..kindLength], word[kindLength..]);
    }

    /// <summary>
    /// Null stands for an unknown kind or mark; Read, which knows the row, turns it into the
    /// exception.
    /// </summary>
    private static BubbleAsset? ReadCell(string word, Hex hex)
    {
        var (kind, written) = Split(word);
        if (!kinds.TryGetValue(kind, out var type))
            return null;

        BubbleModifiers modifiers = 0;
        foreach (var mark in written.Where(mark => mark != PlainSecondColor))
        {
            if (!marks.TryGetValue(mark, out var modifier))
                return null;
            modifiers |= modifier;
        }

        // "Y&G" keeps Green without DualColor, and "Y/G" alternates instead; a second colour with
        // neither sign makes two halves.
        if (HasSteadySecondColor(modifiers) && !word.Contains(PlainSecondColor))
            modifiers |= BubbleModifiers.DualColor;
        return new BubbleAsset { Hex = hex, Type = type, Modifiers = modifiers };
    }

    private static string WriteCell(IBubble bubble)
    {
        var word = new StringBuilder(words[bubble.Type]);
        // Mirrors the rule in ReadCell: without the sign, reading the word back would add
        // DualColor.
        if (HasSteadySecondColor(bubble.Modifiers) && !bubble.Modifiers.HasFlag(BubbleModifiers.DualColor))
            word.Append(PlainSecondColor);
        // Marks come out in table order, so equal bubbles give equal words.
        return word.AppendJoin("", marks.Where(mark => bubble.Modifiers.HasFlag(mark.Value)).Select(mark => mark.Key)).ToString();
    }

    /// <summary>Whether there is a second colour that does not alternate with the first.</summary>
    private static bool HasSteadySecondColor(BubbleModifiers modifiers) =>
        modifiers.ToType() != BubbleTypes.Fake && !modifiers.HasFlag(BubbleModifiers.AlternatingColor);
}
