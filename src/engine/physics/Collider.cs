namespace Fernvale.Engine;

/// <summary>A flat shape that rays and pointers can find. Colliders never push one another.</summary>
public abstract class Collider : Component
{
    /// <summary>Of the shape from its node, in local units.</summary>
    public Vector2 offset;

    /// <summary>The middle of the shape in the world.</summary>
    public virtual Vector2 Center => Vector2.Transform(offset, Node.LocalToWorld);

    public abstract bool Contains(Vector2 worldPoint);

    /// <summary>
    /// Where a ray with a unit direction meets the shape: at its origin, facing back, when it starts inside; else where it
    /// enters. A ray that starts on the surface, as one does where it bounced, meets it only where it enters again.
    /// </summary>
    internal bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        if (IsDeepInside(origin))
        {
            (distance, normal) = (0, -direction);
            return true;
        }

        return Enter(origin, direction, out distance, out normal);
    }

    /// <summary>Where a ray with a unit direction, which does not start inside, enters the shape.</summary>
    private protected abstract bool Enter(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal);

    /// <summary>Whether the point is inside and further from the surface than the skin.</summary>
    private protected abstract bool IsDeepInside(Vector2 point);

    internal bool IsIn(LayerMask mask) => mask.Contains(Node.Layer);

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);
}
