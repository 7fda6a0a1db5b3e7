namespace Fernvale;

/// <summary>Does not fall when it loses its hold, but flies to another cell.</summary>
public abstract class FlyerBubble : BubbleAttachment, IBubbleAddHandler
{
    private const float TakeOffSeconds = 0.5f;
    private const float TakeOffPunch = 0.2f;
    private const float FlightSeconds = 1.2f;
    private const float TiltDegrees = 50;

    public required LevelLuckAsset luck;

    private int frameAdded;

    /// <summary>The last flight; null when there was nowhere to fly to.</summary>
    protected Tween? MoveTween { get; private set; }

    void IBubbleAddHandler.OnAdd()
    {
        Bubble.DisableDrop = true;
        Bubble.Node.LocalRotation = Quaternion.Identity;
        frameAdded = Time.Frame;
        OnAdd();
    }

    public override void OnDrop()
    {
        if (frameAdded == Time.Frame)
        {
            MoveToLandingPosition();
            return;
        }

        Animate();
        Bubble.Node.PunchScale(TakeOffPunch, TakeOffSeconds);
        Level.RunPhaseAction(TakeOffSeconds, MoveToLandingPosition);
    }

    protected virtual void OnAdd() { }

    /// <summary>It has lost its hold and is about to take off.</summary>
    protected virtual void Animate() { }

    protected virtual void MoveToLandingPosition()
    {
        var (node, from) = (Bubble.Node, Bubble.Hex);
        Level.Placement.AddAtLandingPosition(Bubble, FlightSeconds, luck);
        node.TweenAngle(Bubble.Hex.Position.X > from.Position.X ? -TiltDegrees : TiltDegrees, FlightSeconds / 2)
            .OnComplete(() => node.TweenAngle(0, FlightSeconds / 2));

        MoveTween = null;
        if (Bubble.IsRemoving)
            return;

        node.SetParent(Level.bubbleTransform);
        MoveTween = node.TweenLocalPosition(Bubble.Hex.Position.WithZ(), FlightSeconds);
    }
}
