using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary>Writes what the level tools find into a level's own file, leaving the rest of it as it was written.</summary>
internal static partial class LevelFiles
{
    /// <summary>Writes the level's picture in place of its rows.</summary>
    /// <returns>Whether the level has a file of its own, with rows to replace.</returns>
    public static bool WriteRows(string name, LevelAsset level)
    {
        if (Find(name) is not { } file)
            return false;
        var text = File.ReadAllText(file);
        var rows = RowsBlock().Match(text);
        if (!rows.Success)
            return false;
        var indent = rows.Groups["indent"].Value + "  ";
        var picture = string.Concat(LevelPicture.Write(level.Bubbles).Split('\n').Select(row => $"{indent}{row}\n"));
        File.WriteAllText(file, text[..rows.Index] + $"{rows.Groups["indent"].Value}rows: |\n{picture}" + text[(rows.Index + rows.Length)..]);
        return true;
    }

    /// <summary>Writes the level's move limit.</summary>
    /// <returns>Whether the level has a file of its own.</returns>
    public static bool WriteLimit(string name, int moves)
    {
        if (Find(name) is not { } file)
            return false;
        var text = File.ReadAllText(file);
        File.WriteAllText(file, LimitLine().Replace(text, $"${{indent}}bubbleLimit: {moves}", 1));
        return true;
    }

    private static string? Find(string name) =>
        Directory.GetFiles(Workspace.Find().Content, $"{name}.yaml", SearchOption.AllDirectories).SingleOrDefault();

    [GeneratedRegex(@"^(?<indent>[ ]+)rows: \|\n(?:\k<indent>[ ]+.*(?:\n|$))*", RegexOptions.Multiline)]
    private static partial Regex RowsBlock();

    [GeneratedRegex(@"^(?<indent>\s+)bubbleLimit: \d+", RegexOptions.Multiline)]
    private static partial Regex LimitLine();
}
