/*
 * Remembers its template and does the node's part of pooling: OnLoaded attaches, poses and
 * activates it, and OnPooled detaches and deactivates it. Pool goes through ObjectPool, which
 * calls OnPooled in turn.
 */
namespace Fernvale;

/// <summary>An instance that <see cref="ObjectPool"/> hands out and takes back.</summary>
public class Poolable : Component
{
    public Poolable? TemplateRef { get; private set; }

    public virtual void OnLoaded(Poolable template, Node? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        TemplateRef = template;
        // Comes before the pose, whose values are relative to this parent.
        Node.SetParent(parent);
        (Node.LocalPosition, Node.LocalScale, Node.LocalRotation) = (localPos, localScale, localRotation);
        Node.Active = true;
    }

    public virtual void OnPooled()
    {
        Node.SetParent(null);
        Node.Active = false;
    }

    public void Pool() => ObjectPool.PoolItem(this);
}
