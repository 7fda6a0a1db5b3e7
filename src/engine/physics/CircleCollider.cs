/*
 * Tests a point or a ray against a circle whose world centre and squared radius are worked out
 * afresh from the node at each query. Comparing squares spares Contains a root; the skin is a
 * plain length, so the ray tests take it.
 */
namespace Fernvale.Engine;

/// <summary>Stays round under uneven scale, of which it takes the larger.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    public override bool Contains(Vector2 worldPoint)
    {
        var (center, radiusSquared) = InWorld();
        return Vector2.DistanceSquared(worldPoint, center) <= radiusSquared;
    }

    private protected override bool IsDeepInside(Vector2 point)
    {
        var (center, radiusSquared) = InWorld();
        return Vector2.Distance(point, center) < MathF.Sqrt(radiusSquared) - Physics.Skin;
    }

    private protected override bool Enter(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        (distance, normal) = (0, default);
        var (center, radiusSquared) = InWorld();
        var toCenter = center - origin;
        // With a unit direction this is the signed distance from the centre to the ray's line.
        // From (0,0) along (1,0), a circle at (5,3) of radius 5 gives aside 3, half chord 4,
        // distance 1 and normal (-0.8,-0.6).
        float aside = direction.X * toCenter.Y - direction.Y * toCenter.X;
        float halfChordSquared = radiusSquared - aside * aside;
        // Written as a negation so that NaN misses too; a ray that only touches the circle also
        // misses.
        if (!(halfChordSquared > 0))
            return false;

        float halfChord = MathF.Sqrt(halfChordSquared);
        distance = Vector2.Dot(toCenter, direction) - halfChord;
        normal = Vector2.Normalize(direction * distance - toCenter);

        // The second test is for a glancing bounce, where rounding at the start is magnified along the ray.
        return distance > Physics.Skin && toCenter.Length() - MathF.Sqrt(radiusSquared) > Physics.Skin;
    }

    private (Vector2 Center, float RadiusSquared) InWorld()
    {
        ref readonly var world = ref Node.LocalToWorld;
        float scaleSquared = MathF.Max(world.X.LengthSquared(), world.Y.LengthSquared());
        return (Vector2.Transform(offset, world), radius * radius * scaleSquared);
    }
}
