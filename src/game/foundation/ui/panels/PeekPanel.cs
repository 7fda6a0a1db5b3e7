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

    public virtual void FollowObject(Vector3 point)
    {
        if (MyCamera is not { } camera)
            return;

        var local = background.ScreenToLocal(camera.WorldToScreen(point), camera);
        peekRectTransform.Position = ClampRectInRect(peekRectTransform, background, local);
    }

    public Vector2 ClampRectInRect(UIRect inner, UIRect bounds, Vector2 point) =>
        KeepInside(inner.Rect.Size, peekRectTransform.Pivot, bounds.Rect, point);

    /// <summary>The place nearest to <paramref name="point"/> for the pivot of a box that must not stick out.</summary>
    internal static Vector2 KeepInside(Vector2 size, Vector2 pivot, Rect bounds, Vector2 point) =>
        Vector2.Max(bounds.Min + size * pivot, Vector2.Min(point, bounds.Max - size * (Vector2.One - pivot)));

    protected virtual void InitialiseCamera() => myCamera = Camera.Main;

    protected override void OnCreate()
    {
        base.OnCreate();
        InitialiseCamera();
    }

    protected override void OnUpdate() => Follow();

    protected override void OnDestroy() => myCamera = null;
}
