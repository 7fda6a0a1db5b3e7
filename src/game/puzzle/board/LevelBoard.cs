namespace Fernvale;

/// <summary>
/// The half of the <see cref="Level"/> that holds the bubbles: the road that each of them travels from being added to being
/// removed, and the clock on which all of that is scheduled. Work with a delay of 0 or less happens inside the call.
/// </summary>
public abstract class LevelBoard : Component, ILevel
{
    private const float CollisionPopDelay = 0.01f;
    private const float FogDelay = 0.4f;
    private const float MatchStepDelay = 1f / 15;
    private const float MatchJitter = 1f / 30;

    /// <summary>Parent of the bubbles on the board.</summary>
    public required Node bubbleTransform;

    /// <summary>Parent of whatever has left the board, and of the goal. The camera follows its height.</summary>
    public required Node screenTransform;

    public Ripple ripple = new();

    private readonly HashSet<Hex> stickyBubbles = new(Hex.Comparer);
    private readonly HashSet<Hex> droppingBubblesVisited = new(Hex.Comparer);
    private readonly HashSet<Hex> currentlyAddingPositions = new(Hex.Comparer);
    private double touchTime;

    public BubbleGrid Grid { get; } = new();

    public IEnumerable<IBubble> Bubbles => Grid.Values;

    public int TopRow => Grid.TopRow;

    public int BottomRow => Grid.BottomRow;

    /// <summary>The top row as it was loaded, from which everything hangs.</summary>
    public int ActualTopRow { get; protected set; }

    public int LinesRemaining => BottomRow - ActualTopRow + 1;

    /// <summary>Counts over the board as it stands. The rules read <see cref="Level.Counts"/>.</summary>
    public LevelCounts LiveCounts { get; } = new();

    public LevelScoring Scoring { get; private set; } = null!;

    public List<BubbleFog> LevelFog { get; } = [];

    public List<JamBubble> LevelJam { get; } = [];

    /// <summary>Whether any work is left, background work included.</summary>
    public bool RoutinesRunning => Running || Timing.Count > 0;

    protected Scheduler Timing { get; private set; } = null!;

    /// <summary>Work was started on the phase layer, and the turn machine has not seen that layer empty since.</summary>
    protected bool Running { get; set; }

    protected bool BeforeNextTurnRunning { get; set; }

    /// <summary>The board has changed since the last look for bubbles that lost their hold.</summary>
    protected bool DidAddOrRemove { get; set; }

    public Bubble? this[Hex hex] => Grid[hex];

    public bool Contains(Hex hex) => Grid.ContainsKey(hex);

    /// <summary>Whether a bubble is on its way to the cell.</summary>
    public bool IsReserved(Hex hex) => currentlyAddingPositions.Contains(hex);

    public BubbleFog? GetFog(Hex hex) => LevelFog.Find(fog => fog.CurrentHex == hex);

    /// <summary>Work that the turn machine waits for. Started during the player's turn, it ends that turn.</summary>
    public Routine? RunPhaseRoutine(IEnumerator<Wait> routine)
    {
        Running = true;
        return Timing.Run(routine, TimingLayer.Phase);
    }

    public Routine? RunPhaseAction(float delay, Action action) => RunPhaseRoutine(DelayedActionIE(delay, action));

    /// <summary>Work that only the start of the next turn waits for.</summary>
    public Routine? RunBeforeNextTurnRoutine(IEnumerator<Wait> routine)
    {
        BeforeNextTurnRunning = true;
        return Timing.Run(routine, TimingLayer.BeforeNextTurn);
    }

    public Routine? RunBeforeNextTurnAction(float delay, Action action) =>
        RunBeforeNextTurnRoutine(DelayedActionIE(delay, action));

    public Routine? RunBackgroundRoutine(IEnumerator<Wait> routine) => Timing.Run(routine, TimingLayer.Background);

    public Routine? RunBackgroundAction(float delay, Action action) => RunBackgroundRoutine(DelayedActionIE(delay, action));

    /// <summary>For a routine on one of the level's layers, which measure it on the level's own clock.</summary>
    public Wait WaitForSeconds(float delay) => Wait.Seconds(delay);

    /// <summary>Puts the bubble on its cell. If that is taken by then, both bubbles pop.</summary>
    public void Add(Bubble bubble, float delay) => Add(bubble, delay, () => InternalAdd(bubble, touched: false, added: true));

    /// <summary>Lands a shot. If its cell is taken, the shot pops.</summary>
    public void AddAndTouch(Bubble bubble, float delay) =>
        Add(bubble, delay, () => InternalAdd(bubble, touched: true, added: true));

    public void Add(Bubble bubble, float delay, Action action)
    {
        currentlyAddingPositions.Add(bubble.Hex);
        if (bubble.RemoveType != BubbleRemoveType.Move)
            bubble.RemoveType = BubbleRemoveType.None;
        RunPhaseAction(delay, action);
    }

    /// <summary>Delayed touches fall due together: with the latest of them, or as soon as anything else is touched.</summary>
    public void Touch(Bubble bubble, float delay)
    {
        touchTime = Math.Max(touchTime, Timing.LocalTime + delay);
        RunPhaseRoutine(TouchWhenDue());

        IEnumerator<Wait> TouchWhenDue()
        {
            while (Timing.LocalTime < touchTime)
                yield return Wait.Frame;
            InternalTouch(bubble);
        }
    }

    /// <summary>Pops the group outward from the cell. The bubble on the cell itself pops even if it does not match.</summary>
    public void Match(Hex hex, BubbleTypes type, float delay, bool touchNeighbor)
    {
        var fogDelay = 0f;
        ForMatches(hex, type, bubble =>
        {
            if (GetFog(bubble.Hex) is not { } fog)
                return;
            fog.Pop(0);
            fogDelay = FogDelay;
        });

        ForMatches(hex, type, bubble =>
        {
            bubble.Pitch = Grid.Step;
            var ownDelay = delay + fogDelay + Grid.Step * MatchStepDelay + Rng.Rules.Range(0, MatchJitter);
            if (CanRemove(bubble.Hex, BubbleRemoveType.Match) != bubble)
                return;
            bubble.RemoveType = BubbleRemoveType.None;
            bubble.Handlers.OnMatch.Invoke(type, touchNeighbor, ownDelay);
        });
    }

    /// <summary>
    /// Visits the bubble on the cell and the group that matches from there, nearest first, with the distance in the grid's step.
    /// The group is found beforehand, so the action is free to search or change the board.
    /// </summary>
    public void ForMatches(Hex hex, BubbleTypes type, Action<Bubble> action)
    {
        var group = ListPool<(Bubble Bubble, int Step)>.Get();
        Grid.Search((Bubble bubble) =>
        {
            var matches = bubble.MatchesWith(type);
            if (matches || Grid.Step == 0)
                group.Add((bubble, Grid.Step));
            return matches;
        }, hex);

        foreach (var (bubble, step) in group)
        {
            Grid.Step = step;
            action(bubble);
        }

        ListPool<(Bubble Bubble, int Step)>.Release(ref group);
    }

    /// <summary>The size of the bubble's group, itself included.</summary>
    public int CountMatches(Bubble bubble)
    {
        var count = 0;
        ForMatches(bubble.Hex, bubble.Type, _ => count++);
        return count;
    }

    public Bubble[] GetMatchedBubbles(Hex hex, BubbleTypes type)
    {
        List<Bubble> group = [];
        ForMatches(hex, type, group.Add);
        return [.. group];
    }

    public void NeighborMatched(Bubble bubble, BubbleTypes type)
    {
        foreach (var neighbor in StandingNeighbors(bubble))
            neighbor.Handlers.OnNeighborMatched.Invoke(type);
    }

    /// <summary>The bubble counts as being removed from now on, but holds up its neighbours until the delay is over.</summary>
    /// <returns>Null when the cell is empty, or its bubble is already leaving in a way that takes precedence.</returns>
    public Bubble? Remove(Hex hex, float delay, BubbleRemoveType removeType)
    {
        if (CanRemove(hex, removeType) is not { } bubble)
            return null;

        bubble.RemoveType = removeType;
        RunPhaseAction(delay, () =>
        {
            // A forced removal scores nothing, but whatever hung from the bubble must still fall.
            if (InternalRemove(hex, removeType) && removeType == BubbleRemoveType.Force)
                DidAddOrRemove = true;
        });
        return bubble;
    }

    public Bubble? CanRemove(Hex hex, BubbleRemoveType removeType) =>
        Grid[hex] is { } bubble && Overrides(removeType, bubble.RemoveType) ? bubble : null;

    /// <summary>The effects of a removal, for a bubble that is not in the grid.</summary>
    public void TriggerRemove(Bubble bubble, BubbleRemoveType removeType)
    {
        bubble.RemoveType = removeType;
        if (removeType == BubbleRemoveType.Move)
            return;

        if (removeType == BubbleRemoveType.Force)
        {
            bubble.Node.Destroy();
        }
        else
        {
            DidAddOrRemove = true;
            Scoring.SetBubbleRemoveScore(bubble);
        }

        if (removeType is not (BubbleRemoveType.None or BubbleRemoveType.Force))
        {
            bubble.ColliderEnabled = false;
            bubble.Node.SetParent(screenTransform);
            (removeType == BubbleRemoveType.Drop ? bubble.Handlers.OnDrop : bubble.Handlers.OnPop).Invoke();
        }

        bubble.Handlers.OnRemove.Invoke();
    }

    /// <summary>Makes the cell an anchor: a bubble on it holds up all that it is connected to.</summary>
    public void AddStickyBubble(Hex hex) => stickyBubbles.Add(hex);

    public void RemoveStickyBubble(Hex hex) => stickyBubbles.Remove(hex);

    public void DropDetachedBubbles()
    {
        droppingBubblesVisited.Clear();
        Grid.ReverseSearch(stickyBubbles, Grid.Keys, droppingBubblesVisited);
        foreach (var hex in droppingBubblesVisited)
            Remove(hex, 0, BubbleRemoveType.Drop);
    }

    public void CreateRipple(Hex centre, Vector2 direction) => ripple.Play(Grid, centre, direction);

    protected override void OnCreate()
    {
        Scoring = Node.GetOrAdd<LevelScoring>();
        Timing = Node.Add<Scheduler>();
    }

    /// <summary>Forgets all anchors and all work in progress.</summary>
    protected void ResetBoard()
    {
        Timing.KillAll();
        stickyBubbles.Clear();
        currentlyAddingPositions.Clear();
        (DidAddOrRemove, Running, BeforeNextTurnRunning, touchTime) = (false, false, false, 0);
        LiveCounts.Initialize(this);
    }

    protected void Clear()
    {
        foreach (var hex in Grid.Rectangle(TopRow, BottomRow))
            InternalRemove(hex, BubbleRemoveType.Force);
        Grid.Clear();
    }

    /// <param name="added">False for a bubble of the layout, which is neither checked nor announced to its neighbours.</param>
    protected void InternalAdd(Bubble bubble, bool touched, bool added)
    {
        currentlyAddingPositions.Remove(bubble.Hex);
        if (!bubble.Exists())
            return;

        Tweens.Kill(bubble.Node);
        bubble.Hex = bubble.Hex;
        bubble.Node.Active = true;
        if ((touched || added) && !MakeRoom(bubble, touched))
            return;

        Grid.Add(bubble.Hex, bubble);
        LiveCounts.Invalidate();
        Settle(bubble);
        if (added)
        {
            DidAddOrRemove = true;
            foreach (var neighbor in StandingNeighbors(bubble))
                neighbor.Handlers.OnNeighborAdded.Invoke(bubble);
        }

        if (!touched)
            return;

        InternalTouch(bubble);
        foreach (var neighbor in StandingNeighbors(bubble))
            neighbor.Handlers.OnNeighborTouched.Invoke(bubble);
    }

    protected bool InternalRemove(Hex hex, BubbleRemoveType removeType)
    {
        if (CanRemove(hex, removeType) is not { } bubble)
            return false;

        Grid.Remove(hex);
        LiveCounts.Invalidate();
        TriggerRemove(bubble, removeType);
        foreach (var neighbor in StandingNeighbors(bubble))
        {
            neighbor.Handlers.OnNeighborRemoved.Invoke(bubble);
            if (removeType == BubbleRemoveType.Pop)
                neighbor.Handlers.OnNeighborPopped.Invoke(bubble);
        }

        return true;
    }

    private static IEnumerator<Wait> DelayedActionIE(float delay, Action action)
    {
        if (delay > 0)
            yield return Wait.Seconds(delay);
        action();
    }

    private static bool Overrides(BubbleRemoveType wanted, BubbleRemoveType pending) => (wanted, pending) switch
    {
        (_, BubbleRemoveType.None) or (BubbleRemoveType.Force or BubbleRemoveType.Move, _) => true,
        (BubbleRemoveType.Match, BubbleRemoveType.Pop or BubbleRemoveType.Drop) => true,
        _ => wanted == pending,
    };

    private static IEnumerable<Bubble> StandingNeighbors(Bubble bubble) =>
        bubble.Neighbors.Where(static other => !other.IsRemoving);

    private static void Settle(Bubble bubble)
    {
        var wasMoved = bubble.RemoveType == BubbleRemoveType.Move;
        bubble.RemoveType = BubbleRemoveType.None;
        if (wasMoved)
            return;

        (bubble.ColliderEnabled, bubble.PoppedByType, bubble.Score) = (true, BubbleTypes.Fake, 0);
        (bubble.OverrideBurst, bubble.BurstOverride, bubble.Pitch) = (false, null, -1);
        bubble.Handlers.OnAdd.Invoke();
    }

    /// <summary>A leaf gives way. Anything else in the way, or a cell off the board, is the end of the newcomer.</summary>
    private bool MakeRoom(Bubble newcomer, bool touched)
    {
        var hex = newcomer.Hex;
        if (Grid[hex]?.Type == BubbleTypes.LeafBubble)
            Remove(hex, 0, BubbleRemoveType.Pop);
        if (Grid.BoundsContain(hex, ActualTopRow) && !Contains(hex))
            return true;

        RunPhaseAction(CollisionPopDelay, () =>
        {
            if (newcomer.Exists())
                TriggerRemove(newcomer, BubbleRemoveType.Pop);
        });
        if (!touched)
            Remove(hex, CollisionPopDelay, BubbleRemoveType.Pop);
        return false;
    }

    private void InternalTouch(Bubble bubble)
    {
        touchTime = 0;
        if (bubble.Exists() && bubble.RemoveType is BubbleRemoveType.None or BubbleRemoveType.Match)
            bubble.Handlers.OnTouch.Invoke();
    }

    public static class TimingLayer
    {
        public const int Phase = 1;
        public const int BeforeNextTurn = 2;
        public const int Background = 3;
    }

    public sealed class BubbleGrid : Grid<Bubble>;
}
