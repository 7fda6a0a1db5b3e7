namespace Fernvale.Tools;

/// <summary>The levels that players climb, those of the endgame after them, and the replacements a test may serve.</summary>
public static class LevelCatalogue
{
    private const string Folder = "levels/";

    public static IEnumerable<LevelAsset> All() => Resources.Library.Items
        .Where(item => item.Path.StartsWith(Folder, StringComparison.Ordinal))
        .Select(Resources.Library.Load)
        .OfType<LevelAsset>()
        .OrderBy(level => level.levelNumber)
        .ThenBy(level => level.Name, StringComparer.Ordinal);

    /// <summary>The names of the levels numbered from one to the other; of those, only the numbers given, when any are.</summary>
    public static List<string> Between(int from, int to, IReadOnlyCollection<int>? only = null)
    {
        using var profile = new Profile { Boot = LevelPlay.Boot };
        return profile.Launch(_ => All().Where(level => Picks(level, from, to, only)).Select(level => level.Name).ToList());
    }

    /// <summary>Whether a level is numbered from one to the other and, when numbers are given, is one of them.</summary>
    public static bool Picks(LevelAsset level, int from, int to, IReadOnlyCollection<int>? only = null) =>
        level.levelNumber >= from && level.levelNumber <= to && (only is not { Count: > 0 } || only.Contains(level.levelNumber));

    public static LevelAsset Load(string name) =>
        All().FirstOrDefault(level => level.Name == name) ?? throw new ArgumentException($"There is no level '{name}'.");
}
