/*
 * Answers point and ray queries for a closed outline whose corners a subclass supplies in local
 * units. Each query first has InWorld transform them into one reused array, then walks the edges,
 * with the last corner joined to the first. Cast asks IsDeepInside before Enter, so Enter looks
 * only for edges that face the ray.
 */
namespace Fernvale.Engine;

/// <summary>A collider with straight edges. Its outline may be concave and wound either way.</summary>
public abstract class OutlineCollider : Collider
{
    /// <summary>
    /// Overwritten by each InWorld call, so a returned array holds good only until the next.
    /// </summary>
    private Vector2[] worldCorners = [];

    public override Vector2 Center
    {
        get
        {
            var corners = InWorld();
            // The mean of the corners, not of the area: closely set corners pull it towards them.
            return corners.Length == 0 ? base.Center : corners.Aggregate(Vector2.Add) / corners.Length;
        }
    }

    private protected abstract int CornerCount { get; }

    public override bool Contains(Vector2 worldPoint)
    {
        var corners = InWorld();
        bool isInside = false;
        for (int i = 0, last = corners.Length - 1; i < corners.Length; last = i++)
        {
            Vector2 from = corners[last] - worldPoint, to = corners[i] - worldPoint;
            // Counts edges crossed by a line running from the point towards +X; an odd count means
            // inside. A corner level with the point counts as below, so the two edges meeting
            // there are not miscounted.
            if (from.Y > 0 != to.Y > 0 && Vector2.Cross(from, to) > 0 == to.Y > 0)
                isInside = !isInside;
        }

        return isInside;
    }

    private protected override bool Enter(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        (distance, normal) = (float.PositiveInfinity, default);
        var corners = InWorld();
        // Taken from the world corners, since a mirroring transform reverses the winding.
        float winding = Winding(corners);
        for (int i = 0, last = corners.Length - 1; i < corners.Length; last = i++)
        {
            // Each corner is judged once for both its edges, so a ray cannot slip between them.
            Vector2 from = corners[last] - origin, to = corners[i] - origin;
            if (Vector2.Cross(direction, from) > 0 == Vector2.Cross(direction, to) > 0)
                continue;

            // Two equal corners were skipped above, so the edge normalized here has a length.
            var outward = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X)) * winding;
            float gap = -Vector2.Dot(from, outward), approach = -Vector2.Dot(direction, outward);
            // The gap is measured square to the edge, the distance along the ray: gap 3 at
            // approach 0.6 gives 5. Edges behind the origin, within the skin or facing away are
            // passed over.
            if (gap > Physics.Skin && approach > 0 && gap / approach < distance)
                (distance, normal) = (gap / approach, outward);
        }

        return float.IsFinite(distance);
    }

    private protected abstract Vector2 Corner(int index);

    private protected override bool IsDeepInside(Vector2 point)
    {
        if (!Contains(point))
            return false;

        var corners = InWorld();
        for (int i = 0, last = corners.Length - 1; i < corners.Length; last = i++)
        {
            if (DistanceToEdge(point, corners[last], corners[i]) <= Physics.Skin)
                return false;
        }

        return true;
    }

    private static float DistanceToEdge(Vector2 point, Vector2 from, Vector2 to)
    {
        var edge = to - from;
        // Clamped to stay between the edge's ends; an edge without length would otherwise divide
        // zero by zero.
        var along = edge == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(point - from, edge) / edge.LengthSquared(), 0, 1);
        return Vector2.Distance(point, from + edge * along);
    }

    private static float Winding(Vector2[] corners)
    {
        float area = 0;
        // Sums signed triangles fanned from the first corner, so those outside a concave outline
        // cancel out.
        for (int i = 2; i < corners.Length; i++)
            area += Vector2.Cross(corners[i - 1] - corners[0], corners[i] - corners[0]);

        return MathF.CopySign(1, area);
    }

    private Vector2[] InWorld()
    {
        Array.Resize(ref worldCorners, CornerCount);
        ref readonly var world = ref Node.LocalToWorld;
        for (int i = 0; i < worldCorners.Length; i++)
            worldCorners[i] = Vector2.Transform(Corner(i) + offset, world);

        return worldCorners;
    }
}
