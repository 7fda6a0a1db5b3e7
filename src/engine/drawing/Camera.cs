namespace Fernvale.Engine;

/// <summary>An orthographic view along its node's z axis. Depth only sorts; nothing is clipped by it.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 5;

    /// <summary>Cameras draw in rising depth, each over the ones before.</summary>
    public float depth;

    /// <summary>The node layers that it sees.</summary>
    public LayerMask cullingMask = LayerMask.All;

    /// <summary>Painted first; when transparent, what earlier cameras drew shows through.</summary>
    public Color background = Color.Clear;

    /// <summary>The part of the screen that it draws to, in fractions from the bottom left.</summary>
    public Rect viewport = new(0, 0, 1, 1);

    /// <summary>When set, the finished picture is passed through this material.</summary>
    public Material? screenEffect;

    private const string MainTag = "MainCamera";

    private static readonly List<Camera> Active = [];

    /// <summary>Raised round the camera's drawing, and so never in a frame that is not drawn.</summary>
    public event Action? BeforeRender, AfterRender;

    /// <summary>The enabled camera tagged "MainCamera", or else the one that draws first.</summary>
    public static Camera? Main => Active.Find(camera => camera.Node.Tag == MainTag) ?? (Active.Count > 0 ? InOrder()[0] : null);

    public Rect PixelRect => new(viewport.Min * Screen.Size, viewport.Size * Screen.Size);

    public Vector2 PixelSize => PixelRect.Size;

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>Takes world points to screen pixels, with z as the distance in front of the camera.</summary>
    public Matrix4x4 WorldToScreenMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation))
        * Matrix4x4.CreateScale(PixelsPerUnit, PixelsPerUnit, 1)
        * Matrix4x4.CreateTranslation(new Vector3(PixelRect.Center, 0));

    private float PixelsPerUnit => PixelSize.Y / (2 * orthographicSize);

    public Vector2 WorldToScreen(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix).XY;

    /// <param name="distance">How far in front of the camera the point lies.</param>
    public Vector3 ScreenToWorld(Vector2 screen, float distance = 0) =>
        Node.Position + Vector3.Transform(new Vector3((screen - PixelRect.Center) / PixelsPerUnit, distance), Node.Rotation);

    /// <summary>Viewport points run from (0, 0) at the bottom left of the view to (1, 1) at its top right.</summary>
    public Vector3 ViewportToWorld(Vector2 point, float distance = 0) => ScreenToWorld(ViewportToScreen(point), distance);

    public Vector2 ScreenToViewport(Vector2 screen) => (screen - PixelRect.Min) / PixelSize;

    public Vector2 ViewportToScreen(Vector2 point) => PixelRect.Min + point * PixelSize;

    internal static List<Camera> InOrder()
    {
        Active.Sort(static (a, b) => (a.depth, a.Id).CompareTo((b.depth, b.Id)));
        return Active;
    }

    internal void Render(Painter painter, DrawQueue queue)
    {
        BeforeRender?.Invoke();
        var area = PixelRect;
        painter.Reset();
        painter.PushClip(area);
        if (background.A > 0)
            painter.Fill(background);
        queue.Draw(this, painter);
        if (screenEffect is not null)
            painter.Filter(screenEffect);
        painter.PopClip();
        AfterRender?.Invoke();
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
