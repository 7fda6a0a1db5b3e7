using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>Where a ray met a collider. A miss has no collider, and its point and normal are zero.</summary>
public readonly record struct RayHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance);

/// <summary>
/// Queries against the enabled colliders, where their nodes stand right now, in world x and y.
/// A ray that starts inside a shape meets it at once; one that starts on a surface passes it, so that it can be cast on
/// from where it bounced.
/// </summary>
public static class Physics
{
    /// <summary>A surface nearer than this is the one the ray starts on.</summary>
    internal const float Skin = 1e-4f;

    private static readonly List<Collider> colliders = [];

    public static RayHit Raycast(Vector2 origin, Vector2 direction, LayerMask mask, float length = float.PositiveInfinity)
    {
        direction = Vector2.Normalize(direction);
        RayHit nearest = default;
        foreach (var collider in CollectionsMarshal.AsSpan(colliders))
        {
            if (collider.IsIn(mask) && collider.Cast(origin, direction, out float distance, out var normal) && distance <= length)
            {
                nearest = new RayHit(collider, origin + direction * distance, normal, distance);
                length = MathF.BitDecrement(distance);
            }
        }

        return nearest;
    }

    /// <summary>Where the ray enters each collider, nearest first; those it starts inside come first, at its origin.</summary>
    public static List<RayHit> RaycastAll(
        Vector2 origin, Vector2 direction, LayerMask mask, float length = float.PositiveInfinity)
    {
        direction = Vector2.Normalize(direction);
        var hits = new List<RayHit>();
        foreach (var collider in colliders)
        {
            if (collider.IsIn(mask) && collider.Cast(origin, direction, out float distance, out var normal) && distance <= length)
                hits.Add(new RayHit(collider, origin + direction * distance, normal, distance));
        }

        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Of the colliders that hold the point, the one nearest to the viewer (with the lowest z).</summary>
    public static Collider? OverlapPoint(Vector2 point, LayerMask? mask = null)
    {
        Collider? front = null;
        foreach (var collider in colliders)
        {
            if (collider.IsIn(mask ?? LayerMask.All) && collider.Contains(point)
                && (front is null || collider.Node.Position.Z < front.Node.Position.Z))
                front = collider;
        }

        return front;
    }

    internal static void Add(Collider collider) => colliders.Add(collider);

    internal static void Remove(Collider collider) => colliders.Remove(collider);
}
