namespace Fernvale;

/// <summary>Moves its six neighbours one cell round after every turn, even those that nothing else can move.</summary>
public sealed class RotatingWheelBubble : StandingBubble, IAfterTurnHandler
{
    private const float TurnSeconds = 0.45f;

    public required Animator animator;

    /// <summary>Drawn clockwise.</summary>
    public required SpriteRenderer arrow;

    /// <summary>1 is anticlockwise.</summary>
    private int direction;

    public override bool Moveable => false;

    public override bool Bombable => false;

    public override bool IsInteractable => false;

    public void AfterTurn()
    {
        if (!IsStanding || !Level.Goal.IsVisible(Bubble.Hex, 1))
            return;

        BubbleFog.HoldStill(Level, Turn);
        Animate();
    }

    public override void OnPop()
    {
        base.OnPop();
        QHAudioManager.Instance?.Play("BubbleBurstRotatingWheel");
    }

    protected override void OnEnterBoard()
    {
        direction = Bubble.Type == BubbleTypes.RotatingWheel_Left ? -1 : 1;
        arrow.flipX = direction > 0;
    }

    protected override void OnLeaveBoard()
    {
        if (Bubble.RemoveType == BubbleRemoveType.Drop)
            Animate();
    }

    private void Turn()
    {
        var centre = Bubble.Hex;
        var movingBubbles = Bubble.Neighbors.Where(static neighbor => !neighbor.IsRemoving).ToList();
        foreach (var bubble in movingBubbles)
            bubble.Lift();

        // Putting the wheel itself back makes the board look for what has lost its hold, whatever becomes of the others.
        Bubble.Lift();
        Bubble.Land(centre, TurnSeconds);
        foreach (var bubble in movingBubbles)
            bubble.Land(centre.Neighbor((bubble.Hex - centre).NeighborIndex + direction), TurnSeconds, Ease.InSine);
    }

    private void Animate() => animator.SetTrigger(direction < 0 ? "RotateRight" : "RotateLeft");
}
