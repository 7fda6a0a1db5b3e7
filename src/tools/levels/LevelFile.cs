/*
 * Builds a level's YAML text in memory as a list of optional lines, where null marks a field to
 * leave out, and returns it without touching the disk.
 */
namespace Fernvale.Tools;

/// <summary>
/// Writes a level back as a person would have written it: tidy rows, and only the fields that are not as by default.
/// </summary>
public static class LevelFile
{
    public static string Write(LevelAsset level)
    {
        // A fresh asset supplies the defaults, so changing one in LevelAsset changes which lines
        // appear here.
        var plain = new LevelAsset();
        // The limit is written even at its default; LevelFiles.WriteLimit can only replace a line
        // already present.
        string?[] fields =
        [
            $"asset: {nameof(LevelAsset)}",
            $"levelNumber: {level.levelNumber}",
            level.goalType == plain.goalType ? null : $"goalType: {level.goalType}",
            $"bubbleLimit: {level.bubbleLimit}",
            level.specialType == plain.specialType ? null : $"specialType: [{level.specialType}]",
            level.powerFillType == plain.powerFillType ? null : $"powerFillType: {level.powerFillType}",
            level.baseLuck == plain.baseLuck ? null : $"baseLuck: {level.baseLuck}",
            ListOf("startingShooterBubbles", [.. level.startingShooterBubbles.Select(type => type.ToString())]),
            ListOf("tutorials", [.. level.tutorials.Select(step => step.Name)]),
            "rows: |",
            .. LevelPicture.Write(level.Bubbles).Split('\n').Select(row => $"  {row}"),
        ];
        // OfType drops the nulls; picture rows, indented twice, end up four spaces deep, inside
        // the "rows: |" block.
        return $"{level.Name}:\n{string.Concat(fields.OfType<string>().Select(field => $"  {field}\n"))}";
    }

    private static string? ListOf(string field, string[] items) =>
        items.Length == 0 ? null : $"{field}: [{string.Join(", ", items)}]";
}
