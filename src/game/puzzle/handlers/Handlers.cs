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

    public abstract void AddListeners(object o);

    public abstract void RemoveListeners(object o);

    public static void With<T>(object o, Action<T> action)
    {
        if (o is T handler)
            action(handler);
    }

    private void AttachListeners(Node node)
    {
        var handlers = ListPool<THandler>.Get();
        node.Collect(handlers, includeInactive: true);
        foreach (var handler in handlers)
            AddListeners(handler);
        ListPool<THandler>.Release(ref handlers);
    }
}
