namespace Fernvale.Engine;

/// <summary>The root of a tree of UI nodes.</summary>
internal interface ICanvas : IRaycaster
{
    Node Node { get; }

    Matrix4x4 WorldToScreen { get; }
}

/// <summary>
/// Covers the screen with a rectangle of about <see cref="referenceSize"/> and draws what is below it, over all cameras,
/// in sibling order. Inside another canvas it only gives its part of the tree a sorting order of its own.
/// </summary>
public sealed class Canvas : UIComponent, ICanvas, IOverlay
{
    /// <summary>Rectangles are in place before any other component's creation hook measures them.</summary>
    internal const int SetUpOrder = -100_000;

    private const float DistanceFromCamera = 10;

    /// <summary>
    /// With a camera the canvas stands in that camera's view, so its nodes have positions in that camera's world.
    /// Without one, their world positions are screen pixels.
    /// </summary>
    public Camera? camera;

    /// <summary>Higher orders draw later and take the pointer first. Below -2, colliders take the pointer first.</summary>
    public int sortingOrder;

    public Vector2 referenceSize = new(1080, 1920);

    /// <summary>On a screen of another shape, 0 keeps the reference width and 1 the reference height.</summary>
    public float matchHeight;

    private Matrix4x4 worldToScreen = Matrix4x4.Identity;

    public int Order => sortingOrder;

    /// <summary>Screen pixels for each UI unit.</summary>
    public float ScaleFactor =>
        MathF.Pow(Screen.Width / referenceSize.X, 1 - matchHeight) * MathF.Pow(Screen.Height / referenceSize.Y, matchHeight);

    public Matrix4x4 WorldToScreen => Outer?.WorldToScreen ?? worldToScreen;

    protected internal override int ExecutionOrder => SetUpOrder;

    private ICanvas? Outer => Node.Parent?.GetInParents<ICanvas>();

    public void Draw(Painter painter) => UITree.Draw(Node, painter, WorldToScreen, withRenderers: true);

    public Node? Cast(Vector2 screenPoint) => UITree.Cast(Node, screenPoint, WorldToScreen);

    /// <returns>False for a canvas that is part of another.</returns>
    internal bool FitToScreen()
    {
        if (Outer is not null)
            return false;

        var scale = ScaleFactor;
        UIRect.Size = Screen.Size / scale;
        if (!camera.Exists())
        {
            (Node.Position, Node.LocalScale, worldToScreen) = ((Screen.Size / 2).WithZ(), new Vector3(scale), Matrix4x4.Identity);
            return true;
        }

        Node.Position = camera.ScreenToWorld(Screen.Size / 2, DistanceFromCamera);
        Node.Rotation = camera.Node.Rotation;
        Node.LocalScale = new Vector3(scale * 2 * camera.orthographicSize / camera.PixelSize.Y);
        worldToScreen = camera.WorldToScreenMatrix;
        return true;
    }

    protected override void OnEnable()
    {
        FitToScreen();
        UILayout.Add(this);
        Pointers.Add(this);
        FrameRenderer.AddOverlay(this);
    }

    protected override void OnDisable()
    {
        UILayout.Remove(this);
        Pointers.Remove(this);
        FrameRenderer.RemoveOverlay(this);
    }
}
