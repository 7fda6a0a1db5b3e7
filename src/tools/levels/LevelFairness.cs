namespace Fernvale.Tools;

/// <summary>Whether a drawn level is fair to play and sound to keep.</summary>
public static class LevelFairness
{
    private const int LargestGroup = 12;
    private const float LargestDrop = 0.5f;
    private const int SmallestWeakPoint = 6;
    private const int FewestBubbles = 42;

    /// <summary>Groups that stand between the hummingbird and the top, fewer of which let an escort be won in a few shots.</summary>
    private const int FewestBarriers = 4;

    /// <summary>
    /// Breaks no level rule, is fair, reads as drawn by hand, and asks for nothing that no shot can reach. A layout coloured
    /// again keeps its cells, so only its colours are judged.
    /// </summary>
    internal static bool IsSound(LevelAsset level, Sketch sketch, bool shape = true) =>
        !LevelRules.Find(level, endgame: level.levelNumber > LevelRules.LastMainLevel).Any()
        && IsFair(level, sketch.Necks.Count > 0) && (shape ? LevelFlaws.Flaw(level) : LevelFlaws.Speckled(level)) is null
        && !Reachability.Unreachable(level).Any();

    /// <summary>
    /// No group so big that one shot clears a swathe, and no one group on which the whole board hangs; with stems, at
    /// least one group whose pop drops a good part of the board.
    /// </summary>
    private static bool IsFair(LevelAsset level, bool hasWeakPoints)
    {
        var bubbles = level.BubbleAssets;
        if (bubbles.Count < FewestBubbles)
            return false;
        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var butterflies = bubbles.Where(bubble => bubble.Modifiers.HasFlag(BubbleModifiers.Rescue)).Select(bubble => bubble.Hex).ToList();
        var seen = new HashSet<Hex>();
        var biggestDrop = 0;
        foreach (var bubble in bubbles.Where(bubble => bubble.Type.IsColor() && !seen.Contains(bubble.Hex)))
        {
            var group = LevelRules.Reach([bubble.Hex], hex => board.TryGetValue(hex, out var other) && other.Type == bubble.Type);
            seen.UnionWith(group);
            if (group.Count > LargestGroup)
                return false;
            var held = LevelRules.Reach(board.Keys.Where(hex => hex.r == 0 && !group.Contains(hex)),
                hex => board.ContainsKey(hex) && !group.Contains(hex));
            var dropped = board.Count - held.Count - group.Count;
            if (board.Count - held.Count > LargestDrop * board.Count)
                return false;

            // A rescue won by one shot: every butterfly in one group, or hanging from it.
            if (butterflies.Count > 0 && butterflies.All(hex => group.Contains(hex) || !held.Contains(hex)))
                return false;
            biggestDrop = Math.Max(biggestDrop, dropped);
        }

        return (!hasWeakPoints || biggestDrop >= SmallestWeakPoint)
            && (level.goalType != LevelGoalType.Escort || Barriers(board) >= FewestBarriers);
    }

    /// <summary>
    /// The fewest groups that the hummingbird must see popped to fly from below the board to the top row, each bubble of
    /// another kind counting as one and those that never pop as walls. Bubbles that fall when a group goes are left where
    /// they are, so a clever shot may open the way with fewer.
    /// </summary>
    public static int Barriers(Dictionary<Hex, BubbleAsset> board)
    {
        var below = board.Keys.Select(hex => (int)hex.r).DefaultIfEmpty(-1).Max() + 1;
        var cost = new Dictionary<Hex, int>();
        var frontier = new LinkedList<(Hex Hex, int Cost)>();
        foreach (var start in LevelRules.Row(below))
            frontier.AddLast((start, 0));
        while (frontier.First is { Value: var (hex, spent) })
        {
            frontier.RemoveFirst();
            if (cost.ContainsKey(hex))
                continue;
            cost[hex] = spent;
            if (hex.r == 0)
                return spent;
            foreach (var next in hex.Neighbors().Where(next => LevelRules.OnBoard(next) && next.r <= below && !cost.ContainsKey(next)))
            {
                if (!board.TryGetValue(next, out var bubble))
                    frontier.AddFirst((next, spent));
                else if (board.TryGetValue(hex, out var from) && from.Type.IsColor() && from.Type == bubble.Type)
                    frontier.AddFirst((next, spent));
                else if (!Reachability.NeverPopped.Contains(bubble.Type))
                    frontier.AddLast((next, spent + 1));
            }
        }

        return int.MaxValue;
    }
}
