namespace Fernvale;

/// <summary>
/// The player's side of a turn. Every aim is traced twice: the drawn path stops at the first bubble,
/// and the travel path, which the shot will fly, goes on through leaves.
/// </summary>
public sealed class Shooter : ShooterRotary
{
    /// <summary>The most points in a path.</summary>
    public const int PATH_LIMIT = 10;

    /// <summary>A shot joins the board this many seconds before its flight ends.</summary>
    private const float LandingLead = 0.02f;

    private const float ShakeStrength = 0.01f;
    private const float ShakeSeconds = 0.25f;

    /// <summary>World units a second.</summary>
    public float bubbleSpeed = 1;

    /// <summary>Degrees from the horizontal; a flatter aim is refused.</summary>
    public float minimumAngle = 15;

    /// <summary>A path off two walls is still previewed when it ends this close to the second.</summary>
    public float minimumFinalSegmentLength = 0.5f;

    /// <summary>What the drawn path meets, what the travel path meets, and the walls alone.</summary>
    public LayerMask NormalMask, PassThroughableMask, WallMask;

    public HapticKind bubbleHitRegular = HapticKind.Selection, bubbleHitBoost = HapticKind.MediumImpact;

    /// <summary>The share of the way to the pointer that the aim moves in a frame.</summary>
    public float aimSmoothingFrequency = 0.6666f;

    public required AimLine aimLine;

    private readonly AimSelection selection = new();
    private readonly List<Vector3> pathList = new(PATH_LIMIT);
    private readonly List<Vector3> fullPathList = new(PATH_LIMIT);
    private Vector3[]? previousTravelPath;
    private Vector2 currentAimingPosition;
    private bool isInitialAimingPosition = true;
    private AimingDirection aimingDirection;
    private Hex? lastHex;
    private bool wasAiming;
    private bool wasShowingFakeBubble;

    public delegate void ShootEvent(BubbleTypes type);

    public event ShootEvent? OnShootEvent;

    /// <summary>For the four boosts, and not for the power bubble.</summary>
    public event ShootEvent? OnBoostShot;

    /// <summary>
    /// The side of the launcher that the pointer is on. From below, the aim goes through it like a slingshot's.
    /// </summary>
    public enum AimingDirection
    {
        None,
        Up,
        Down,
    }

    /// <summary>The previewed landing cell has changed.</summary>
    public Handler<Hex?> OnAim { get; } = new();

    /// <summary><see cref="TravelPath"/> is still set while this is raised.</summary>
    public Handler<Bubble> OnShoot { get; } = new();

    public Bubble? CurrentShotBubble { get; private set; }

    /// <summary>The landing cell of the latest aim.</summary>
    public Hex? SelectedHex { get; private set; }

    /// <summary>What the aim line shows. The next aim reuses the list.</summary>
    public IReadOnlyList<Vector3>? AimingPath
    {
        get;
        private set
        {
            if (StorePath(ref field, value))
                aimLine.SetPath(value, MainBubble?.AimColor ?? Color.White);
        }
    }

    /// <summary>What a shot would fly. The next aim reuses the list.</summary>
    public IReadOnlyList<Vector3>? TravelPath { get; private set => StorePath(ref field, value); }

    public Vector3 AimDirection => FirstSegment(TravelPath);

    /// <summary>Lasts until the frame after the shot.</summary>
    public Vector3 PreviousAimDirection => FirstSegment(previousTravelPath);

    /// <summary>Whether the aim line can show the whole way, or very nearly. A landing is previewed only then.</summary>
    public bool IsAimLineComplete => IsCompleteAimLine(AimingPath);

    /// <summary>Whether the aim line would show this path the whole way, or very nearly.</summary>
    public bool IsCompleteAimLine(IReadOnlyList<Vector3>? path) =>
        path is { Count: >= 1 and <= 3 }
        || (path is [_, _, var corner, var end] && Vector3.Distance(corner, end) <= minimumFinalSegmentLength);

    public void RandomiseCoin(Node coinTransform)
    {
        coinTransform.LocalPosition = coinTransform.LocalPosition with { Z = Rng.Effects.Range(0, 3) };
        coinTransform.LocalRotation = Quaternion.FromAngle(Rng.Effects.Range(-30, 30));
    }

    public override void BeforeLevelLoad()
    {
        ClearSelection();
        base.BeforeLevelLoad();
    }

    public override void ResetAimingPositionFlag() => isInitialAimingPosition = true;

    public void AimAt(Vector2 position)
    {
        if (MainBubble is not { } bubble || !CanAim)
        {
            ForgetPaths();
            return;
        }

        UpdateCurrentAimingPosition(position);
        var drawn = DisplayShooterTargetPath(currentAimingPosition);
        var travelled = GetTargetPosition(currentAimingPosition, drawablePathCheck: false, fullPathList);
        TravelPath = fullPathList;
        if (travelled is { } cell)
            bubble.SetHexWithoutPosition(cell);

        // An ordinary bubble keeps it a secret where it will land behind a leaf.
        var showsTravel = drawn == travelled || bubble.IsBoost;
        if (showsTravel)
            AimingPath = TravelPath;
        SelectedHex = showsTravel ? travelled : drawn;
        if (drawn is not null)
            OnAimInternal(bubble, SelectedHex, showFakeBubble: showsTravel);
    }

    /// <summary>Shoots along the path of the latest aim, so that the bubble lands where its marker was.</summary>
    public void ShootAt(Vector2 finalPosition)
    {
        if (IsReleaseValid(finalPosition))
            Shoot([.. fullPathList]);
        else
            CancelAim();
    }

    public void CancelAim()
    {
        ForgetPaths();
        aimingDirection = AimingDirection.None;
        OnAimInternal(MainBubble, null, showFakeBubble: true);
    }

    /// <param name="direction">From the main bubble to the pointer. It is turned round when that is downward.</param>
    /// <returns>None when the aim is too flat, or on the other side than the one this drag has settled on.</returns>
    public AimingDirection GetAimingDirection(ref Vector2 direction)
    {
        var half = direction.Y > 0 ? AimingDirection.Up : direction.Y < 0 ? AimingDirection.Down : AimingDirection.None;
        if (aimingDirection != AimingDirection.None && aimingDirection != half)
            return AimingDirection.None;

        if (half == AimingDirection.Down)
            direction = -direction;
        return direction.Angle >= minimumAngle && direction.Angle <= 180 - minimumAngle ? half : AimingDirection.None;
    }

    /// <summary>Traces a shot of the main bubble. Finding a cell settles the drag on its side of the launcher.</summary>
    /// <param name="path">Filled with the start, each bounce and the hit, even when no cell is found.</param>
    public Hex? GetTargetPosition(Vector2 position, bool drawablePathCheck, List<Vector3> path)
    {
        path.Clear();
        if (MainBubble is not { } shot)
            return null;

        var origin = shot.Node.Position.XY;
        var direction = position - origin;
        path.Add(origin.WithZ());
        var half = GetAimingDirection(ref direction);
        var mask = drawablePathCheck ? NormalMask : PassThroughableMask;
        if (half == AimingDirection.None || Trace(path, direction, mask) is not var (target, normal))
            return null;

        var cell = shot.ShouldHitDirectly
            ? Level[target.Hex]?.Hex
            : FreeNeighbor(target.Hex, normal, leavesAreFree: !drawablePathCheck);
        if (shot.ShouldHitDirectly || cell is not null)
            aimingDirection = half;
        return cell;
    }

    public Hex? DisplayShooterTargetPath(Vector2 position)
    {
        if (GetTargetPosition(position, drawablePathCheck: true, pathList) is { } cell)
        {
            AimingPath = pathList;
            MainBubble?.SetHexWithoutPosition(cell);
            return cell;
        }

        AimingPath = null;
        OnAimInternal(MainBubble, null, showFakeBubble: true);
        return null;
    }

    /// <summary>Tells the bubble and the listeners about the aim, when it has changed.</summary>
    public void OnAimInternal(Bubble? bubble, Hex? hex, bool showFakeBubble)
    {
        var isAiming = hex is not null && IsAimLineComplete;

        // These previews follow the exact direction, and not only the cell.
        var isExact = MainBubble is { } main
            && (main.Type == BubbleTypes.BeamBoost || LeafBubbleManager.LevelHasLeafBubbles);
        var hasChanged = isAiming != wasAiming || showFakeBubble != wasShowingFakeBubble
            || (isAiming && (isExact || hex != lastHex));
        (lastHex, wasAiming, wasShowingFakeBubble) = (hex, isAiming, showFakeBubble);
        if (!hasChanged)
            return;

        var aim = isAiming ? hex : null;
        bubble.OrNull()?.OnAim(showFakeBubble ? aim : null);
        OnAim.Invoke(aim);
    }

    public void AddSelection(Hex hex) => selection.Add(Level, hex, MainBubble);

    public void ClearSelection() => selection.Clear();

    /// <returns>Whether this was the shot of a boost in hand.</returns>
    public bool ShootBoost(Bubble bubble)
    {
        if (BoostShotCallback is not { } callback)
            return false;

        callback();
        BoostShotCallback = null;
        BoostsUsed++;
        QHPlayerPrefs.Save("Used boost");
        var details = AnalyticsUtils.LevelDetailsDictionary;
        details["boost_type"] = bubble.Type.ToBoost().ToString();
        QHAnalytics.ReportCustomEvent(StandardEventNames.BOOST_USED, details);
        return true;
    }

    public void PlayHaptic(Bubble bubble) => Device.Haptics.Play(HapticOf(bubble));

    public void ActivateLevelRewards(IEnumerable<Reward> rewards)
    {
        foreach (var reward in rewards)
            AddReward(reward);
    }

    /// <summary>Rewards that mean nothing inside a level are ignored.</summary>
    public void AddReward(Reward reward)
    {
        switch (reward.Type)
        {
            case RewardType.LineBoost: ActivateSpecialBubbleS(BubbleTypes.LineBoost); break;
            case RewardType.PyramidBoost: ActivateSpecialBubbleS(BubbleTypes.PyramidBoost); break;
            case RewardType.UltraBoost: ActivateSpecialBubbleS(BubbleTypes.UltraBoost); break;
            case RewardType.BeamBoost: ActivateSpecialBubbleS(BubbleTypes.BeamBoost); break;
            case RewardType.RotaryExtenderBooster: ActivatePreGameBoost(PreGameBoosterType.ExtraRotarySlot); break;
            case RewardType.SuperPowerBooster: ActivatePreGameBoost(PreGameBoosterType.SuperPower); break;
            case RewardType.BoostDeluxeBooster: ActivatePreGameBoost(PreGameBoosterType.BoostDeluxe); break;
            case RewardType.Bubbles: RemoveAddBubbles(reward.AmountAsInt); break;
            case RewardType.InGamePositiveBubbles:
                Level.Placement.PlacePositiveBubblesAcrossLevel(reward.AmountAsInt, out _);
                break;
        }
    }

    /// <summary>Adds the coins for completing the level to those that the ending shows.</summary>
    public void AddReward()
    {
        var isDoubled = EventManager.Instance?.GetEvent(Events.Double_Coins) is { IsEventStarted: true };
        EndLevelManager.Instance?.CurrentReward.Value += RewardDefault * (isDoubled ? 2 : 1);
    }

    public IEnumerator<Wait> WinIE()
    {
        EndLevelManager.Instance?.PlayEndLevelIEs();
        yield return Wait.Frame;
    }

    protected override void OnStart()
    {
        base.OnStart();
        LevelInput.Instance?.OnTouch.AddListener(AimAt);
        LevelInput.Instance?.OnTouchReleased.AddListener(ShootAt);
        LevelInput.Instance?.OnTouchCancelled.AddListener(CancelAim);
        if (Level.LevelAsset is null)
            return;

        ActivateLevelRewards(EventManager.Instance?.GetAllStreakRewards() ?? []);
        Level.Placement.PlaceEasterEggsAcrossLevel();
    }

    private static Vector3 FirstSegment(IReadOnlyList<Vector3>? path) =>
        path is [var start, var next, ..] ? next - start : default;

    /// <summary>Extends the path from bounce to bounce, until it meets a bubble that stops it.</summary>
    private static (Bubble Target, Vector2 Normal)? Trace(List<Vector3> path, Vector2 direction, LayerMask mask)
    {
        while (path.Count < PATH_LIMIT && Physics.Raycast(path[^1].XY, direction, mask) is { Collider: { } collider } hit)
        {
            path.Add(hit.Point.WithZ());
            if (collider.Get<Bubble>() is { Reflect: false } target)
                return (target, hit.Normal);
            direction = Vector2.Reflect(direction, hit.Normal);
        }

        return null;
    }

    private Hex? FreeNeighbor(Hex hex, Vector2 normal, bool leavesAreFree)
    {
        foreach (var neighbor in hex.ClosestNeighbors(normal.AngleRadians()))
        {
            if (Level[neighbor] is not { } occupant || (leavesAreFree && occupant.Type == BubbleTypes.LeafBubble))
                return neighbor;
        }

        Log.Warning("Shooter: no space around hit bubble");
        return null;
    }

    private void UpdateCurrentAimingPosition(Vector2 position)
    {
        var smoothing = Device.IsDebug ? DebugPanel.TestAimSmoothingFrequency : aimSmoothingFrequency;
        currentAimingPosition = isInitialAimingPosition ? position : Vector2.Lerp(currentAimingPosition, position, smoothing);
        isInitialAimingPosition = false;
    }

    private void ForgetPaths() =>
        (AimingPath, TravelPath, previousTravelPath, isInitialAimingPosition) = (null, null, null, true);

    private bool IsReleaseValid(Vector2 position)
    {
        if (MainBubble is not { } bubble || AimingPath is null || TravelPath is not { Count: > 1 })
            return false;
        if (aimingDirection == AimingDirection.None || (lastHex is null && bubble.Type != BubbleTypes.BeamBoost))
            return false;

        UpdateCurrentAimingPosition(position);
        var direction = currentAimingPosition - bubble.Node.Position.XY;
        return GetAimingDirection(ref direction) == aimingDirection;
    }

    private void Shoot(Vector3[] path)
    {
        var bubble = CurrentShotBubble = TakeMainBubble();
        var type = bubble.Type;
        if (bubble.IsBoost && type != POWER_TYPE)
            OnBoostShot?.Invoke(type);

        Launch(bubble, path);
        OnAimInternal(bubble, null, showFakeBubble: true);
        if (!ShootBoost(bubble))
            BubblesRemaining.Value--;

        bubble.OnShoot();
        OnShoot.Invoke(bubble);
        OnShootEvent?.Invoke(type);
        (previousTravelPath, TravelPath, AimingPath, aimingDirection) = (path, null, null, AimingDirection.None);
    }

    private void Launch(Bubble bubble, Vector3[] path)
    {
        bubble.Node.SetParent(Level.bubbleTransform);
        var flight = bubble.Node.TweenPath(path, bubbleSpeed, PathShape.Straight).AtSpeed().Eased(Ease.Linear).OnFixedSteps();
        var delay = bubble.Type == BubbleTypes.BeamBoost ? 0 : flight.Duration - LandingLead;
        var (cell, heading) = (bubble.Hex, (path[^1] - path[^2]).XY.Normalized);

        Device.Haptics.Prepare(HapticOf(bubble));
        Level.AddAndTouch(bubble, delay);
        Level.RunPhaseAction(delay, () => Land(bubble, cell, heading));
        LeafBubbleManager.SetPhaseDuration(delay);
    }

    private void Land(Bubble bubble, Hex cell, Vector2 heading)
    {
        Level.CreateRipple(cell, heading);
        ScreenDarken.Instance?.Deactivate();
        PlayHaptic(bubble);
        Device.Haptics.Release();
        if (bubble.IsBoost)
            CameraShaker.Instance?.Shake(ShakeStrength, ShakeSeconds);
    }

    private HapticKind HapticOf(Bubble bubble) => bubble.IsBoost ? bubbleHitBoost : bubbleHitRegular;

    /// <returns>False when the path was none and stays none, which leaves everything as it was.</returns>
    private bool StorePath(ref IReadOnlyList<Vector3>? path, IReadOnlyList<Vector3>? value)
    {
        if (path is null && value is null)
            return false;

        path = value;
        NotAiming.Value = value is null;
        return true;
    }
}
