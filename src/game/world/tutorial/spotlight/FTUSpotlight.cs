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

    // After everything else has moved, so that the hole sits on a target that scrolls or pans.
    protected override void OnLateUpdate()
    {
        if (target is null)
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
