/*
 * Keeps idle copies as children of a container node, with no other record of them. Awake must come
 * first: until it has made the container, Fill does nothing and Instantiate returns null.
 * Instantiate moves the last child out to the caller's parent, or copies the template when there
 * is none, and Destroy moves it back or destroys it when the stock is full.
 */
namespace Fernvale;

/// <summary>Copies of one template. The idle ones wait, inactive, under a container that <see cref="Awake(Node)"/> makes.</summary>
public class Pool
{
    public Node? template;
    public int startingCount;

    /// <summary>The most idle copies that are kept.</summary>
    public int maxCount;

    /// <summary>
    /// Its children are the stock, so any node put under it would be handed out as a copy.
    /// </summary>
    private Node? container;

    public Node? Template => template;

    public void Awake(Node template, Node parent, int startingCount)
    {
        (this.template, this.startingCount) = (template, startingCount);
        Awake(parent);
    }

    public void Awake(Node parent)
    {
        if (template is null)
            return;

        // Takes over the template's active state, which Instantiate later reads back from here for
        // the copies it reuses.
        container = new Node(template.Name, parent)
        {
            Active = template.Active,
            LocalPosition = template.LocalPosition,
            LocalRotation = template.LocalRotation,
        };
        Fill(startingCount);
    }

    public void Fill(int count)
    {
        if (template is null || container is null)
            return;

        // Fills only up to maxCount: with 6 idle, a maximum of 8 and a count of 5, it adds 2. A
        // full container gives zero or less and the loop does not run. maxCount starts at 0, so it
        // must be set before Awake for any copy to be made.
        for (var i = Math.Min(count, maxCount - container.Children.Count); i > 0; i--)
            template.Instantiate(container).Active = false;
    }

    /// <summary>The copy is active only if the template is.</summary>
    /// <param name="position">Local to <paramref name="parent"/>.</param>
    public Node? Instantiate(Node? parent, Vector3? position = null)
    {
        if (template is null || container is null)
            return null;

        // The pattern takes the last child and fails when there are none. A new copy with a
        // position is also turned upright; without one it is left as the template has it.
        if (container.Children is not [.., var instance])
            return template.Instantiate(parent, position is { } place ? copy => PlaceUpright(copy, place) : null);

        // The local pose is kept, so the copy sits relative to its new parent as it did to the
        // container.
        instance.SetParent(parent, keepWorld: false);
        instance.LocalPosition = position ?? instance.LocalPosition;
        instance.Active = container.Active;
        return instance;
    }

    public T? Instantiate<T>(Node? parent) where T : class => Instantiate(parent)?.Get<T>();

    public void Destroy(Node instance, float delay = 0)
    {
        // A delay of zero or less takes the copy back at once.
        if (delay > 0)
            PanelManager.Instance?.After(delay, () => TakeBack(instance));
        else
            TakeBack(instance);
    }

    public void Destroy<T>(T component, float delay = 0) where T : Component => Destroy(component.Node, delay);

    private static void PlaceUpright(Node copy, Vector3 position) => (copy.LocalPosition, copy.LocalRotation) = (position, Quaternion.Identity);

    private void TakeBack(Node instance)
    {
        // The copy may have been destroyed while the delay ran.
        if (!instance.Exists())
            return;

        // Without a container, or with maxCount copies already idle, there is no place for this
        // one.
        if (template is null || !container.Exists() || container.Children.Count >= maxCount)
        {
            instance.Destroy();
            return;
        }

        instance.Active = false;
        // The template's local pose and scale are put back after the move, so the next user does
        // not inherit changes made by the last.
        instance.SetParent(container, keepWorld: false);
        (instance.LocalPosition, instance.LocalRotation) = (template.LocalPosition, template.LocalRotation);
        instance.LocalScale = template.LocalScale;
    }
}
