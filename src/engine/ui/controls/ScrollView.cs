namespace Fernvale.Engine;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends, and springs back.</summary>
    Elastic,

    Unrestricted,
}

/// <summary>Moves its content by drag, fling and wheel, in real time. It does not clip: give the viewport a mask.</summary>
public class ScrollView : UIComponent, IDragHandler, IScrollHandler
{
    private const float SpringTime = 0.1f;
    private const float SpeedKeptPerSecond = 0.135f;
    private const float RestSpeed = 5;
    private const float Tolerance = 0.01f;

    /// <summary>How much of a pull past the end the content follows at first.</summary>
    private const float Give = 0.55f;

    public required UIRect content;

    /// <summary>The window on the content; its own rectangle unless given.</summary>
    public UIRect? viewport;

    public bool horizontal;
    public bool vertical = true;
    public ScrollMovement movement;

    /// <summary>UI units for each notch of the wheel.</summary>
    public float wheelStep = 120;

    private int? draggingPointer;
    private Vector2 grabPoint;
    private Vector2 grabPosition;
    private Vector2 lastPosition;

    public UIRect View => viewport ?? UIRect;

    /// <summary>UI units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>The content's rectangle in the space of <see cref="View"/>.</summary>
    public Rect ContentBounds
    {
        get
        {
            var bounds = content.Rect;
            for (var node = content.Node; node is not null && node != View.Node; node = node.Parent)
            {
                var (origin, scale) = (node.LocalPosition.XY, node.LocalScale.XY);
                bounds = Rect.FromCorners(origin + bounds.Min * scale, origin + bounds.Max * scale);
            }

            return bounds;
        }
    }

    public bool OverflowsHorizontally => Travel.X > Tolerance;

    public bool OverflowsVertically => Travel.Y > Tolerance;

    /// <summary>(0, 0) shows the bottom left of the content and (1, 1) its top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => (View.Rect.Min - Extent.Min) / Vector2.Max(Travel, new Vector2(Tolerance));
        set
        {
            UILayout.Rebuild(Node);
            content.Position += View.Rect.Min - Extent.Min - value * Travel;
            Velocity = Vector2.Zero;
        }
    }

    private Vector2 Travel => Vector2.Max(Vector2.Zero, ContentBounds.Size - View.Rect.Size);

    /// <summary>The content's bounds, grown about its pivot to fill the view at least.</summary>
    private Rect Extent
    {
        get
        {
            var bounds = ContentBounds;
            var slack = Vector2.Max(Vector2.Zero, View.Rect.Size - bounds.Size);
            return new Rect(bounds.Min - slack * content.Pivot, bounds.Size + slack);
        }
    }

    private Vector2 Freedom => new(horizontal ? 1 : 0, vertical ? 1 : 0);

    public void OnPotentialDrag(PointerEvent pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (pointer.Button != MouseButton.Left)
            return;

        draggingPointer = pointer.PointerId;
        grabPoint = View.ScreenToLocal(pointer.Position);
        grabPosition = lastPosition = content.Position;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (pointer.PointerId != draggingPointer)
            return;

        content.Position = grabPosition + (View.ScreenToLocal(pointer.Position) - grabPoint) * Freedom;
        var back = WayBack();
        var room = Vector2.Max(View.Rect.Size, Vector2.One);
        content.Position += back - back * Give * room / (Vector2.Abs(back) * Give + room);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (pointer.PointerId == draggingPointer)
            draggingPointer = null;
    }

    public void OnScroll(PointerEvent pointer)
    {
        var notches = pointer.ScrollDelta;
        content.Position += new Vector2(vertical ? -notches.X : notches.Y - notches.X, -notches.Y) * wheelStep * Freedom;
        content.Position += WayBack();
        Velocity = Vector2.Zero;
    }

    protected override void OnDisable() => (draggingPointer, Velocity) = (null, Vector2.Zero);

    protected internal override void OnLateUpdate()
    {
        var seconds = MathF.Min(Time.RealDelta, Time.MaxDelta);
        if (seconds <= 0)
            return;

        if (draggingPointer is null)
            Coast(seconds);
        else
            Velocity = Vector2.Lerp(Velocity, (content.Position - lastPosition) / seconds, MathF.Min(1, seconds / SpringTime));
        lastPosition = content.Position;
    }

    private static float Coast(float back, ref float speed, float seconds)
    {
        if (MathF.Abs(back) > Tolerance)
            return Maths.SmoothDamp(0, back, ref speed, SpringTime, seconds);

        speed = MathF.Abs(speed) < RestSpeed ? 0 : speed * MathF.Pow(SpeedKeptPerSecond, seconds);
        return speed * seconds;
    }

    private void Coast(float seconds)
    {
        var (back, speed) = (WayBack(), Velocity * Freedom);
        content.Position += new Vector2(Coast(back.X, ref speed.X, seconds), Coast(back.Y, ref speed.Y, seconds));
        Velocity = speed;
    }

    /// <summary>The move that would bring the content back within its ends.</summary>
    private Vector2 WayBack()
    {
        if (movement == ScrollMovement.Unrestricted)
            return Vector2.Zero;

        var (view, extent) = (View.Rect, Extent);
        return (Vector2.Min(Vector2.Zero, view.Min - extent.Min) + Vector2.Max(Vector2.Zero, view.Max - extent.Max)) * Freedom;
    }
}
