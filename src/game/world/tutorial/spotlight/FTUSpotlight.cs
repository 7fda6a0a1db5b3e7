namespace Fernvale;

/// <summary>The tutorial's dark overlay, with a hole over one control, a hand pointing at it, and a button in the hole.</summary>
public sealed class FTUSpotlight : Component
{
    public required SpotlightShade image;
    public required SpotlightButton spotlightButton;
    public required UIRect hand;

    private Node? target;
    private float size;
    private Vector3 handOffset;
    private Action? onComplete;

    public Node? TargetObject => target;

    public void ShowSpotlight(Node target, float size, Vector3 handOffset, Action? onComplete)
    {
        (this.target, this.size, this.handOffset, this.onComplete) = (target, size, handOffset, onComplete);
        spotlightButton.spotlight = this;
    }

    /// <summary>Runs the callback at most once.</summary>
    public void ButtonPressed()
    {
        (var done, onComplete) = (onComplete, null);
        done?.Invoke();
    }

    public void HideSpotLight() => size = 0;

    /// <summary>
    /// Whether the target can be seen: it is in the scene, and the panel it sits on neither hides nor is put away. A hole over a
    /// control that a quick player closed or covered would point at nothing, and a tap there would count as pressing it.
    /// </summary>
    public static bool CanBeSeen(Node target) =>
        !target.IsDestroyed && target.ActiveInScene
        && target.GetInParents<Panel>() is not { isBeingPresented: false } and not { isHiding: true };

    // After everything else has moved, so that the hole sits on a target that scrolls or pans. While the target is out of
    // sight, so are the shade, the hole and the hand, and they come back with it.
    protected override void OnLateUpdate()
    {
        if (target is null)
            return;

        var seen = CanBeSeen(target);
        (image.Node.Active, spotlightButton.Node.Active) = (seen, seen);
        if (!seen)
            return;

        // A decoration stands in the valley, so the world's camera sees it; a control is seen by the interface's.
        var screen = target.Get<UIRect>() is { } rect ? rect.ScreenCenter : Camera.Main?.WorldToScreen(target.Position) ?? default;
        var point = Require<UIRect>().ScreenToLocal(screen);
        (image.center, image.diameter) = (point, size);
        var button = spotlightButton.Require<UIRect>();
        (button.Position, button.Size) = (button.PositionFor(point), new Vector2(size));
        hand.Position = handOffset.XY;
        hand.Node.LocalAngle = handOffset.Z;
    }
}
