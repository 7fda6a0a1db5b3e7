namespace Fernvale.Engine;

/// <summary>On a camera: sends pointer events to the colliders in its view. The one nearest to the viewer is hit.</summary>
public sealed class ColliderRaycaster : Raycaster
{
    /// <summary>The layers that can be hit.</summary>
    public LayerMask mask = LayerMask.All;

    public override int Order => ColliderOrder;

    public override Node? Cast(Vector2 screenPoint)
    {
        var camera = Require<Camera>();
        return camera.PixelRect.Contains(screenPoint)
            ? Physics.OverlapPoint(camera.ScreenToWorld(screenPoint).XY, mask)?.Node
            : null;
    }
}
