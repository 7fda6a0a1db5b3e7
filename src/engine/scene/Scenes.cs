namespace Fernvale.Engine;

/// <summary>The open scenes. Loads and unloads happen between frames, in the order asked, after pending destroys.</summary>
public static class Scenes
{
    private static readonly Scene kept = new("Kept");
    private static readonly List<Scene> open = [];
    private static readonly Queue<(Action Work, Operation Done)> pending = [];
    private static Scene? active;

    /// <summary>After the scene's creation and enable hooks, before its start hooks.</summary>
    public static event Action<Scene>? Loaded;

    public static event Action<Scene>? Unloaded;

    /// <summary>With the previous and the next active scene, while the previous one's nodes still exist.</summary>
    public static event Action<Scene, Scene>? ActiveChanged;

    public static ISceneSource? Source { get; set; }

    public static ListView<Scene> Open => new(open);

    /// <summary>The scene that takes new root nodes.</summary>
    public static Scene Active => active ?? Create("");

    /// <summary>The roots of every open scene, then those that are kept across scenes.</summary>
    public static IEnumerable<Node> Roots => open.Append(kept).SelectMany(scene => scene.RootList);

    /// <param name="additive">Whether the scene joins the open ones, or replaces them.</param>
    /// <returns>Null, with an error in the log, when there is no scene of that name: nothing is loaded then.</returns>
    public static Operation? Load([NameOf(Names.Scene)] string name, bool additive = false)
    {
        if (Source?.Names.Contains(name) is not true)
        {
            Log.Error($"Scene '{name}' cannot be loaded: there is no scene of that name.");
            return null;
        }

        return Enqueue(() => LoadNow(name, additive));
    }

    /// <returns>Null, with an error in the log, when there is no scene at that index: nothing is loaded then.</returns>
    public static Operation? Load(int index)
    {
        if (Source is not { } source || (uint)index >= (uint)source.Names.Count)
        {
            Log.Error($"Scene {index} cannot be loaded: there are {Source?.Names.Count ?? 0} scenes, counted from 0.");
            return null;
        }

        return Load(source.Names[index]);
    }

    public static Operation Unload(Scene scene) => Enqueue(() => UnloadNow(scene));

    /// <summary>Opens an empty scene at once.</summary>
    public static Scene Create(string name)
    {
        var scene = new Scene(name);
        open.Add(scene);
        active ??= scene;
        return scene;
    }

    /// <summary>Makes <paramref name="node"/> a root that outlives every scene.</summary>
    public static void Keep(Node node)
    {
        node.SetParent(null);
        if (node.Scene != kept)
            node.Move(null, kept);
    }

    public static T? Find<T>(bool includeInactive = false) where T : class =>
        RootsToSearch(includeInactive).Select(root => root.GetInChildren<T>(includeInactive)).FirstOrDefault(found => found != null);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in RootsToSearch(includeInactive))
            root.Collect(found, includeInactive);
        return found;
    }

    /// <summary>The first active node that passes <paramref name="test"/>.</summary>
    public static Node? FindNode(Func<Node, bool> test) =>
        Roots.SelectMany(root => root.Subtree()).FirstOrDefault(node => node.ActiveInScene && test(node));

    internal static void RunPending()
    {
        for (var count = pending.Count; count > 0; count--)
        {
            var (work, done) = pending.Dequeue();
            Lifecycle.RunDestroys();
            Guard.Run(work);
            done.Complete();
        }
    }

    internal static void Reset()
    {
        (Loaded, Unloaded, ActiveChanged, Source) = (null, null, null, null);
        foreach (var scene in open.Append(kept).ToList())
            Clear(scene);
        Lifecycle.RunDestroys();
        pending.Clear();
        open.Clear();
        active = null;
    }

    private static IEnumerable<Node> RootsToSearch(bool includeInactive) => Roots.Where(root => includeInactive || root.Active);

    private static Operation Enqueue(Action work)
    {
        var done = new Operation();
        pending.Enqueue((work, done));
        return done;
    }

    private static void LoadNow(string name, bool additive)
    {
        // Only content that lists a scene it does not hold gets here; the check reports that.
        if (Source?.Build(name) is not { } roots)
        {
            Log.Error($"Scene '{name}' cannot be loaded: it is listed, but its content is missing.");
            return;
        }

        var scene = new Scene(name, Source.Names.ToList().IndexOf(name));
        var replaced = additive ? [] : open.ToList();
        open.Add(scene);
        if (!additive || active is null)
            Activate(scene);
        replaced.ForEach(UnloadNow);

        foreach (var root in roots)
            root.Join(scene);
        Lifecycle.Refresh([.. roots]);
        Guard.Notify(Loaded, scene);
    }

    private static void UnloadNow(Scene scene)
    {
        if (!open.Contains(scene))
            return;

        if (scene == active)
            Activate(open.Find(other => other != scene) ?? Create(""));
        Clear(scene);
        open.Remove(scene);
        Guard.Notify(Unloaded, scene);
    }

    private static void Activate(Scene scene)
    {
        var previous = active;
        active = scene;
        if (previous is not null)
            Guard.Notify(ActiveChanged, previous, scene);
    }

    private static void Clear(Scene scene)
    {
        while (scene.RootList is [var root, ..])
        {
            root.DestroyNow();
            scene.RootList.Remove(root);
        }
    }
}
