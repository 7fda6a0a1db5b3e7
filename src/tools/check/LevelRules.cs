namespace Fernvale.Tools;

/// <summary>
/// What makes a level unwinnable, unfair or different from how it looks, found without playing it. A level whose picture
/// cannot be read is left to <see cref="LevelPictureRule"/>.
/// </summary>
public static class LevelRules
{
    /// <summary>The last level of the main list; the endgame levels are numbered on from it.</summary>
    public const int LastMainLevel = 749;

    /// <summary>The levels played in a cycle once the last is won.</summary>
    public const int EndgameLevels = 30;

    private const string MainPrefix = LevelLoader.LevelPrefix;
    private const int NumberDigits = 4;

    private static readonly string[] colourWords = ["yellow", "green", "blue", "purple", "pink"];

    private static readonly BubbleTypes[] neverPopped =
    [
        BubbleTypes.Stone, BubbleTypes.BumperCircle, BubbleTypes.BumperTriangle, BubbleTypes.BumperSquare,
        BubbleTypes.RotatingWheel_Left, BubbleTypes.RotatingWheel_Right,
    ];

    /// <param name="endgame">Whether the level is one of those played in a cycle after the last.</param>
    public static IEnumerable<LevelProblem> Find(LevelAsset level, bool endgame = false)
    {
        IReadOnlyList<BubbleAsset> bubbles;
        try
        {
            bubbles = level.BubbleAssets;
        }
        catch (FormatException)
        {
            return [];
        }

        var board = bubbles.ToDictionary(bubble => bubble.Hex);
        var loaded = AsLoaded(board);
        return
        [
            .. Number(level, endgame),
            .. Power(level, endgame),
            .. Early(level, endgame),
            .. Anchors(board, loaded),
            .. Dealt(level, board),
            .. Goal(level, board, loaded),
            .. bubbles.SelectMany(bubble => Cell(bubble, board)),
        ];
    }

    /// <summary>
    /// A boost's button is bought from only once the boost has been owned, so a level by its unlock level must hand it out.
    /// </summary>
    /// <param name="main">The levels that players climb.</param>
    public static IEnumerable<string> Boosts(IReadOnlyList<LevelAsset> main, BoostRequirementsAsset requirements)
    {
        foreach (var boost in Enum.GetValues<BoostType>())
        {
            var unlock = requirements.GetLevelUnlock(boost);
            if (unlock < int.MaxValue && !main.Any(level => level.levelNumber <= unlock
                && (boost.InUnlockType(level.specialType) || boost.InInfiniteType(level.specialType))))
                yield return $"No level up to {unlock}, where the {boost} boost unlocks, hands it out with its unlock or infinite bit.";
        }
    }

    /// <summary>Each level that brings in a kind or a way of playing explains it with a tutorial step.</summary>
    /// <param name="main">The levels that players climb.</param>
    /// <returns>The numbers of those that have none.</returns>
    public static IEnumerable<int> Introductions(IReadOnlyList<LevelAsset> main)
    {
        var numbers = LevelFeatures.All.Select(feature => feature.From).Concat(LevelFeatures.Lessons);
        return numbers.Distinct().Order().Where(number => !main.Any(level => level.levelNumber == number && level.tutorials.Length > 0));
    }

    /// <summary>The levels of a list that share a number, of which the game would only ever serve one.</summary>
    /// <returns>Each number's levels, when it has more than one.</returns>
    public static IEnumerable<List<LevelAsset>> SharedNumbers(IEnumerable<LevelAsset> levels) =>
        levels.GroupBy(level => level.levelNumber).Where(same => same.Count() > 1).Select(same => same.ToList());

    /// <summary>The numbers up to the last level that no level of the main list has, where a player would find none.</summary>
    /// <returns>Runs of them, from the first to the last of each.</returns>
    public static IEnumerable<(int First, int Last)> MissingNumbers(IEnumerable<LevelAsset> main)
    {
        var numbers = main.Select(level => level.levelNumber).ToHashSet();
        for (var first = 1; first <= LastMainLevel; first++)
        {
            if (numbers.Contains(first))
                continue;
            var last = first;
            while (last < LastMainLevel && !numbers.Contains(last + 1))
                last++;
            yield return (first, last);
            first = last;
        }
    }

    /// <summary>Colours are shown shuffled at every play, so a tutorial that names one is wrong as often as not.</summary>
    /// <param name="textsOf">The texts of a term, in every language.</param>
    public static IEnumerable<LevelProblem> Tutorials(LevelAsset level, Func<string, IEnumerable<string>> textsOf)
    {
        foreach (var step in level.tutorials)
        {
            var named = textsOf(step.tutorialText)
                .SelectMany(text => colourWords.Where(word => text.Contains(word, StringComparison.OrdinalIgnoreCase)))
                .FirstOrDefault();
            if (named is not null)
                yield return new(nameof(level.tutorials), null,
                    $"The tutorial text {step.tutorialText} names the colour '{named}', but colours are shuffled at every play.");
        }
    }

    /// <summary>The row of a picture on which a problem is, counted among the lines of its text, blank ones too.</summary>
    public static int LineInText(string rows, int row) =>
        rows.Split('\n').Index().Where(line => line.Item.Trim().Length > 0).Select(line => line.Index).ElementAtOrDefault(row);

    /// <summary>
    /// The number in the name: lvl0042 and lvl0042_0042 are 42, in any other list the last digits count, and the endgame's
    /// follow the main list.
    /// </summary>
    public static int? NumberInName(string name, bool endgame)
    {
        if (name.StartsWith(MainPrefix, StringComparison.Ordinal))
        {
            var digits = name.Length >= MainPrefix.Length + NumberDigits ? name.Substring(MainPrefix.Length, NumberDigits) : "";
            if (!int.TryParse(digits, out var number))
                return null;
            var suffix = name[(MainPrefix.Length + NumberDigits)..];
            return suffix.Length == 0 || (suffix[0] == '_' && int.TryParse(suffix[1..], out var again) && again == number)
                ? number
                : null;
        }

        var trailing = new string([.. name.Reverse().TakeWhile(char.IsAsciiDigit).Reverse()]);
        return int.TryParse(trailing, out var last) ? (endgame ? LastMainLevel : 0) + last : null;
    }

    private static IEnumerable<LevelProblem> Number(LevelAsset level, bool endgame)
    {
        if (NumberInName(level.Name, endgame) is not { } number)
            yield return new(nameof(level.levelNumber), null,
                $"The name '{level.Name}' holds no level number: write it as {MainPrefix}0042 or {MainPrefix}0042_0042.");
        else if (number != level.levelNumber)
            yield return new(nameof(level.levelNumber), null, $"The level number is {level.levelNumber}, but its name makes it {number}.");
    }

    // A player is shown what the power meter does in a level of its own, and should not see it fill before then.
    private static IEnumerable<LevelProblem> Power(LevelAsset level, bool endgame)
    {
        if (!endgame && level.levelNumber < LevelFeatures.PowerMeter && !level.specialType.HasFlag(LevelSpecialType.DisablePower))
        {
            yield return new(nameof(level.specialType), null,
                $"The power meter is brought in at level {LevelFeatures.PowerMeter}, so a level before it turns it off with DisablePower.");
        }
    }

    // Each kind is explained where it is brought in, so a player must not meet it in a level before that one.
    private static IEnumerable<LevelProblem> Early(LevelAsset level, bool endgame)
    {
        if (endgame)
            yield break;

        // Each kind once, on the first row that shows it.
        var early = level.rows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Index()
            .SelectMany(row => LevelFeatures.Shown(row.Item).Select(shown => (Shown: shown, Row: row.Index)))
            .Where(found => found.Shown.Feature.From > level.levelNumber)
            .DistinctBy(found => found.Shown);
        foreach (var ((feature, shows), row) in early)
        {
            var what = shows.Length > 0 ? $"'{shows}'" : "A second colour";
            yield return new(nameof(level.rows), row,
                $"{what} is brought in at level {feature.From}, so a level before it may not show it.");
        }
    }

    private static IEnumerable<LevelProblem> Anchors(Dictionary<Hex, BubbleAsset> board, Loaded loaded)
    {
        var top = loaded.Top;
        var removed = board.Values.Where(bubble => bubble.Hex.r == top && IsSticky(bubble)).ToList();
        foreach (var sticky in removed)
            yield return At(sticky, "A sticky bubble on the top row is taken away when the level loads.");

        var loose = board.Keys.Where(hex => !loaded.Grid.ContainsKey(hex)).Except(removed.Select(bubble => bubble.Hex));
        foreach (var row in loose.GroupBy(hex => hex.r).OrderBy(row => row.Key))
        {
            yield return new(null, row.Key,
                $"Row {row.Key + 1} has bubbles in columns {string.Join(", ", row.Select(hex => hex.O + 1).Order())} that hang " +
                "from neither the top row nor a sticky one, and fall as the level loads.");
        }
    }

    private static IEnumerable<LevelProblem> Dealt(LevelAsset level, Dictionary<Hex, BubbleAsset> board)
    {
        var onBoard = board.Values.SelectMany(Colours).ToHashSet();
        if (onBoard.Count == 0)
            yield break;
        foreach (var missing in level.startingShooterBubbles.Where(type => type.IsColor() && !onBoard.Contains(type)).Distinct())
        {
            yield return new(nameof(level.startingShooterBubbles), null,
                $"{missing} is dealt first, but no bubble on the board has that colour, so it is never dealt.");
        }
    }

    private static IEnumerable<LevelProblem> Goal(LevelAsset level, Dictionary<Hex, BubbleAsset> board, Loaded loaded)
    {
        switch (level.goalType)
        {
            case LevelGoalType.PopAll:
                foreach (var stuck in board.Values.Where(bubble => bubble.Hex.r == loaded.Top && neverPopped.Contains(bubble.Type)))
                    yield return At(stuck, $"A {stuck.Type} on the top row can never go, and every bubble must.");
                break;
            case LevelGoalType.Rescue when !board.Values.Any(bubble => bubble.Modifiers.HasFlag(BubbleModifiers.Rescue)):
                yield return new(nameof(level.goalType), null, "A rescue level needs a butterfly ('*') to rescue.");
                break;
            case LevelGoalType.Escort when OpenPath(loaded) is { } top:
                yield return new(null, top.r,
                    $"The hummingbird can fly up through empty cells to column {top.O + 1} of the top row before any shot.");
                break;
        }
    }

    private static IEnumerable<LevelProblem> Cell(BubbleAsset bubble, Dictionary<Hex, BubbleAsset> board)
    {
        var second = bubble.Modifiers & LevelCounts.COLOR_MODIFIERS;
        if (bubble.Type.IsColor() && second.HasFlag(bubble.Type.ToModifier()))
            yield return At(bubble, $"A bubble of two colours is {bubble.Type} twice.");
        if (bubble.Type == BubbleTypes.LeafBubble && bubble.Modifiers != 0)
            yield return At(bubble, "A leaf lets shots through, so it takes no marks.");
        if (bubble.Type is BubbleTypes.RotatingWheel_Left or BubbleTypes.RotatingWheel_Right)
        {
            if (bubble.Hex.Neighbors().Any(hex => !OnBoard(hex)))
                yield return At(bubble, "A wheel needs all six cells around it on the board, or it turns bubbles off it.");
            if (bubble.Hex.Neighbors().Any(hex => board.TryGetValue(hex, out var other) && IsSticky(other)))
                yield return At(bubble, "A wheel cannot turn a sticky bubble beside it.");
        }

        if (bubble.Type is BubbleTypes.Medusa or BubbleTypes.MedusaBomb
            && bubble.Hex.Neighbors().Any(hex => board.TryGetValue(hex, out var other) && other.Modifiers.HasFlag(BubbleModifiers.Rescue)))
            yield return At(bubble, "A butterfly beside a Medusa is trapped in stone.");
        if (bubble.Type is BubbleTypes.BubbleCreatorRight or BubbleTypes.BubbleCreatorLeft && !FacesInward(bubble))
            yield return At(bubble, "A frog must face the middle of the board, where there is room to spit.");
    }

    private static bool FacesInward(BubbleAsset creator)
    {
        var (column, last) = (creator.Hex.O, Grid<IBubble>.Columns - 1 - (creator.Hex.r & 1));
        return creator.Type == BubbleTypes.BubbleCreatorRight ? last - column >= column : column >= last - column;
    }

    /// <summary>
    /// The cell of the top row to which the hummingbird flies before any shot, on the board as the game has it by then,
    /// by the game's own search.
    /// </summary>
    private static Hex? OpenPath(Loaded loaded)
    {
        var (grid, top, start) = loaded;
        var perch = EscortGoal.FindHighestPerch(grid, start, top)[^1];
        return perch.r == top && !grid.ContainsKey(perch) ? perch : null;
    }

    /// <summary>
    /// The board once the level has loaded: its top row is the highest one with a bubble in it, and everything hangs from
    /// that row or from a sticky bubble. A sticky bubble on the top row is taken away, and what then hangs from neither has
    /// fallen. The hummingbird starts below the board as it was loaded.
    /// </summary>
    private static Loaded AsLoaded(Dictionary<Hex, BubbleAsset> board)
    {
        var grid = new Grid<BubbleAsset>(board.Count);
        foreach (var (hex, bubble) in board)
            grid.Add(hex, bubble);

        var top = grid.TopRow;
        foreach (var hex in grid.Rectangle(top, top).Where(hex => grid[hex] is { } bubble && IsSticky(bubble)).ToList())
            grid.Remove(hex);

        var start = EscortGoal.StartHex(grid.BottomRow);
        var anchors = grid.Rectangle(top, top).Concat(grid.Keys.Where(hex => IsSticky(grid[hex]!))).ToList();
        grid.ReverseSearch(anchors, [.. grid.Keys]);
        foreach (var hex in grid.Visited.ToList())
            grid.Remove(hex);
        return new(grid, top, start);
    }

    /// <summary>A board as loaded, the row the game takes for its top, and where the hummingbird starts.</summary>
    private sealed record Loaded(Grid<BubbleAsset> Grid, int Top, Hex Start);

    /// <summary>Whether the cell lies between the board's sides, on its top row or below it.</summary>
    internal static bool OnBoard(Hex hex) => hex.r >= 0 && hex.O >= 0 && hex.O < Grid<IBubble>.Columns - (hex.r & 1);

    /// <summary>Every cell of a row, from the left wall.</summary>
    internal static IEnumerable<Hex> Row(int row) =>
        Enumerable.Range(0, Grid<IBubble>.Columns - (row & 1)).Select(column => Hex.AtOffset(column, row));

    /// <summary>
    /// The cells that the hummingbird, or a shot, reaches when it starts anywhere on the row below the board and passes only
    /// through open cells of the board, never lower than where it started.
    /// </summary>
    internal static HashSet<Hex> FromBelow(int below, Func<Hex, bool> open) =>
        Reach(Row(below), hex => hex.r <= below && OnBoard(hex) && open(hex));

    /// <summary>The cells that can be reached from these by stepping only on passable ones.</summary>
    internal static HashSet<Hex> Reach(IEnumerable<Hex> from, Func<Hex, bool> passable)
    {
        var reached = from.Where(passable).ToHashSet();
        var frontier = new Queue<Hex>(reached);
        while (frontier.TryDequeue(out var hex))
        {
            foreach (var next in hex.Neighbors().Where(next => passable(next) && reached.Add(next)))
                frontier.Enqueue(next);
        }

        return reached;
    }

    private static IEnumerable<BubbleTypes> Colours(BubbleAsset bubble)
    {
        if (bubble.Type.IsColor())
            yield return bubble.Type;
        for (var colour = LevelCounts.FIRST_COLOR; colour <= LevelCounts.LAST_COLOR; colour++)
        {
            if (bubble.Modifiers.HasFlag(colour.ToModifier()))
                yield return colour;
        }
    }

    private static bool IsSticky(BubbleAsset bubble) => bubble.Modifiers.HasFlag(BubbleModifiers.Sticky);

    private static LevelProblem At(BubbleAsset bubble, string problem) =>
        new(null, bubble.Hex.r, $"Column {bubble.Hex.O + 1}: {problem}");
}

/// <summary>A mistake in a level, on a row of its picture or else in one of its fields.</summary>
public readonly record struct LevelProblem(string? Field, int? Row, string Message);
