using Quillhaven.Audio;

namespace Fernvale;

/// <summary>Open a way to the top row for the hummingbird, which climbs through empty cells after every turn.</summary>
public sealed class EscortGoal : Goal, ILevelAttachHandler
{
    private const float bottomScrollExtraDistance = 0.1f;
    private const int StartColumn = 5;
    private const int StartGap = 3;
    private const float RowsAboveBird = 3.5f;
    private const float FlightSpeed = 10;
    private const float WinFlightSeconds = 1;
    private const float WinRiseSeconds = 3;
    private const float FeedSeconds = 1;

    /// <summary>The hummingbird. It moves onto the board when the level is loaded.</summary>
    public required Node planeTransform;

    public required Pathfinder plane;

    /// <summary>Shown from its first step on.</summary>
    public required Node bubbleShield;

    /// <summary>Moved onto the top clouds.</summary>
    public required Node flowers;

    /// <summary>Further rows that the view may climb above the top row, to show the flowers.</summary>
    public int extraRows = 5;

    private bool beforeFirstTraverse;
    private bool traversing;

    /// <summary>
    /// Where the bird's first flight will take it, up through the cells that the board leaves open, before the first shot.
    /// Until the player may shoot, the rows still to climb are counted from there, so the counter holds still as it flies.
    /// </summary>
    private Hex? openingPerch;

    /// <summary>The cell that the hummingbird is on, or flying to.</summary>
    public Hex PlaneTargetHex { get; private set; }

    public override float OverScroll => base.OverScroll + extraRows;

    public override float TargetScroll
    {
        get
        {
            var (usual, row) = (base.TargetScroll, PlaneCoordinates.Y);
            var climbing = MathF.Max(row - RowsAboveBird, Level.ActualTopRow - OverScroll);
            return climbing < usual ? climbing : MathF.Max(usual, MathF.Min(row, Level.BottomRow + 1) - ShownRows);
        }
    }

    /// <summary>The lowest row in view once the scroll has settled.</summary>
    public int TargetScrollBottomRow => LowestRowShownAt(TargetScroll);

    private Vector2 PlaneCoordinates => Hex.VectorXYtoQR(planeTransform.LocalPosition.XY);

    public void OnAttach() => Level.shooter.OnAim.AddListener(plane.OnAim);

    /// <summary>Rows still to climb.</summary>
    public override void UpdateGoalProgress()
    {
        var row = openingPerch?.r ?? Hex.FromQRVector(PlaneCoordinates).r;
        Level.GoalProgress.Value = (beforeFirstTraverse ? Math.Min(row, Level.BottomRow + 1) : row) - Level.ActualTopRow;
    }

    public override bool ExcludeLandingPosition(Hex cell) => cell == PlaneTargetHex || cell.r > TargetScrollBottomRow;

    public override void Traverse()
    {
        bubbleShield.Active = true;
        UpdateGoalProgress();
        var path = FindHighestPerch();
        if (path.Count == 1)
        {
            Level.Remove(PlaneTargetHex, 0, BubbleRemoveType.Pop);
            return;
        }

        PlaneTargetHex = path[^1];
        var edges = path.Zip(path.Skip(1), (from, to) => ((from.Position + to.Position) / 2).WithZ());
        var shape = path.Count > 2 ? PathShape.Curved : PathShape.Straight;
        var flight = planeTransform.TweenPath(
            edges.Append(PlaneTargetHex.Position.WithZ()), FlightSpeed, shape, local: true, faceForward: true);
        plane.PerformPathTween(flight.AtSpeed().Eased(Ease.Linear), startTraversing: !traversing);
        traversing = true;
        Level.RunPhaseRoutine(UpdatePlaneScrollIE(flight));
    }

    public override IEnumerator<Wait> OnWin()
    {
        StartRoutine(base.OnWin());
        var flight = planeTransform.TweenPosition(Axis.X, Level.camera.ViewportToWorld(new Vector2(0.5f)).X, WinFlightSeconds);
        planeTransform.TweenPosition(Axis.Z, -1, WinRiseSeconds);
        plane.PerformPathTween(flight, startTraversing: false);
        while (flight.IsPlaying)
            yield return Wait.Frame;

        plane.Win();
        yield return Wait.Seconds(FeedSeconds);
    }

    /// <summary>The bubbles that the climbing view leaves behind fall.</summary>
    public void CheckDropBubblesUnderLine()
    {
        var shownBottom = LowestRowShownAt(Level.scroller.CurrentScroll.Value);
        if (shownBottom >= Level.BottomRow || (!OverrideScroll && TargetScrollBottomRow >= Level.BottomRow))
            return;

        foreach (var hex in Level.Grid.Rectangle(Level.BottomRow, shownBottom + 1))
            Level.Remove(hex, 0, BubbleRemoveType.Drop);
    }

    protected override void AfterLevelLoad()
    {
        if (IsBeingPlayed)
            Level.scroller.CurrentScroll.AddObserver(CheckDropBubblesUnderLine);

        PlaneTargetHex = StartHex(Level.BottomRow);
        planeTransform.SetParent(Level.bubbleTransform, keepWorld: false);
        planeTransform.LocalPosition = PlaneTargetHex.Position.WithZ();
        if (Level.topClouds is { } clouds)
        {
            flowers.SetParent(clouds);
            flowers.Position = clouds.Position with { X = 0 };
        }

        (bubbleShield.Active, beforeFirstTraverse, traversing) = (false, true, false);
        openingPerch = FindHighestPerch()[^1];
    }

    protected override void AfterAddOrRemove() => CheckDropBubblesUnderLine();

    protected override void BeforeTurn()
    {
        openingPerch = null;
        if (traversing)
            plane.DoneTraversing();
        traversing = false;
    }

    protected override void OnDetach()
    {
        planeTransform.Destroy();
        flowers.Destroy();
        Level.scroller.CurrentScroll.RemoveObserver(CheckDropBubblesUnderLine);
        Level.shooter.OnAim.RemoveListener(plane.OnAim);
    }

    private int LowestRowShownAt(float scroll) => (int)MathF.Floor(scroll + ShownRows + bottomScrollExtraDistance);

    /// <summary>Where the hummingbird waits as the level opens: a little below the lowest bubble, about the middle.</summary>
    public static Hex StartHex(int bottomRow) => Hex.AtOffset(StartColumn, (bottomRow + StartGap) | 1);

    /// <summary>
    /// The way from the start to the nearest of the highest free cells in reach, never above the top row. When a bubble
    /// has taken the start, even a lower cell will do; with none in reach, the way is the start alone.
    /// </summary>
    public static List<Hex> FindHighestPerch<T>(Grid<T> grid, Hex start, int topRow) where T : class
    {
        var bottomRow = Math.Max(grid.BottomRow + 1, start.r);
        var (best, isBestFree) = (start, !grid.ContainsKey(start));
        grid.FindPath(IsOpen, start);
        return grid.ConstructPathTo(best);

        bool IsOpen(Hex hex)
        {
            if (hex == start)
                return true;
            if (!grid.BoundsContain(hex, topRow, bottomRow) || grid.ContainsKey(hex))
                return false;

            if (!isBestFree || hex.r < best.r)
                (best, isBestFree) = (hex, true);
            return true;
        }
    }

    private List<Hex> FindHighestPerch() => FindHighestPerch(Level.Grid, PlaneTargetHex, Level.ActualTopRow);

    private IEnumerator<Wait> UpdatePlaneScrollIE(Tween tween)
    {
        QHAudioManager.Instance?.Play("HummingbirdMove", Node);
        do
        {
            yield return Wait.Frame;
            PerformScroll();
            UpdateGoalProgress();
        }
        while (tween.IsPlaying);

        beforeFirstTraverse = false;
        Traverse();
    }
}
