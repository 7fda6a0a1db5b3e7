namespace Fernvale.Tools;

/// <summary>Reports what <see cref="LevelRules"/> finds, on the line of the picture where it is.</summary>
public sealed class LevelRule : ICheckRule
{
    private const string EndgameFolder = "levels/endgame/";

    public void Check(CheckContext check)
    {
        var terms = TermsStep.Read([.. check.Sources.Find(TermsStep.AllFiles)]);
        IEnumerable<string> TextsOf(string term) => terms.TryGetValue(term, out var found) ? found.Texts.Values : [];

        foreach (var level in check.All<LevelAsset>())
        {
            var endgame = check.OwnerOf(level).Path.StartsWith(EndgameFolder, StringComparison.Ordinal);
            foreach (var problem in LevelRules.Find(level, endgame).Concat(LevelRules.Tutorials(level, TextsOf)))
                check.Report(PlaceOf(check, level, problem), problem.Message);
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
