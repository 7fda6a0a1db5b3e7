namespace Fernvale.Tools;

/// <summary>Reports what <see cref="LevelRules"/> finds, on the line of the picture where it is.</summary>
public sealed class LevelRule : ICheckRule
{
    private const string EndgameFolder = "levels/endgame/";
    private const string ReplacementsFolder = "levels/replacements/";

    public void Check(CheckContext check)
    {
        var terms = TermsStep.Read([.. check.Sources.Find(TermsStep.AllFiles)]);
        IEnumerable<string> TextsOf(string term) => terms.TryGetValue(term, out var found) ? found.Texts.Values : [];

        var main = new List<LevelAsset>();
        foreach (var level in check.All<LevelAsset>())
        {
            var path = check.OwnerOf(level).Path;
            var endgame = path.StartsWith(EndgameFolder, StringComparison.Ordinal);
            if (!endgame && !path.StartsWith(ReplacementsFolder, StringComparison.Ordinal))
                main.Add(level);
            foreach (var problem in LevelRules.Find(level, endgame).Concat(LevelRules.Tutorials(level, TextsOf)))
                check.Report(PlaceOf(check, level, problem), problem.Message);
        }

        // Only where the levels are all there: a test's handful of them brings nothing in.
        if (main.Count >= LevelRules.LastMainLevel)
        {
            foreach (var number in LevelRules.Introductions(main))
            {
                var problem = $"Level {number} brings in something new, but has no tutorial step to explain it.";
                if (main.FirstOrDefault(level => level.levelNumber == number) is { } level)
                    check.Report(level, problem, nameof(level.tutorials));
                else
                    check.Report(new Place("content/levels"), problem);
            }
        }

        foreach (var requirements in check.All<BoostRequirementsAsset>())
        {
            foreach (var problem in LevelRules.Boosts(main, requirements))
                check.Report(requirements, problem, nameof(requirements.boostUnlockLevels));
        }
    }

    private static Place PlaceOf(CheckContext check, LevelAsset level, LevelProblem problem)
    {
        if (problem.Row is not { } row)
            return check.PlaceOf(level, problem.Field);
        var rows = check.PlaceOf(level, nameof(level.rows));
        return level.rows.Contains('\n') ? rows with { Line = rows.Line + 1 + LevelRules.LineInText(level.rows, row) } : rows;
    }
}
