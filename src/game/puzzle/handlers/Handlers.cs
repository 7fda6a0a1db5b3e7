namespace Fernvale;

/// <summary>A hub of events, to which a component subscribes by implementing handler interfaces.</summary>
public abstract class Handlers<TParent, THandler>(TParent parent) where TParent : Component where THandler : class, IHandler
{
    protected TParent Parent => parent;

    /// <summary>
    /// Subscribes the owner's own tree. The owner calls it once it holds the hub,
    /// so that a component can reach the hub through it while being attached.
    /// </summary>
    public void AttachParent() => AttachListeners(parent.Node);

    /// <summary>Subscribes the handlers on the node and on everything below it, active or not.</summary>
    public virtual void Attach(Node node) => AttachListeners(node);

    /// <summary>Unsubscribes the handlers on the node itself, and not those below it.</summary>
    public virtual void Detach(Node node)
    {
        foreach (var handler in node.GetAll<THandler>())
            RemoveListeners(handler);
    }

    /// <summary>Gives a handler its owner, subscribes it to every event whose interface it implements, then tells it so.</summary>
    public void AddListeners(object o)
    {
        if (o is THandler handler)
            Adopt(handler);
        Listen(o, on: true);
        Attached(o);
    }

    /// <summary>Takes back exactly what <see cref="AddListeners"/> gave; the handler keeps its owner.</summary>
    public void RemoveListeners(object o)
    {
        Listen(o, on: false);
        Detached(o);
    }

    public static void With<T>(object o, Action<T> action)
    {
        if (o is T handler)
            action(handler);
    }

    protected abstract void Adopt(THandler handler);

    /// <summary>
    /// The hub's one table of events, walked both ways, so that a removal takes back exactly what was added.
    /// </summary>
    protected abstract void Listen(object o, bool on);

    /// <summary>Tells a handler that wants to know that it is now subscribed.</summary>
    protected abstract void Attached(object o);

    /// <summary>Tells a handler that wants to know that it is now unsubscribed.</summary>
    protected abstract void Detached(object o);

    private void AttachListeners(Node node)
    {
        var handlers = ListPool<THandler>.Get();
        node.Collect(handlers, includeInactive: true);
        foreach (var handler in handlers)
            AddListeners(handler);
        ListPool<THandler>.Release(ref handlers);
    }
}
