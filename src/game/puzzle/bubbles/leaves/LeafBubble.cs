/*
 * Puts its bubble on a pass-through layer while nothing above blocks it, and joins a shared
 * LeafBubbleManager that works out the flight path. A pop needs three things together: the shooter
 * has held a bubble other than the beam, the manager has selected this leaf, and nothing above
 * blocks it.
 */
namespace Fernvale;

/// <summary>Lets a shot fly through, and is popped by it on the way.</summary>
public sealed class LeafBubble : StandingBubble, IBeforeTurnHandler, IBubbleShooterChanged
{
    /// <summary>One of them is shown.</summary>
    public required Sprite[] leafSprites;

    public required SpriteRenderer leaf;

    private bool popOnce;

    public override bool PopFromLeaf =>
        popOnce && LeafBubbleManager.Instance?.IsSelected(Bubble, this) == true && Bubble.IsInteractableAbove(this);

    public override float VisibleWeight => 0;

    private bool RotaryHasShotBubble => Level.shooter.MainBubble is { Type: not BubbleTypes.BeamBoost };

    public static void PopLeafBubble(Bubble? bubble, float delay)
    {
        if (bubble is not { PopFromLeaf: true })
            return;

        bubble.PoppedByType = BubbleTypes.LeafBubble;
        bubble.Level.Remove(bubble.Hex, delay, BubbleRemoveType.Pop);
        // PopFromLeaf needs the selection, so this keeps a later call from removing the leaf
        // again.
        LeafBubbleManager.Instance.Deselect(bubble);
    }

    public override void OnAim(Hex? aim) { }

    public void BeforeTurn()
    {
        // A cover may have come or gone since the layer was last set.
        UpdateLayer();
        OnBubbleShooterChanged();
    }

    /// <summary>
    /// Once true it stays so until the leaf leaves the board; an empty shooter or a beam does not
    /// set it.
    /// </summary>
    public void OnBubbleShooterChanged() => popOnce |= RotaryHasShotBubble;

    protected override void OnEnterBoard()
    {
        (LeafBubbleManager.Instance ?? CreateManager()).Subscribe(this);
        leaf.sprite = Rng.Effects.Pick(leafSprites);
        UpdateLayer();
    }

    protected override void OnLeaveBoard()
    {
        (popOnce, Bubble.Node.Layer) = (false, Layer.Default);
        LeafBubbleManager.Instance?.Unsubscribe(this);
    }

    private LeafBubbleManager CreateManager()
    {
        Log.Info("LeafBubbleManager created");
        return new Node(nameof(LeafBubbleManager), Level.Node).Add<LeafBubbleManager>();
    }

    // Under honey or a closed shell it stops shots like any other bubble.
    private void UpdateLayer() =>
        Bubble.Node.Layer = Bubble.IsInteractableAbove(this) ? Layers.PassThroughableBubble : Layer.Default;
}
