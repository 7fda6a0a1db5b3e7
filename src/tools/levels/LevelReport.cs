using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary>How often the bot wins each level within its moves, as a table and a chart that a person can read at a glance.</summary>
public static partial class LevelReport
{
    public const string ChartFile = "level-wins.svg";

    private const int BarWidth = 6;
    private const int ChartHeight = 200;
    private const int Margin = 30;

    /// <summary>The least share of wins that a level should have, by its number.</summary>
    public static double Floor(int levelNumber) => levelNumber switch
    {
        <= 10 => 0.9,
        <= 60 => 0.55,
        _ => 0.15,
    };

    /// <summary>
    /// The share of wins that a level is tuned to: gentle at first, then a saw-tooth in which an easy level follows each
    /// hard one, and a level that brings in something new is an easy one. Each sits well above its <see cref="Floor"/>, since
    /// 20 games measure a share only to about ten points. For the same reason the level before the hard one of each tooth asks
    /// no more than the one before it: at 45 % it often came out as hard as its neighbour on seeds it was not tuned on.
    /// </summary>
    public static double Target(int levelNumber) => levelNumber switch
    {
        <= 10 => 0.95,
        _ when LevelFeatures.ByHand.Contains(levelNumber) => 0.9,
        <= 60 => early[levelNumber % early.Length],
        _ => later[levelNumber % later.Length],
    };

    private static readonly double[] early = [0.85, 0.75, 0.9, 0.8, 0.7];
    private static readonly double[] later = [0.8, 0.6, 0.6, 0.35, 0.9];

    /// <summary>The fewest moves with which the level would be won as often as its target asks.</summary>
    public static int? LimitFor(LevelTrials unlimited)
    {
        var wins = unlimited.Shots.Order().ToList();
        var needed = (int)Math.Ceiling(Target(unlimited.Number) * unlimited.Games);
        return needed <= wins.Count ? wins[Math.Max(0, needed - 1)] : null;
    }

    public static double WinRate(LevelTrials trials) => trials.Games == 0 ? 0 : trials.Shots.Length / (double)trials.Games;

    public static string Table(IReadOnlyList<LevelTrials> all, int firstSeed)
    {
        var text = new StringBuilder();
        text.AppendLine("# How often levels are won");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Written by `tools levels report`: the bot's games on seeds {firstSeed} to " +
            $"{firstSeed + all.Select(trials => trials.Games).DefaultIfEmpty(0).Max() - 1}, each within the level's moves.");
        text.AppendLine();
        text.AppendLine($"![Wins by level]({ChartFile})");
        text.AppendLine();
        Summary(text, all);
        text.AppendLine();
        text.AppendLine("| level | number | moves | won | median shots of a win | |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var trials in all)
        {
            var median = trials.Shots.Order().ElementAtOrDefault(trials.Shots.Length / 2);
            var low = WinRate(trials) < Floor(trials.Number) ? "below its floor" : "";
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {trials.Name} | {trials.Number} | {trials.Limit} | {WinRate(trials):P0} | {(trials.Shots.Length > 0 ? median : "-")} | {low} |");
        }

        return text.ToString();
    }

    /// <summary>
    /// The levels of a table written on the same seeds, as far as the table tells: the share won and the median of the wins
    /// stand, but not each win's shots. None when the table was written on other seeds, so that it is never mixed with them.
    /// </summary>
    public static List<LevelTrials> Read(string table, int firstSeed, int games)
    {
        if (SeedsLine().Match(table) is not { Success: true } seeds
            || int.Parse(seeds.Groups["first"].Value, CultureInfo.InvariantCulture) != firstSeed)
            return [];
        return [.. RowLine().Matches(table).Select(row =>
        {
            int Number(string group) => int.Parse(row.Groups[group].Value, CultureInfo.InvariantCulture);
            var wins = (int)Math.Round(Number("won") / 100.0 * games);
            var median = row.Groups["median"].Value == "-" ? 0 : Number("median");
            return new LevelTrials(
                row.Groups["name"].Value, Number("number"), Number("moves"), games, [.. Enumerable.Repeat(median, wins)], 0, null);
        })];
    }

    [GeneratedRegex(@"on seeds (?<first>\d+) to \d+")]
    private static partial Regex SeedsLine();

    [GeneratedRegex(@"^\| (?<name>\w+) \| (?<number>\d+) \| (?<moves>\d+) \| (?<won>\d+) % \| (?<median>[-\d]+) \|",
        RegexOptions.Multiline)]
    private static partial Regex RowLine();

    /// <summary>A level won less often than this is a hard one, and the one after it should be easy.</summary>
    public const double Hard = 0.4;

    /// <summary>The level after a hard one should be won at least this often.</summary>
    public const double Relief = 0.5;

    private static readonly (string Name, int From, int To)[] ranges =
    [
        ("1-10", 1, 10), ("11-60", 11, 60), ("61-749", 61, LevelRules.LastMainLevel),
        ("endgame", LevelRules.LastMainLevel + 1, int.MaxValue),
    ];

    /// <summary>The shares won by range, and how many hard levels after the first 60 have another hard one after them.</summary>
    private static void Summary(StringBuilder text, IReadOnlyList<LevelTrials> all)
    {
        text.AppendLine("| levels | mean | lowest | under 40 % |");
        text.AppendLine("|---|---|---|---|");
        foreach (var (name, from, to) in ranges)
        {
            var rates = all.Where(trials => trials.Number >= from && trials.Number <= to).Select(WinRate).ToList();
            if (rates.Count > 0)
                text.AppendLine(CultureInfo.InvariantCulture,
                    $"| {name} | {rates.Average():P0} | {rates.Min():P0} | {rates.Count(rate => rate < Hard)} |");
        }

        var byNumber = all.ToLookup(trials => trials.Number);
        var hard = all.Where(trials => trials.Number > 60 && WinRate(trials) < Hard).ToList();
        var unrelieved = hard.Count(trials =>
            byNumber[trials.Number + 1].Any() && byNumber[trials.Number + 1].All(next => WinRate(next) < Relief));
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"After level 60, {unrelieved} of the {hard.Count} levels won less than 40 % are followed by one won less than 50 %.");
    }

    /// <summary>A bar a level, with the floors drawn across.</summary>
    public static string Chart(IReadOnlyList<LevelTrials> all)
    {
        var width = 2 * Margin + all.Count * BarWidth;
        var svg = new StringBuilder();
        svg.AppendLine(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{ChartHeight + 2 * Margin}\">");
        svg.AppendLine(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{ChartHeight + 2 * Margin}\" fill=\"#FFFFFF\"/>");
        foreach (var (index, trials) in all.Index())
        {
            var height = WinRate(trials) * ChartHeight;
            var colour = WinRate(trials) < Floor(trials.Number) ? "#D9534F" : "#5B9BD5";
            svg.AppendLine(CultureInfo.InvariantCulture,
                $"<rect x=\"{Margin + index * BarWidth}\" y=\"{Margin + ChartHeight - height:0.#}\" width=\"{BarWidth - 1}\" " +
                $"height=\"{height:0.#}\" fill=\"{colour}\"><title>{trials.Name}: {WinRate(trials):P0}</title></rect>");
        }

        foreach (var floor in new[] { 0.9, 0.55, 0.15 })
        {
            var y = Margin + ChartHeight * (1 - floor);
            svg.AppendLine(CultureInfo.InvariantCulture,
                $"<line x1=\"{Margin}\" x2=\"{width - Margin}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" stroke=\"#888888\" stroke-dasharray=\"4 3\"/>");
            svg.AppendLine(CultureInfo.InvariantCulture,
                $"<text x=\"2\" y=\"{y + 4:0.#}\" font-size=\"10\" font-family=\"sans-serif\">{floor:P0}</text>");
        }

        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
