namespace Fernvale.Engine;

/// <summary>
/// Keeps walkers off a circle of ground round its node's foot, so that a trunk or a bush brings its own obstacle to the walk
/// mesh above it. The mesh counts it when it first plans, whether the node is shown then or not.
/// </summary>
public sealed class WalkObstacle : Component
{
    public float radius = 0.4f;

    /// <summary>Of the ground that it stands on.</summary>
    public float height;

    internal Obstacle Footprint => new() { at = Node.Position.XY, radius = radius, height = height };
}
