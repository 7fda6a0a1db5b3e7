namespace Fernvale;

/// <summary>A small pop-up that follows an element or a point, and keeps inside its bounds.</summary>
public class PeekPanel : Panel
{
    public UIRect? pivot;

    /// <summary>The bounds.</summary>
    public required UIRect background;

    /// <summary>The pop-up itself, anchored at the pivot of the bounds.</summary>
    public required UIRect peekRectTransform;

    protected UIRect? peekTargetObject;
    protected Vector3 peekTargetPosition;
    protected Camera? myCamera;

    public Camera? MyCamera
    {
        get
        {
            if (!myCamera.Exists())
                InitialiseCamera();
            return myCamera;
        }
    }

    /// <param name="targetObject">Null to stay with the point.</param>
    public void ShowPanelAt(Vector3 position, UIRect? targetObject)
    {
        (peekTargetPosition, peekTargetObject) = (position, targetObject);
        Show();
    }

    public void HidePeekPanel() => Hide(true);

    public virtual void Follow()
    {
        if (peekTargetObject.Exists())
            peekTargetPosition = peekTargetObject.Node.Position;
        FollowObject(peekTargetPosition);
    }

    /// <param name="point">In the world of <see cref="MyCamera"/>, or in screen pixels when there is none.</param>
    public virtual void FollowObject(Vector3 point)
    {
        var screenPoint = MyCamera is { } camera ? camera.WorldToScreen(point) : point.XY;
        var local = background.ScreenToLocal(screenPoint);
        peekRectTransform.Position = ClampRectInRect(peekRectTransform, background, local);
    }

    public Vector2 ClampRectInRect(UIRect inner, UIRect bounds, Vector2 point) =>
        KeepInside(inner.Rect.Size, peekRectTransform.Pivot, bounds.Rect, point);

    /// <summary>The place nearest to <paramref name="point"/> for the pivot of a box that must not stick out.</summary>
    internal static Vector2 KeepInside(Vector2 size, Vector2 pivot, Rect bounds, Vector2 point) =>
        Vector2.Max(bounds.Min + size * pivot, Vector2.Min(point, bounds.Max - size * (Vector2.One - pivot)));

    /// <summary>
    /// The camera that shows the canvas of the panel, in whose world the elements it follows stand. A canvas drawn straight
    /// onto the screen has none: its elements stand at their screen pixels.
    /// </summary>
    protected virtual void InitialiseCamera()
    {
        var canvas = Node.GetInParents<Canvas>();
        while (canvas?.Node.Parent?.GetInParents<Canvas>() is { } outer)
            canvas = outer;
        myCamera = canvas is null ? Camera.Main : canvas.camera;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        InitialiseCamera();
    }

    protected override void OnUpdate() => Follow();

    protected override void OnDestroy() => myCamera = null;
}
