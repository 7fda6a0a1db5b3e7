using System.Globalization;

namespace Fernvale;

public sealed class LevelRangeSettings
{
    public int lastLevelNumber;
}

/// <summary>Levels in the order of play.</summary>
public sealed class LevelListAsset : ReloadableDataAsset
{
    private const int HighestNumber = 9999;

    /// <summary>There may be gaps while downloads fill the list.</summary>
    public List<LevelAsset?> levels = [];

    public string prefix = "";

    /// <summary>How the names of the downloaded levels that belong here begin. Without it, none does.</summary>
    public string? assetBundlePrefix;

    /// <summary>Where in such a name the level's number is.</summary>
    public int levelNumberStartIndex = 3;

    public int levelNumberLength = 4;

    /// <summary>In ascending order.</summary>
    public LevelRangeSettings[] levelRangeSettings = [];

    public int LevelCount => levels.Count;

    public static string GetCurrentLevelNumberPref(string prefix) => $"LevelList{prefix}/CurrentLevelNumber";

    /// <summary>Cuts the list off at its first gap, and numbers what is left.</summary>
    public void ForceInitialise()
    {
        if (levels.IndexOf(null) is >= 0 and var gap)
            levels.RemoveRange(gap, levels.Count - gap);

        foreach (var (index, level) in levels.Index())
            level?.Initialize(levelRangeSettings.FirstOrDefault(range => range.lastLevelNumber > index), index + 1);
    }

    /// <summary>Files a downloaded level under the number in its name, if it belongs to this list.</summary>
    public void ReplaceAddLevel(LevelAsset newLevel)
    {
        if (NumberIn(newLevel.Name) is not (>= 1 and <= HighestNumber and var number))
            return;

        while (levels.Count < number)
            levels.Add(null);
        levels[number - 1] = newLevel;
    }

    private int NumberIn(string name) =>
        assetBundlePrefix is not null && name.StartsWith(assetBundlePrefix, StringComparison.Ordinal)
        && name.Length >= levelNumberStartIndex + levelNumberLength
        && int.TryParse(name.AsSpan(levelNumberStartIndex, levelNumberLength), CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
}
