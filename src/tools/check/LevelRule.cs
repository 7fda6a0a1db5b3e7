/*
 * Sorts the levels by folder, runs the checks of LevelRules on each and turns what they find into
 * places in the source. Replacement levels are checked one by one but stay out of both lists.
 * Those lists, complete only after the first loop, feed the checks across levels: shared and
 * missing numbers, tutorials for what is new, and boosts handed out in time.
 */
namespace Fernvale.Tools;

/// <summary>Reports what <see cref="LevelRules"/> finds, on the line of the picture where it is.</summary>
public sealed class LevelRule : ICheckRule
{
    private const string LevelsFolder = "levels";
    private const string EndgameFolder = "levels/endgame/";
    private const string ReplacementsFolder = "levels/replacements/";

    public void Check(CheckContext check)
    {
        var terms = TermsStep.Read([.. check.Sources.Find(TermsStep.AllFiles)]);
        // A term that is not in the files has no texts, so a tutorial step that uses it yields no
        // colour problem.
        IEnumerable<string> TextsOf(string term) => terms.TryGetValue(term, out var found) ? found.Texts.Values : [];

        var (main, endgames) = (new List<LevelAsset>(), new List<LevelAsset>());
        foreach (var level in check.All<LevelAsset>())
        {
            var path = check.OwnerOf(level).Path;
            var endgame = path.StartsWith(EndgameFolder, StringComparison.Ordinal);
            if (endgame)
                endgames.Add(level);
            else if (!path.StartsWith(ReplacementsFolder, StringComparison.Ordinal))
                main.Add(level);
            foreach (var problem in LevelRules.Find(level, endgame).Concat(LevelRules.Tutorials(level, TextsOf)))
                check.Report(PlaceOf(check, level, problem), problem.Message);
        }

        Numbers(check, main, endgames);

        // Only where the levels are all there: a test's handful of them brings nothing in.
        if (main.Count >= LevelRules.LastMainLevel)
        {
            foreach (var number in LevelRules.Introductions(main))
            {
                var problem = $"Level {number} brings in something new, but has no tutorial step to explain it.";
                // The number may belong to no level in the list, and then only the folder can be
                // named.
                if (main.FirstOrDefault(level => level.levelNumber == number) is { } level)
                    check.Report(level, problem, nameof(level.tutorials));
                else
                    check.Report(new Place(LevelsFolder), problem);
            }
        }

        foreach (var requirements in check.All<BoostRequirementsAsset>())
        {
            foreach (var problem in LevelRules.Boosts(main, requirements))
                check.Report(requirements, problem, nameof(requirements.boostUnlockLevels));
        }
    }

    private static void Numbers(CheckContext check, List<LevelAsset> main, List<LevelAsset> endgames)
    {
        // The two lists are grouped apart, so a number found once in each is not reported.
        foreach (var same in LevelRules.SharedNumbers(main).Concat(LevelRules.SharedNumbers(endgames)))
        {
            foreach (var level in same)
            {
                var others = same.Where(other => other != level)
                    .Select(other => $"{other.Name} in {ContentPath.Folder(check.OwnerOf(other).Path)}");
                check.Report(level, $"Level {level.levelNumber} is also {string.Join(" and ", others)}; " +
                    "the game plays only one level of a number.", nameof(level.levelNumber));
            }
        }

        // Only where the list that downloaded levels join is there: a test's handful of levels leaves the rest out.
        if (!check.All<LevelListAsset>().Any(list => list.assetBundlePrefix is not null))
            return;
        foreach (var (first, last) in LevelRules.MissingNumbers(main))
        {
            check.Report(new Place(LevelsFolder), first == last
                ? $"No level has the number {first}, so a player who gets there finds none."
                : $"No level has a number from {first} to {last}, so a player who gets there finds none.");
        }
    }

    private static Place PlaceOf(CheckContext check, LevelAsset level, LevelProblem problem)
    {
        // Without a row the problem belongs to a field, or to the level as a whole if the field is
        // null or was not written.
        if (problem.Row is not { } row)
            return check.PlaceOf(level, problem.Field);
        var rows = check.PlaceOf(level, nameof(level.rows));
        return level.rows.Contains('\n') ? rows with { Line = rows.Line + 1 + LevelRules.LineInText(level.rows, row) } : rows;
    }
}
