namespace Fernvale.Tools;

/// <summary>
/// How well a level's colours hang together. A board of big patches reads as a picture and gives a player groups to aim
/// at; one whose colours change from cell to cell reads as noise.
/// </summary>
public static class ColourGroups
{
    /// <summary>Below this a composed level looks speckled, whatever its layout.</summary>
    public const double Fewest = 5.0;

    /// <summary>
    /// The size of the group of one colour that a coloured bubble belongs to, on average over the coloured bubbles: about
    /// 2 for colours scattered cell by cell, 5 or more for a board drawn in patches.
    /// </summary>
    public static double Grouping(IReadOnlyList<BubbleAsset> bubbles) => Grouping(Sizes(bubbles));

    /// <summary>The same, from the sizes of the groups.</summary>
    public static double Grouping(IReadOnlyList<int> sizes) =>
        sizes.Count == 0 ? 0 : sizes.Sum(size => size * size) / (double)sizes.Sum();

    /// <summary>The share of the coloured bubbles that lie in groups of fewer than so many, from the sizes of the groups.</summary>
    public static double InSpecks(IReadOnlyList<int> sizes, int smallest) =>
        sizes.Count == 0 ? 0 : sizes.Where(size => size < smallest).Sum() / (double)sizes.Sum();

    /// <summary>The size of each group of one colour.</summary>
    public static List<int> Sizes(IReadOnlyList<BubbleAsset> bubbles)
    {
        var board = bubbles.Where(bubble => bubble.Type.IsColor()).ToDictionary(bubble => bubble.Hex);
        var seen = new HashSet<Hex>();
        var sizes = new List<int>();
        foreach (var bubble in board.Values.Where(bubble => !seen.Contains(bubble.Hex)))
        {
            var group = LevelRules.Reach([bubble.Hex], hex => board.TryGetValue(hex, out var other) && other.Type == bubble.Type);
            seen.UnionWith(group);
            sizes.Add(group.Count);
        }

        return sizes;
    }
}
