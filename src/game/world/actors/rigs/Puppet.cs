namespace Fernvale;

/// <summary>
/// Draws the three-dimensional bones below its node as flat cut-outs, facing the nearest of eight ways. Clips turn bones in
/// real space (x to the figure's right, z forward), so one clip serves every view. It sorts as one thing, by its feet.
/// </summary>
public sealed class Puppet : Renderer
{
    public required PartSet parts;
    public Palette? palette;
    public Sprite? shadow;

    /// <summary>Half the width of the shadow.</summary>
    public float shadowRadius = 1;

    /// <summary>How far up the screen a step away leads: 0.5 on the valley's ground, less when seen from nearer eye level.</summary>
    public float groundSlope = 0.5f;

    private const float ViewStep = 45;
    private const float EyeLevel = 2.6f;
    private const float StackStep = 0.001f;

    /// <summary>How far beyond the screen, as a share of its size, the pages of a puppet coming on are read ahead.</summary>
    private const float NearSight = 0.25f;

    // Keeps a bone that points at the viewer from spinning its picture.
    private const float LeastRise = 0.35f;

    // Past the halfway mark, so that a heading between two views does not flicker.
    private const float KeepViewWithin = ViewStep / 2 + 4;

    private static readonly int[] LimbTriangles = [2, 3, 5, 2, 5, 4, 0, 1, 3, 0, 3, 2, 4, 5, 7, 4, 7, 6];

    private readonly List<Piece> pieces = [];
    private float heading = float.NaN;
    private bool isNearSight;

    /// <summary>In world units from the feet. When set, the puppet is skipped while this is off the screen.</summary>
    public Rect? Bounds { get; set; }

    /// <summary>Facing left it is the mirror image of facing right, so that the working hand is always the near one.</summary>
    public bool IsMirrored => heading is < 0 and > -180;

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen)
    {
        var feet = Vector3.Transform(Node.Position, worldToScreen).XY;
        var pixels = new Vector2(worldToScreen.M11, worldToScreen.M12).Length();
        if (Bounds is { } box && IsOutOfSight(new Rect(feet + box.Min * pixels, box.Size * pixels)))
            return;
        if (!Arrange())
            return;

        var toScreen = FeetToScreen(feet, pixels);
        painter.Transform = toScreen;
        if (shadow is not null)
            painter.DrawSprite(shadow, Rect.FromCenter(Vector2.Zero, new Vector2(2, 0.5f + groundSlope) * shadowRadius), color);

        foreach (var piece in pieces)
        {
            painter.Transform = piece.Placement.Transform * toScreen;
            Paint(painter, piece);
        }
    }

    /// <summary>The screen area that the figure covers through this view, or nothing when it is scaled to nothing.</summary>
    public Rect? DrawnRect(in Matrix4x4 worldToScreen)
    {
        if (!Arrange())
            return null;

        var feet = Vector3.Transform(Node.Position, worldToScreen).XY;
        var toScreen = FeetToScreen(feet, new Vector2(worldToScreen.M11, worldToScreen.M12).Length());
        Rect? covered = null;
        foreach (var piece in pieces)
        {
            if ((piece.sprite ?? parts.Find(piece.part, piece.Placement.View)) is not { } sprite)
                continue;
            var box = sprite.Bounds;
            if (piece.shape == PieceShape.Limb)
                box = Rect.FromCorners(new Vector2(box.X, box.Y + piece.length - piece.Placement.Reach), box.Max);
            var drawn = Painter.Bounds(box, piece.Placement.Transform * toScreen);
            covered = covered?.Union(drawn) ?? drawn;
        }

        return covered;
    }

    protected override void OnUpdate() => UpdateHeading();

    private Matrix3x2 FeetToScreen(Vector2 feet, float pixels) =>
        Matrix3x2.CreateScale(Node.WorldScale.XY * new Vector2(IsMirrored ? -pixels : pixels, pixels)) * Matrix3x2.CreateTranslation(feet);

    protected override void OnEnable()
    {
        base.OnEnable();
        isNearSight = false;
        ReadAhead();
    }

    /// <summary>
    /// An actor mostly comes on from out of sight, and its pages are decoded meanwhile, as it appears and again as it comes
    /// near, not in the frame that first draws it: a change of scene lets go of pages read ahead and not yet drawn.
    /// </summary>
    private bool IsOutOfSight(Rect drawn)
    {
        var screen = new Rect(Vector2.Zero, Screen.Size);
        if (drawn.Overlaps(screen))
            return false;

        var wasNearSight = isNearSight;
        isNearSight = drawn.Overlaps(Rect.FromCenter(screen.Center, screen.Size * (1 + 2 * NearSight)));
        if (isNearSight && !wasNearSight)
            ReadAhead();
        return true;
    }

    private void ReadAhead()
    {
        PagesAhead.ReadFor(shadow);
        pieces.Clear();
        Node.Collect(pieces);
        foreach (var piece in pieces)
            PagesAhead.ReadFor(piece.sprite ?? parts.Find(piece.part));
        pieces.Clear();
    }

    private static void PaintLimb(Painter painter, Sprite sprite, Piece limb, Color tint)
    {
        var (box, reach) = (sprite.Bounds, limb.Placement.Reach);
        var (root, tip) = (-box.Y / box.Height, (-limb.length - box.Y) / box.Height);
        ReadOnlySpan<float> y = [box.Y + limb.length - reach, -reach, 0, box.Max.Y];
        ReadOnlySpan<float> v = [0, tip, root, 1];
        Span<Vertex> corners = stackalloc Vertex[8];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = new Vertex(new Vector2(box.X + i % 2 * box.Width, y[i / 2]), new Vector2(i % 2, v[i / 2]), tint);

        painter.DrawTriangles(sprite, corners, LimbTriangles);
    }

    private void Paint(Painter painter, Piece piece)
    {
        if ((piece.sprite ?? parts.Find(piece.part, piece.Placement.View)) is not { } sprite)
            return;

        var tint = palette is not null && palette.tints.TryGetValue(piece.part, out var own) ? color * own : color;
        if (piece.shape == PieceShape.Limb)
            PaintLimb(painter, sprite, piece, tint);
        else
            painter.DrawSprite(sprite, sprite.Bounds, tint);

        piece.Get<Face>()?.Paint(painter, parts, piece.Placement.View, color);
    }

    /// <summary>Places every piece and sorts them from far to near. False when the puppet is scaled to nothing.</summary>
    private bool Arrange()
    {
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var toRig))
            return false;

        UpdateHeading();
        var toView = toRig * Matrix4x4.CreateRotationY(MathF.Abs(heading) * Maths.DegToRad);
        pieces.Clear();
        Node.Collect(pieces);
        foreach (var piece in pieces)
            piece.Placement = Place(piece, piece.Node.LocalToWorld * toView);

        pieces.Sort(static (a, b) => (b.Placement.Depth, a.Id).CompareTo((a.Placement.Depth, b.Id)));
        return true;
    }

    private void UpdateHeading()
    {
        // Only the x of each axis is used, since that is what the tilt of the ground leaves alone.
        var yaw = MathF.Atan2(Node.Forward.X, Node.Right.X) * Maths.RadToDeg;
        if (float.IsNaN(heading) || MathF.Abs(Maths.DeltaAngle(heading, yaw)) > KeepViewWithin)
            heading = MathF.Round(yaw / ViewStep) * ViewStep;
    }

    private Placement Place(Piece piece, in Matrix4x4 bone)
    {
        var (right, up) = (new Vector3(bone.M11, bone.M12, bone.M13), new Vector3(bone.M21, bone.M22, bone.M23));
        var facing = piece.shape == PieceShape.Turned ? MathF.Atan2(-right.Z, right.X) * Maths.RadToDeg : MathF.Abs(heading);
        var steps = Maths.RoundToInt(facing / ViewStep);
        var view = View.Back - Math.Abs(steps);
        var scale = new Vector2(steps < 0 && view != View.Front ? -right.Length() : right.Length(), up.Length());

        var pivot = Project(bone.Translation);
        var drawnUp = piece.shape switch
        {
            PieceShape.Limb => pivot - Project(bone.Translation - up * piece.length),
            PieceShape.Turned => new Vector2(up.X, MathF.Max(up.Y, LeastRise)),
            _ => Vector2.UnitY,
        };
        var transform = Matrix3x2.CreateRotation(-piece.lean * Maths.DegToRad) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation((drawnUp.Angle - 90) * Maths.DegToRad) * Matrix3x2.CreateTranslation(pivot);

        var depth = piece.stacked != 0 && piece.Node.Parent?.GetInParents<Piece>() is { } holder
            ? holder.Placement.Depth - piece.stacked * StackStep
            : bone.M43 - up.Z * piece.length / 2 - piece.bias;
        return new Placement(transform, view, depth, drawnUp.Length() / scale.Y);
    }

    // Feet must follow the ground, but heads are drawn as seen from eye level, so the slope eases off with height.
    private Vector2 Project(Vector3 point) =>
        new(point.X, point.Y + point.Z * groundSlope * (1 - Maths.Clamp01(point.Y / EyeLevel)));
}
