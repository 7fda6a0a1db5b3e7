/*
 * Passes the loading and pooling of one Poolable on to the PoolableEvents components listed in its
 * children array.
 */
namespace Fernvale;

/// <summary>Hears when the <see cref="PoolableWithChildren"/> above it is loaded or pooled.</summary>
public abstract class PoolableEvents : Component
{
    public abstract void OnPooled();

    public virtual void OnLoaded() { }
}

public sealed class PoolableWithChildren : Poolable
{
    /// <summary>
    /// Loading does not refresh this list. GetChildren must run again after components are added or
    /// removed below the node.
    /// </summary>
    public PoolableEvents[] children = [];

    public void GetChildren() => children = [.. Node.GetAllInChildren<PoolableEvents>()];

    public override void OnLoaded(Poolable template, Node? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        // The base goes first, so children hear of it once the node is placed and active.
        base.OnLoaded(template, parent, localPos, localScale, localRotation);
        foreach (var child in children)
            child.OnLoaded();
    }

    public override void OnPooled()
    {
        // Children are told after the node is detached and inactive.
        base.OnPooled();
        foreach (var child in children)
            child.OnPooled();
    }
}
