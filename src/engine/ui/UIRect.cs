namespace Fernvale.Engine;

/// <summary>
/// Gives a node a rectangle, anchored in that of the nearest ancestor that has one. The node's origin is the pivot.
/// <see cref="Position"/> and the node's local position follow each other, so either may be set or tweened.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 position;
    private bool isPlacing;

    /// <summary>The point of the parent that it hangs from, and also its pivot unless one is given.</summary>
    [Authored]
    public Anchor Anchor { get; set => Change(ref field, value); }

    /// <summary>The sides that span the parent, less the margin.</summary>
    [Authored]
    public Sides Stretch { get; set => Change(ref field, value); }

    /// <summary>Counts only along sides that are stretched.</summary>
    [Authored]
    public Margins Margin { get; set => Change(ref field, value); }

    /// <summary>From the anchor to the pivot.</summary>
    [Authored]
    public Vector2 Position { get => position; set => Change(ref position, value); }

    /// <summary>Along a stretched side it is added to the span; <see cref="Rect"/> has the outcome.</summary>
    [Authored]
    public Vector2 Size { get; set => Change(ref field, value); }

    /// <summary>The point that it is placed by, and turns and scales about, in fractions from its bottom left.</summary>
    public Vector2 Pivot
    {
        get => OwnPivot ?? Stretch.Pick(new Vector2(0.5f), Anchor.ToPoint());
        set => OwnPivot = value;
    }

    /// <summary>The low corner of the part of the parent that it is anchored to, in fractions of the parent.</summary>
    public Vector2 AnchorMin
    {
        get => OwnAnchorMin ?? Stretch.Pick(Vector2.Zero, Anchor.ToPoint());
        set => OwnAnchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => OwnAnchorMax ?? Stretch.Pick(Vector2.One, Anchor.ToPoint());
        set => OwnAnchorMax = value;
    }

    /// <summary>In the node's own space.</summary>
    public Rect Rect
    {
        get
        {
            var size = Vector2.Max(Vector2.Zero, Span + Size);
            return new Rect(-Pivot * size, size);
        }
    }

    public float Width
    {
        get => Rect.Width;
        set => Resize(new Vector2(value), Sides.Width);
    }

    public float Height
    {
        get => Rect.Height;
        set => Resize(new Vector2(value), Sides.Height);
    }

    /// <summary>The upright box round it as its canvas shows it, in screen pixels.</summary>
    public Rect ScreenRect => Painter.Bounds(Rect, LocalToScreen);

    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>The position that a layout last gave it. Until that changes, others are free to move it.</summary>
    internal Vector2? Slot { get; set; }

    /// <summary>The sides that were given no size and do not stretch.</summary>
    internal Sides UnsizedSides => ~StretchedSides & ((Size.X == 0 ? Sides.Width : 0) | (Size.Y == 0 ? Sides.Height : 0));

    protected internal override int ExecutionOrder => Canvas.SetUpOrder + 1;

    [Authored(nameof(Pivot))]
    private Vector2? OwnPivot { get; set => Change(ref field, value); }

    [Authored(nameof(AnchorMin))]
    private Vector2? OwnAnchorMin { get; set => Change(ref field, value); }

    [Authored(nameof(AnchorMax))]
    private Vector2? OwnAnchorMax { get; set => Change(ref field, value); }

    private Sides StretchedSides =>
        (AnchorMin.X != AnchorMax.X ? Sides.Width : 0) | (AnchorMin.Y != AnchorMax.Y ? Sides.Height : 0);

    private Vector2 Span => AnchorMin == AnchorMax ? Vector2.Zero : AnchorBox(Node.Parent).Size;

    private Matrix3x2 LocalToScreen =>
        Painter.Flatten(Node.LocalToWorld * (Node.GetInParents<ICanvas>()?.WorldToScreen ?? Matrix4x4.Identity));

    /// <summary>Makes <see cref="Rect"/> this large, whatever the anchors.</summary>
    public void Resize(Vector2 size, Sides sides = Sides.Both) => Size = sides.Pick(size - Span, Size);

    /// <summary>The point of its own space that its canvas shows at a screen point.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : Vector2.Zero;

    /// <summary>The point of its own space that <paramref name="camera"/> sees at a screen point.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint, Camera camera) => Node.ToLocal(camera.ScreenToWorld(screenPoint)).XY;

    /// <summary>The <see cref="Position"/> that puts the pivot on a point of the parent's space.</summary>
    public Vector2 PositionFor(Vector2 localPoint) => localPoint - Origin(Node.Parent);

    internal void FollowNode(Node? parent)
    {
        if (!isPlacing)
            position = Node.LocalPosition.XY - Origin(parent);
    }

    protected override void OnEnable()
    {
        Slot = null;
        Place();
    }

    protected internal override void OnParentChanged()
    {
        Slot = null;
        PlaceTree(Node);
    }

    private static void PlaceTree(Node node)
    {
        node.UIRect?.Place();
        foreach (var child in node.Children)
            PlaceTree(child);
    }

    private static Rect AreaOf(Node? node) => node is null ? default : node.UIRect?.Rect ?? AreaOf(node.Parent);

    private void Change<T>(ref T current, T value)
    {
        if (EqualityComparer<T>.Default.Equals(current, value))
            return;

        // A template is placed when a copy of it joins a scene.
        if (Node?.Scene is null)
        {
            current = value;
            return;
        }

        var before = Rect;
        current = value;
        if (Rect == before)
            Place();
        else
            PlaceTree(Node);
    }

    private void Place()
    {
        isPlacing = true;
        Node.LocalPosition = new Vector3(Origin(Node.Parent) + position, Node.LocalPosition.Z);
        isPlacing = false;
    }

    private Vector2 Origin(Node? parent)
    {
        var box = AnchorBox(parent);
        return box.Min + box.Size * Pivot;
    }

    private Rect AnchorBox(Node? parent)
    {
        var (area, min, max) = (AreaOf(parent), AnchorMin, AnchorMax);
        var box = new Rect(area.Min + area.Size * min, area.Size * (max - min));
        var inset = Margin.Inset(box);
        var stretched = StretchedSides;
        return new Rect(stretched.Pick(inset.Min, box.Min), stretched.Pick(inset.Size, box.Size));
    }
}
