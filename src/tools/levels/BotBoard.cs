namespace Fernvale.Tools;

/// <summary>
/// The bot's model of the board: the board as a player sees it between turns, and what a shot would do to it, the group
/// that it joins and what falls with that group. A bubble under fog, honey or a barrel matches nothing here, nor does one
/// in a closed shell; but a shell flips after every turn, so for the shot after this one a closed shell counts as open.
/// </summary>
/// <remarks>
/// It knows only the rows in view: the top one stands in for the ceiling, since what holds it up is out of sight. Fog
/// hides what its cell holds, and a whole barrel the bubble inside it, so their kind and marks count for nothing here,
/// though the honey on a barrel shows.
/// </remarks>
internal sealed class BotBoard
{
    private const int MatchSize = 3;

    /// <summary>Honey spreads while it is left alone, and a shot beside it clears it.</summary>
    private const float HoneyValue = 2;

    /// <summary>What hides a bubble's colour, or keeps it from matching until a shot or a match beside it clears it.</summary>
    private const BubbleModifiers Unmatched =
        BubbleModifiers.Fog | BubbleModifiers.Honey | BubbleModifiers.SemiObscured | BubbleModifiers.FullyObscured;

    private const BubbleModifiers Shell = BubbleModifiers.Toggle_Open | BubbleModifiers.Toggle_Closed;

    /// <summary>What keeps a player from seeing which kind a bubble is.</summary>
    private const BubbleModifiers KindHidden = BubbleModifiers.Fog | BubbleModifiers.FullyObscured;

    private static readonly Dictionary<BubbleTypes, float> touchValues = new()
    {
        [BubbleTypes.SmallArea] = 3,
        [BubbleTypes.Line] = 3,
        [BubbleTypes.RotatingLine] = 3,
        [BubbleTypes.RotatingLine_Left] = 3,
        [BubbleTypes.RotatingLine_Right] = 3,
        [BubbleTypes.ColourBomb] = 2,
        [BubbleTypes.Crystal] = 3,
        [BubbleTypes.FireflyHive] = 3,
        [BubbleTypes.Glass] = 1,
        [BubbleTypes.Energy] = 1,
        [BubbleTypes.Pinata] = 1,
        [BubbleTypes.BubbleGenerator] = 2,
        [BubbleTypes.MedusaBomb] = 2,
        [BubbleTypes.DrainEnergy] = -1,
        [BubbleTypes.BonusMovesX1] = 1,
        [BubbleTypes.BonusMovesX2] = 2,
        [BubbleTypes.BonusMovesX3] = 3,
        [BubbleTypes.BonusMovesX4] = 4,
        [BubbleTypes.BonusMovesX5] = 5,
        [BubbleTypes.NegativeMovesX1] = -2,
        [BubbleTypes.NegativeMovesX2] = -3,
        [BubbleTypes.NegativeMovesX3] = -4,
        [BubbleTypes.NegativeMovesX4] = -5,
        [BubbleTypes.NegativeMovesX5] = -6,
    };

    private readonly Dictionary<Hex, Bubble> cells;
    private readonly HashSet<Hex> anchors;
    private readonly LevelBoard.BubbleGrid grid;
    private readonly int powerSize;

    private BotBoard(Level level)
    {
        (grid, powerSize) = (level.Grid, level.shooter.powerBubbleSize);
        TopRow = level.Goal.VisibleTopRow;
        cells = level.Grid.Where(cell => cell.Key.r >= TopRow && !cell.Value.IsRemoving)
            .ToDictionary(cell => cell.Key, cell => cell.Value);
        anchors = [.. cells.Keys.Where(hex => hex.r == TopRow || cells[hex].Modifiers.HasFlag(BubbleModifiers.Sticky))];
    }

    /// <summary>The highest row in view.</summary>
    public int TopRow { get; }

    public static BotBoard Of(Level level) => new(level);

    /// <summary>
    /// What pops and what falls when a bubble of this type lands on the empty cell. A power bubble pops every bubble in view
    /// within its blast, whatever its colour.
    /// </summary>
    public (IReadOnlyList<Hex> Popped, IReadOnlyList<Hex> Dropped) Outcome(Hex landing, BubbleTypes type)
    {
        // A blast counts once it reaches a bubble besides its own; a group only once it makes a match.
        var (group, least) = type == BubbleTypes.Power ? (Blast(landing), 2) : (Group(landing, type), MatchSize);
        if (group.Count < least)
            return ([], []);

        group.Remove(landing);
        var held = new HashSet<Hex>(anchors.Where(hex => !group.Contains(hex)));
        var frontier = new Queue<Hex>(held);
        while (frontier.TryDequeue(out var hex))
        {
            foreach (var next in hex.Neighbors().Where(next => cells.ContainsKey(next) && !group.Contains(next) && held.Add(next)))
                frontier.Enqueue(next);
        }

        return ([.. group], [.. cells.Keys.Where(hex => !held.Contains(hex) && !group.Contains(hex))]);
    }

    /// <summary>The bubbles beside the cell that a bubble of this type would match on the next turn.</summary>
    public int Alike(Hex landing, BubbleTypes type) => landing.Neighbors().Count(hex => MatchesNextTurn(hex, type));

    /// <summary>What the bubbles beside the cell do for the player when a shot lands there.</summary>
    public float Touched(Hex landing) => landing.Neighbors().Sum(hex => cells.TryGetValue(hex, out var bubble)
        ? (IsKindHidden(bubble) ? 0 : touchValues.GetValueOrDefault(bubble.Type)) + (ShowsHoney(bubble) ? HoneyValue : 0)
        : 0);

    public bool HasButterfly(Hex hex) =>
        cells.TryGetValue(hex, out var bubble) && !IsKindHidden(bubble) && bubble.Modifiers.HasFlag(BubbleModifiers.Rescue);

    /// <summary>How many rows higher, within the view, the hummingbird could fly with these cells emptied.</summary>
    public int ClimbAfter(IReadOnlyCollection<Hex> gone) => HighestOpen([]) - HighestOpen([.. gone]);

    private int HighestOpen(HashSet<Hex> emptied)
    {
        var below = cells.Keys.Select(hex => (int)hex.r).DefaultIfEmpty(TopRow).Max() + 1;
        return LevelRules.FromBelow(below, hex => hex.r >= TopRow && (!cells.ContainsKey(hex) || emptied.Contains(hex)))
            .Min(hex => (int)hex.r);
    }

    private static bool IsKindHidden(Bubble bubble) => (bubble.Modifiers & KindHidden) != 0;

    private static bool ShowsHoney(Bubble bubble) =>
        (bubble.Modifiers & (BubbleModifiers.Honey | BubbleModifiers.Fog)) == BubbleModifiers.Honey;

    private HashSet<Hex> Blast(Hex landing) => [landing, .. grid.Circle(landing, powerSize).Where(cells.ContainsKey)];

    private HashSet<Hex> Group(Hex landing, BubbleTypes type)
    {
        HashSet<Hex> group = [landing];
        var frontier = new Queue<Hex>(group);
        while (frontier.TryDequeue(out var hex))
        {
            foreach (var next in hex.Neighbors().Where(next => Matches(next, type) && group.Add(next)))
                frontier.Enqueue(next);
        }

        return group;
    }

    /// <param name="passedOver">A layer taken as open, whatever it is now.</param>
    private bool Matches(Hex hex, BubbleTypes type, BubbleAttachment? passedOver = null) =>
        cells.TryGetValue(hex, out var bubble) && (bubble.Modifiers & Unmatched) == 0 && bubble.MatchesWith(type, passedOver);

    // A shell open now closes once this shot has settled, and a closed one opens.
    private bool MatchesNextTurn(Hex hex, BubbleTypes type) =>
        cells.TryGetValue(hex, out var bubble) && (bubble.Modifiers & Shell) != 0
            && bubble.Node.GetInChildren<ToggleBubble>() is { } shell
            ? !shell.IsInteractable && Matches(hex, type, passedOver: shell)
            : Matches(hex, type);
}
