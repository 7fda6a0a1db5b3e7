namespace Fernvale;

/// <summary>
/// Honey that keeps its bubble from matching until a shot or a match beside it clears it. The level spreads it.
/// </summary>
public sealed class JamBubble : BubbleAttachment, IBubbleAttachHandler, IBubbleDetachHandler, IBubbleAddHandler,
    IBubbleRemoveHandler, IBubbleNeighborMatchedHandler, IBubbleNeighborTouchedHandler
{
    private const float RemoveDelay = 0.2f;
    private const float DownLeft = 240, DownRight = 300;

    /// <summary>Drips that point east, and are turned towards a neighbour in honey.</summary>
    public SpriteRenderer[] honeyOverlays = [];

    /// <summary>What the bubble loses when the honey is cleared.</summary>
    public BubbleModifiers modifiersToToggle = BubbleModifiers.Honey;

    private bool isRemoving;

    public override bool IsBubbleType => false;

    public override bool IsInteractable => false;

    public void Pop(float delay) => Level.RunPhaseAction(delay, PopSelf);

    // Honey that has spread is attached to a bubble that was added long ago.
    public void OnAttach() => OnAdd();

    public void OnAdd()
    {
        Level.LevelJam.AddDistinct(this);
        var source = Bubble.Neighbors.FirstOrDefault(static neighbor => neighbor.Modifiers == BubbleModifiers.Honey);
        foreach (var overlay in honeyOverlays)
        {
            overlay.Enabled = source is not null;
            overlay.Node.LocalRotation = Quaternion.FromAngle(source is null ? 0 : AngleTo(source.Hex));
        }
    }

    public void OnRemove() => Level.LevelJam.Remove(this);

    public void OnDetach() => Level.LevelJam.Remove(this);

    public void OnNeighborMatched(BubbleTypes type) => PopSelf();

    public void OnNeighborTouched(Bubble neighbor) => PopSelf();

    private float AngleTo(Hex hex) => hex.r > Bubble.Hex.r
        ? hex.q < Bubble.Hex.q ? DownLeft : DownRight
        : MathF.Abs(float.RadiansToDegrees((hex - Bubble.Hex).PolarAngle));

    private void PopSelf()
    {
        if (isRemoving || !Bubble.IsInteractableAbove(this))
            return;

        isRemoving = true;
        PlayBurst();
        Level.RunPhaseAction(RemoveDelay, () => Bubble.OrNull()?.Modifiers &= ~modifiersToToggle);
    }
}
