/*
 * Copies one node's position and rotation and one camera's orthographic size on each update, so
 * both references must stay valid.
 */
namespace Fernvale;

/// <summary>On a camera: sees what another one sees.</summary>
public sealed class FollowTargetCamera : Component
{
    public required Node followTransform;
    public required Camera followCamera;

    protected override void OnUpdate()
    {
        (Node.Position, Node.Rotation) = (followTransform.Position, followTransform.Rotation);
        Require<Camera>().orthographicSize = followCamera.orthographicSize;
    }
}
