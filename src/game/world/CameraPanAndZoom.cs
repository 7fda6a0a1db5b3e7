/*
 * Keeps the camera's point and zoom as plain values. MoveTo sets Point at once, whatever the
 * duration or move type, and ResetVelocity does nothing.
 */
namespace Fernvale;

/// <summary>Moves the world's camera.</summary>
public sealed class CameraPanAndZoom : Singleton<CameraPanAndZoom>
{
    public required Camera camera;

    public float Zoom { get; set; } = 1;

    public Vector2 Point { get; set; }
    public Handler<Vector3> OnTouch { get; } = new();


    public void MoveTo(Vector2 point, float duration, CameraMoveAction.CameraMoveType moveType) => Point = point;

    public void ResetVelocity() { }
}
