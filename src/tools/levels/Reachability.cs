namespace Fernvale.Tools;

/// <summary>
/// Finds what a level asks a player to reach and no shot ever can: a cell walled in by bubbles that never pop and never
/// fall, because they hang from the ceiling, or from each other up to it. Everything else is taken to be cleared in time,
/// so this only finds what is out of reach however well the level is played.
/// </summary>
public static class Reachability
{
    public static IReadOnlyList<BubbleTypes> NeverPopped { get; } =
    [
        BubbleTypes.Stone, BubbleTypes.BumperCircle, BubbleTypes.BumperTriangle, BubbleTypes.BumperSquare,
        BubbleTypes.RotatingWheel_Left, BubbleTypes.RotatingWheel_Right,
    ];

    /// <summary>
    /// The cells of the goal that are out of reach: butterflies to free, bubbles to clear, or, for an escort, the top row
    /// when the hummingbird can never fly up to it.
    /// </summary>
    public static IEnumerable<Hex> Unreachable(LevelAsset level)
    {
        var board = level.BubbleAssets.ToDictionary(bubble => bubble.Hex);
        var fixedCells = LevelRules.Reach(board.Keys.Where(hex => hex.r == 0),
            hex => board.TryGetValue(hex, out var bubble) && NeverPopped.Contains(bubble.Type));
        var open = LevelRules.FromBelow(board.Keys.Select(hex => (int)hex.r).DefaultIfEmpty(0).Max() + 1,
            hex => !fixedCells.Contains(hex));
        return level.goalType switch
        {
            LevelGoalType.Rescue => board.Values
                .Where(bubble => bubble.Modifiers.HasFlag(BubbleModifiers.Rescue))
                .Where(bubble => !open.Contains(bubble.Hex) || NeverPopped.Contains(bubble.Type))
                .Select(bubble => bubble.Hex),
            LevelGoalType.Escort => open.Any(hex => hex.r == 0) ? [] : board.Keys.Where(hex => hex.r == 0),
            _ => board.Keys.Where(hex => !open.Contains(hex)),
        };
    }
}
