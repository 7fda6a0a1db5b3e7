namespace Fernvale.Engine;

/// <summary>UI that stands in the scene and sorts among the sprites. Scale its node to 0.01 to work in UI units.</summary>
public sealed class WorldCanvas : Renderer, ICanvas
{
    /// <summary>The camera through which it is pointed at; the main one unless given.</summary>
    public Camera? camera;

    public int Order => Raycaster.WorldCanvasOrder;

    public Matrix4x4 WorldToScreen => (camera.OrNull() ?? Camera.Main)?.WorldToScreenMatrix ?? Matrix4x4.Identity;

    public Node? Cast(Vector2 screenPoint) => UITree.Cast(Node, screenPoint, WorldToScreen);

    protected override void Paint(Painter painter, in Matrix4x4 worldToScreen) =>
        UITree.Draw(Node, painter, worldToScreen, withRenderers: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        UILayout.Add(this);
        Pointers.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UILayout.Remove(this);
        Pointers.Remove(this);
    }
}
