namespace Fernvale;

/// <summary>Hides a cell until something happens beside it. It belongs to the cell, not to the bubble that is there.</summary>
public sealed class BubbleFog : BubbleAttachment, IBubbleAddHandler, IBubbleRemoveHandler, IBubbleDetachHandler,
    IBubbleNeighborMatchedHandler, IBubbleNeighborTouchedHandler, IBubbleNeighborPoppedHandler
{
    /// <summary>What the bubble loses when the fog lifts.</summary>
    public BubbleModifiers modifiersToToggle = BubbleModifiers.Fog;

    /// <summary>One of them is shown.</summary>
    public required Node[] fogTypes;

    private int randomFogType;
    private bool subscribed;

    public Hex CurrentHex { get; private set; }

    public override bool IsBubbleType => false;

    /// <summary>Moves bubbles about beneath the fog: each piece passes to the bubble that ends up in its cell, or ends.</summary>
    public static void HoldStill(Level level, Action moveBubbles)
    {
        var before = level.LevelFog.ToList();
        moveBubbles();

        var displaced = before.FindAll(fog => level[fog.CurrentHex] != fog.Bubble);
        foreach (var fog in displaced)
            fog.Bubble.Modifiers &= ~fog.modifiersToToggle;

        foreach (var fog in displaced)
        {
            if (level[fog.CurrentHex] is not { } arrival)
                continue;
            arrival.Modifiers |= fog.modifiersToToggle;
            arrival.Node.GetAllInChildren<BubbleFog>().LastOrDefault()?.Cover(fog.randomFogType);
        }
    }

    public void Pop(float delay) => Level.RunPhaseAction(delay, PopSelf);

    public void OnAdd()
    {
        if (!subscribed)
            Cover(Rng.Effects.Range(0, fogTypes.Length));
    }

    public void OnRemove() => Vanish();

    public void OnDetach() => Vanish();

    public void OnNeighborMatched(BubbleTypes type) => PopSelf();

    public void OnNeighborTouched(Bubble neighbor) => PopSelf();

    public void OnNeighborPopped(Bubble neighbor) => Pop(0);

    // The bubble below may still be sliding in.
    protected override void OnLateUpdate()
    {
        if (subscribed)
            Node.LocalPosition = (CurrentHex.Position - Bubble.Node.LocalPosition.XY).WithZ();
    }

    private void Cover(int look)
    {
        (subscribed, CurrentHex, randomFogType) = (true, Bubble.Hex, look);
        foreach (var (index, type) in fogTypes.Index())
            type.Active = index == look;
        Level.LevelFog.AddDistinct(this);
    }

    private void PopSelf()
    {
        if (!Level.LevelFog.Remove(this))
            return;

        PlayBurst();
        Bubble.Modifiers &= ~modifiersToToggle;
    }

    private void Vanish()
    {
        Level.LevelFog.Remove(this);
        Node.Active = false;
    }
}
