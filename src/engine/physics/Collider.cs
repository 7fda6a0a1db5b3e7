namespace Fernvale.Engine;

/// <summary>A flat shape that rays and pointers can find. Colliders never push one another.</summary>
public abstract class Collider : Component
{
    /// <summary>Of the shape from its node, in local units.</summary>
    public Vector2 offset;

    /// <summary>The middle of the shape in the world.</summary>
    public virtual Vector2 Center => Vector2.Transform(offset, Node.LocalToWorld);

    public abstract bool Contains(Vector2 worldPoint);

    /// <summary>Where a ray with a unit direction enters the shape from outside.</summary>
    internal abstract bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal);

    internal bool IsIn(LayerMask mask) => mask.Contains(Node.Layer);

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);
}
