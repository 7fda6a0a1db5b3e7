namespace Fernvale;

/// <summary>
/// Goes off once, when a shot lands on or beside it or when it is popped, and pops a shape of cells from the inside out.
/// </summary>
public class AreaBubble : StandingBubble, IBubbleAttachHandler, IBubbleTouchHandler, IBubbleNeighborTouchedHandler
{
    private const float BlastWeight = 8.5f;
    private const float ShakeStrength = 0.01f;
    private const float ShakeSeconds = 0.25f;

    /// <summary>It should contain the bubble's own cell, or the bubble outlives its blast.</summary>
    public BubbleAreaShape shape;

    public int size = 1;

    /// <summary>Of a triangle or a line, in steps of 60°.</summary>
    public int rotation;

    /// <summary>Seconds until the first cell pops, and from each step outward to the next.</summary>
    public float burstDelay, stepDelay = 0.08f;

    /// <summary>As a shot, it goes off on the cell of the bubble that it hits.</summary>
    public bool shouldHitDirectly;

    public bool playScreenShakeAndDarken;

    /// <summary>The bubbles that it pops skip their own burst.</summary>
    public bool overrideBurstOfPoppedBubbles;

    public Node? burstOverrideOfPoppedBubbles;

    private bool hasPoppedArea;

    public enum BubbleAreaShape
    {
        Circle,
        Ring,
        Triangle,
        TriangleRing,
        Line,

        /// <summary>Whole rows, swept from the left.</summary>
        Ultra,

        Beam,
    }

    public IEnumerable<Hex> Shape => shape switch
    {
        BubbleAreaShape.Ring => Level.Grid.Ring(Bubble.Hex, size),
        BubbleAreaShape.Triangle => Level.Grid.Triangle(Bubble.Hex, size, rotation),
        BubbleAreaShape.TriangleRing => Level.Grid.TriangleRing(Bubble.Hex, size, rotation),
        BubbleAreaShape.Line => Level.Grid.Line(Bubble.Hex, size, rotation, Level.Goal.VisibleTopRow),
        BubbleAreaShape.Ultra => Level.Grid.RectangleSwipe(Bubble.Hex.r, size),
        BubbleAreaShape.Beam => Level.Grid.BeamLine(Level.shooter.ShotOrigin, Level.shooter.ShotDirection, size).Distinct(),
        _ => Level.Grid.Circle(Bubble.Hex, size),
    };

    public override float VisibleWeight => size > 1 ? BlastWeight : base.VisibleWeight;

    protected Bubble? TouchedNeighborBubble { get; private set; }

    protected override bool CanOverrideBurst => false;

    public void SetSize(int value) => size = value;

    public virtual void OnAttach() => Bubble.ShouldHitDirectly = shouldHitDirectly;

    public void OnTouch() => PopSelf();

    public void OnNeighborTouched(Bubble neighbor)
    {
        TouchedNeighborBubble = neighbor;
        PopSelf();
    }

    public override void OnAim(Hex? aim)
    {
        Level.shooter.ClearSelection();
        if (aim is null)
            return;

        foreach (var hex in Shape)
            Level.shooter.AddSelection(hex);
    }

    public override void OnPop()
    {
        base.OnPop();
        if (Bubble.RemoveType != BubbleRemoveType.Drop)
            PopAreaOnce();
    }

    protected static void ShakeAndDarken()
    {
        CameraShaker.Instance?.Shake(ShakeStrength, ShakeSeconds);
        ScreenDarken.Instance?.Show(stayActive: false);
    }

    protected virtual void PopSelf()
    {
        if (IsInteractable && Bubble.IsInteractableAbove(this))
            PopAreaOnce();
    }

    protected void PopAreaOnce()
    {
        if (hasPoppedArea)
            return;

        // Set first: popping its own cell comes back here.
        hasPoppedArea = true;
        PopArea();
        if (playScreenShakeAndDarken)
            ShakeAndDarken();
    }

    protected virtual void PopArea() => PopShape();

    /// <returns>Whether anything is going to pop.</returns>
    protected bool PopShape()
    {
        // The steps are read before anything pops, because pops search the grid too. Some shapes set none.
        Level.Grid.Step = 0;
        var removedAny = false;
        foreach (var (hex, step) in Shape.Select(hex => (hex, Level.Grid.Step)).ToList())
            removedAny |= PopOther(hex, step) is not null;
        return removedAny;
    }

    /// <returns>The bubble that is going to pop, if any.</returns>
    protected virtual Bubble? PopOther(Hex hex, int step)
    {
        if (Level[hex] is { CustomPopFromBoost: true } custom)
        {
            custom.CustomPopAction();
            return null;
        }

        if (Level.CanRemove(hex, BubbleRemoveType.Pop) is not { } victim)
            return null;

        // Marked before the removal, which without a delay scores and bursts at once.
        victim.PoppedByType = Bubble.Type;
        victim.OverrideBurst |= overrideBurstOfPoppedBubbles;
        victim.BurstOverride = burstOverrideOfPoppedBubbles ?? victim.BurstOverride;
        return Level.Remove(hex, burstDelay + stepDelay * step, BubbleRemoveType.Pop);
    }
}
