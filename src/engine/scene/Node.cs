namespace Fernvale.Engine;

/// <summary>
/// An object in a scene: a place, children and components. A tree that is in no scene is a template:
/// it can be read and copied with <see cref="Instantiate"/>, but none of its hooks run.
/// </summary>
public sealed class Node : Spatial
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool isActive = true;
    private bool isEnding;

    /// <summary>Makes an empty node under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public Node(string name, Node? parent = null)
    {
        Name = name;
        Link(parent, parent is null ? Scenes.Active : parent.Scene);
        parent?.Notify(static component => component.OnChildrenChanged());
    }

    private Node() { }

    public string Tag { get; set; } = "";

    public Layer Layer { get; set; }

    /// <summary>Null for a template.</summary>
    public Scene? Scene { get; private set; }

    public Node? Parent { get; private set; }

    public Node Root => Parent?.Root ?? this;

    /// <summary>In sibling order, which is also the order in which UI draws.</summary>
    public ListView<Node> Children => new(children);

    public ListView<Component> Components => new(components);

    /// <summary>Its rectangle, when it is part of the user interface.</summary>
    public UIRect? UIRect { get; private set; }

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>This node's own switch. Changing it runs the hooks of the whole subtree before it returns.</summary>
    public bool Active
    {
        get => isActive;
        set
        {
            if (isActive == value)
                return;
            isActive = value;
            Lifecycle.Refresh(this);
        }
    }

    /// <summary>Whether the node is in a scene, and it and all its ancestors are active.</summary>
    public bool ActiveInScene { get; private set; }

    /// <summary>An index out of range is clamped, so <see cref="int.MaxValue"/> means last.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || !siblings.Remove(this))
                return;
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Parent?.Notify(static component => component.OnChildrenChanged());
        }
    }

    private protected override Node? Above => Parent;

    private protected override List<Node> Below => children;

    private List<Node>? Siblings => Parent?.children ?? Scene?.RootList;

    public static Node CreateTemplate(string name) => new() { Name = name };

    /// <summary>Copies this tree into a scene, with its local transform. Creation hooks run before this returns.</summary>
    /// <param name="parent">Null for the root of the active scene.</param>
    /// <param name="prepare">Sees the copy before any of its hooks, and before it has its parent.</param>
    public Node Instantiate(Node? parent = null, Action<Node>? prepare = null)
    {
        var copy = Cloner.Clone(this);
        prepare?.Invoke(copy);
        copy.Move(parent, parent is null ? Scenes.Active : parent.Scene);
        return copy;
    }

    /// <summary>Makes this the last child of <paramref name="parent"/>, or a root of its scene.</summary>
    /// <param name="keepWorld">Whether it stays where it is in the world, or keeps its local values.</param>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"'{Path}' cannot become a child of '{parent.Path}', which is inside it.");

        if (keepWorld)
            ExpressIn(parent);
        Move(parent, parent is null ? Scene : parent.Scene);
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>The descendant at a path of names, such as "Arm/Hand"; an empty path is this node.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;

        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name) && child.Find(slash < 0 ? [] : path[(slash + 1)..]) is { } found)
                return found;
        }

        return null;
    }

    /// <param name="prepare">Sets the component's fields before its creation hook runs.</param>
    public T Add<T>(Action<T>? prepare = null) where T : Component
    {
        var component = (T)Attach(typeof(T));
        prepare?.Invoke(component);
        component.Refresh();
        return component;
    }

    public Component Add(Type type)
    {
        var component = Attach(type);
        component.Refresh();
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, which may be a base class or an interface.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public T GetOrAdd<T>() where T : Component => Get<T>() ?? Add<T>();

    /// <summary>Destroys the subtree at the end of this frame.</summary>
    public void Destroy() => Lifecycle.DestroyLater(this, 0);

    public void Destroy(float afterSeconds) => Lifecycle.DestroyLater(this, afterSeconds);

    public void DestroyNow()
    {
        if (isEnding)
            return;

        isEnding = true;
        Lifecycle.Refresh(this);
        foreach (var component in this.GetAllInChildren<Component>(includeInactive: true))
            component.RunDestroyHook();

        var parent = Parent;
        Siblings?.Remove(this);
        MarkDestroyed();
        parent?.Notify(static component => component.OnChildrenChanged());
    }

    internal void Move(Node? parent, Scene? scene)
    {
        var oldParent = Parent;
        Siblings?.Remove(this);
        Parent = parent;
        SetScene(scene);
        Siblings?.Add(this);
        MarkMoved();

        Notify(static component => component.OnParentChanged());
        oldParent?.Notify(static component => component.OnChildrenChanged());
        parent?.Notify(static component => component.OnChildrenChanged());
        Lifecycle.Refresh(this);
    }

    /// <summary>Joins a scene as a root without running a hook, so that a whole scene can be in place before any does.</summary>
    internal void Join(Scene scene)
    {
        SetScene(scene);
        scene.RootList.Add(this);
    }

    /// <summary>Brings <see cref="ActiveInScene"/> up to date below here, and lists the components that it affects.</summary>
    internal void UpdateActivity(List<Component> affected)
    {
        var active = isActive && !isEnding && (Parent?.ActiveInScene ?? Scene is not null);
        if (active == ActiveInScene)
            return;

        ActiveInScene = active;
        affected.AddRange(components);
        foreach (var child in children)
            child.UpdateActivity(affected);
    }

    internal Component Attach(Type type)
    {
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Node = this;
        components.Add(component);
        UIRect ??= component as UIRect;
        return component;
    }

    internal void Detach(Component component)
    {
        components.Remove(component);
        UIRect = Get<UIRect>();
    }

    private protected override void OnPlaced() => UIRect?.FollowNode(Parent);

    private void Link(Node? parent, Scene? scene)
    {
        Parent = parent;
        Scene = scene;
        Siblings?.Add(this);
        ActiveInScene = parent?.ActiveInScene ?? true;
    }

    private void ExpressIn(Node? parent)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        LocalPosition = parent?.ToLocal(position) ?? position;
        LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        LocalScale = parent is null ? scale : Unscale(scale, parent.WorldScale);
        UIRect?.FollowNode(parent);
    }

    private void SetScene(Scene? scene)
    {
        if (Scene == scene)
            return;

        Scene = scene;
        foreach (var child in children)
            child.SetScene(scene);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = isEnding = true;
        foreach (var component in components)
            component.MarkDestroyed();
        foreach (var child in children)
            child.MarkDestroyed();
    }

    private void Notify(Action<Component> hook)
    {
        for (var i = 0; i < components.Count; i++)
            Guard.Run(components[i], hook);
    }
}
