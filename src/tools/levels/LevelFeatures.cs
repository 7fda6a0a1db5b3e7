namespace Fernvale.Tools;

/// <summary>
/// Every special kind and mark that levels place, with the level that brings it in. That level is drawn by hand, with a
/// tutorial step of its own; the generator uses a kind only in the levels after it.
/// </summary>
public static class LevelFeatures
{
    /// <summary>How a feature is written onto a cell of colour.</summary>
    public enum Placing
    {
        /// <summary>The word takes the place of the colour.</summary>
        Kind,

        /// <summary>The word follows the colour, as a mark.</summary>
        Mark,

        /// <summary>A second colour follows the first, with the word between them.</summary>
        SecondColour,
    }

    /// <param name="Mirrored">What the feature's mirror cell shows instead, such as a wheel turning the other way.</param>
    /// <param name="Alike">
    /// Other words for what a player learns with it, such as the other gifts of moves. The generator places only the word.
    /// </param>
    public sealed record Feature(int From, string Word, Placing Placing, string? Mirrored = null, string[]? Alike = null)
    {
        /// <summary>Every word that shows it, gathered once: the check asks it of every cell of every level.</summary>
        public IReadOnlyList<string> Words { get; } = [Word, .. Mirrored is null ? [] : new[] { Mirrored }, .. Alike ?? []];
    }

    public static IReadOnlyList<Feature> All { get; } =
    [
        new(4, "#", Placing.Kind),
        new(7, "bo", Placing.Kind),
        new(8, "--", Placing.Kind),
        new(11, "!", Placing.Mark),
        new(12, "gl", Placing.Kind),
        new(14, "ch", Placing.Kind),
        new(22, "cb", Placing.Kind),
        new(26, "cr", Placing.Kind),
        new(28, "+3", Placing.Kind, Alike: ["+1", "+2", "+4", "+5"]),
        new(30, "lf", Placing.Kind),
        new(62, "", Placing.SecondColour),
        new(75, "mi", Placing.Kind),
        new(90, "^", Placing.Mark),
        new(105, "()", Placing.Kind),
        new(120, "~", Placing.Mark),
        new(135, "pi", Placing.Kind),
        new(150, "%", Placing.Mark),
        new(166, "hv", Placing.Kind),
        new(182, "r-", Placing.Kind, Alike: ["r/", @"r\"]),
        new(198, "en", Placing.Kind),
        new(214, "-2", Placing.Kind, Alike: ["-1", "-3", "-4", "-5"]),
        new(230, "'", Placing.Mark),
        new(247, "ge", Placing.Kind),
        new(264, "/", Placing.SecondColour),
        new(281, "f>", Placing.Kind, "<f"),
        new(302, "s<", Placing.Kind, ">s"),
        new(323, "me", Placing.Kind),
        new(345, "\"", Placing.Mark),
        new(367, "dr", Placing.Kind),
        new(390, "mb", Placing.Kind),
        new(414, "ub", Placing.Kind),
        new(438, "/\\", Placing.Kind),
        new(450, "[]", Placing.Kind),
        new(462, "e", Placing.Mark),
        new(487, "@", Placing.Mark, Alike: [","]),
        new(512, "w>", Placing.Kind, "<w"),
        new(537, "x", Placing.Mark, "o"),
    ];

    /// <summary>Levels that teach something other than a kind: each is drawn by hand too.</summary>
    public static IReadOnlyList<int> Lessons { get; } = [Swapping, PowerMeter, BankShots];

    public const int Swapping = 42;
    public const int PowerMeter = 46;
    public const int BankShots = 50;

    /// <summary>The numbers of the levels drawn by hand after the first forty.</summary>
    public static IReadOnlySet<int> ByHand { get; } =
        All.Select(feature => feature.From).Where(from => from > 40).Concat(Lessons).ToHashSet();

    /// <summary>The features that a level's picture shows, in the order in which they were brought in.</summary>
    public static IReadOnlyList<Feature> In(string rows) => [.. Shown(rows).Select(shown => shown.Feature).Distinct()];

    /// <summary>
    /// Each feature that a level's picture shows, with what shows it: a kind such as '+1', a mark such as '!', or nothing
    /// for a second colour of two halves. In the order in which they were brought in.
    /// </summary>
    public static IEnumerable<(Feature Feature, string Shows)> Shown(string rows)
    {
        var cells = rows.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Where(word => word != ".")
            .Select(LevelPicture.Split).ToList();
        return All.SelectMany(feature => cells.Select(cell => Showing(cell, feature)).OfType<string>().Distinct()
            .Select(shows => (feature, shows)));
    }

    /// <param name="cell">A cell of the picture, read as the game reads it.</param>
    /// <returns>Null when the cell does not show it.</returns>
    private static string? Showing((string Kind, string Marks) cell, Feature feature)
    {
        var (kind, marks) = cell;
        return feature.Placing switch
        {
            Placing.Kind => feature.Words.Contains(kind) ? kind : null,
            Placing.Mark => feature.Words.FirstOrDefault(mark => marks.Contains(mark, StringComparison.Ordinal)),
            _ when feature.Word.Length > 0 => marks.Contains(feature.Word, StringComparison.Ordinal) ? feature.Word : null,
            // Two halves, or with '&' a plain second colour, which matches either colour just as well.
            _ => !marks.Contains('/') && marks.Any(SecondColours.Contains) ? "" : null,
        };
    }

    /// <summary>A colour of the level's, or any one.</summary>
    private const string SecondColours = "YGBPK?";

    /// <summary>The features that a generated level may use.</summary>
    public static IEnumerable<Feature> Before(int number) => All.Where(feature => feature.From < number);
}
