namespace Fernvale.Tools;

/// <summary>The game reads a level's picture only when that level is played, so its mistakes must be found here.</summary>
public sealed class LevelPictureRule : ICheckRule
{
    public void Check(CheckContext check)
    {
        foreach (var level in check.All<LevelAsset>())
        {
            if (ProblemWith(level) is { } problem)
                check.Report(level, problem, nameof(level.rows));
        }
    }

    private static string? ProblemWith(LevelAsset level)
    {
        try
        {
            return level.BubbleAssets is [{ Hex.r: 0 }, ..] ? null : "The top row is empty, and everything must hang from it.";
        }
        catch (FormatException mistake)
        {
            return mistake.Message;
        }
    }
}
