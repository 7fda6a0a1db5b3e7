namespace Fernvale;

/// <summary>A control to point at, how wide a hole to open over it, and where the hand sits: x and y, and z turns it in degrees.</summary>
public readonly record struct SpotlightAim(Node Target, float Size, Vector3 HandOffset);

/// <summary>The tutorial's dark overlay, with a hole over one control, a hand pointing at it, and a button in the hole.</summary>
public sealed class FTUSpotlight : Component
{
    public required SpotlightShade image;
    public required SpotlightButton spotlightButton;
    public required UIRect hand;

    private SpotlightAim? aim;
    private SpotlightAim? wayBack;
    private bool pointsTheWayBack;
    private Action? onComplete;

    /// <summary>What lies in the hole: the target, or the way back to it while the target is out of sight.</summary>
    public Node? TargetObject => (pointsTheWayBack ? wayBack : aim)?.Target;

    /// <summary>
    /// Points at <paramref name="target"/>. Its panel may open on another page than the one that holds it, as the list opens on
    /// its tasks, not on its journal: while the target is out of sight and <paramref name="wayBack"/>, the control that shows it
    /// again, can be seen, the spotlight points at that instead, and a tap there leads on without completing anything.
    /// </summary>
    public void ShowSpotlight(Node target, float size, Vector3 handOffset, Action? onComplete, SpotlightAim? wayBack = null)
    {
        (aim, this.wayBack, pointsTheWayBack, this.onComplete) = (new(target, size, handOffset), wayBack, false, onComplete);
        spotlightButton.spotlight = this;
    }

    /// <summary>Runs the callback at most once, and only for a tap on the target itself.</summary>
    public void ButtonPressed()
    {
        if (pointsTheWayBack)
            return;

        (var done, onComplete) = (onComplete, null);
        done?.Invoke();
    }

    public void HideSpotLight()
    {
        aim = aim is { } shown ? shown with { Size = 0 } : null;
        wayBack = wayBack is { } back ? back with { Size = 0 } : null;
    }

    /// <summary>
    /// Whether the target can be seen: it is in the scene, the panel it sits on neither hides nor is put away, and no panel has
    /// come over it, such as the quit box that the back key opens; the panel that holds the spotlight does not count. A hole over
    /// a control that a quick player closed or covered would point at nothing, a tap there would count as pressing it, and the
    /// shade would keep the covering panel's buttons from being pressed.
    /// </summary>
    public bool CanBeSeen(Node target)
    {
        if (target.IsDestroyed || !target.ActiveInScene)
            return false;

        var own = target.GetInParents<Panel>();
        if (own is { isBeingPresented: false } or { isHiding: true })
            return false;

        // The stack's last is on top; a panel that is not on it, as the world itself, lies under all of it.
        var stack = PanelManager.Instance?.ActivePanels ?? [];
        for (var i = stack.Count - 1; i >= 0 && stack[i] != own; i--)
        {
            if (stack[i] is { isBeingPresented: true } panel && panel.panelShowType != Panel.PanelShowType.AlwaysShow
                && !Node.IsWithin(panel.Node))
                return false;
        }

        return true;
    }

    // After everything else has moved, so that the hole sits on a target that scrolls or pans. While the target is out of
    // sight, so are the shade, the hole and the hand, and they come back with it.
    protected override void OnLateUpdate()
    {
        if (aim is not { } shown)
            return;

        var targetSeen = CanBeSeen(shown.Target);
        pointsTheWayBack = !targetSeen && wayBack is { } back && CanBeSeen(back.Target);
        var seen = targetSeen || pointsTheWayBack;
        (image.Node.Active, spotlightButton.Node.Active) = (seen, seen);
        if (!seen)
            return;

        var (target, size, handOffset) = pointsTheWayBack ? wayBack!.Value : shown;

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
