/*
 * Gives OutlineCollider its points, in order, as the corners of the outline.
 */
namespace Fernvale.Engine;

public sealed class PolygonCollider : OutlineCollider
{
    public Vector2[] points = [];

    private protected override int CornerCount => points.Length;

    private protected override Vector2 Corner(int index) => points[index];
}
