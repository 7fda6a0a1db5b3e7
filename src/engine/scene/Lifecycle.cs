/*
 * Turns changes in activity, pending starts and requests to destroy into hook calls, in execution
 * order where components are handled as a batch. A component that begins to run for the first time
 * is queued by StartLater; RunStarts then starts it, which enlists it in the three hook lists.
 * Destroy requests wait in a list of their own until RunDestroys finds them due.
 */
namespace Fernvale.Engine;

/// <summary>Decides when components get their hooks.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// The slot numbers index a component's HookSlots, so they must differ and stay below its
    /// length of 3.
    /// </summary>
    public static readonly HookList FixedUpdates =
        new(0, nameof(Component.OnFixedUpdate), FrameParts.FixedUpdateHooks, static c => c.OnFixedUpdate());
    public static readonly HookList Updates =
        new(1, nameof(Component.OnUpdate), FrameParts.UpdateHooks, static c => c.OnUpdate());
    public static readonly HookList LateUpdates =
        new(2, nameof(Component.OnLateUpdate), FrameParts.LateUpdateHooks, static c => c.OnLateUpdate());

    /// <summary>
    /// A stack, because a hook may change another node's activity while an outer batch is still
    /// being walked, and that nested batch needs its own list.
    /// </summary>
    private static readonly Stack<List<Component>> spareLists = [];
    private static readonly List<(EngineObject Target, double Due)> doomed = [];
    private static List<Component> unstarted = [];

    /// <summary>Runs the hooks that a change in a node's activity calls for.</summary>
    public static void Refresh(params ReadOnlySpan<Node> nodes)
    {
        // Activity is settled for all the given nodes before the first hook, so no hook sees a
        // half-updated tree.
        var affected = RentList();
        foreach (var node in nodes)
            node.UpdateActivity(affected);
        RunInOrder(affected, static component => component.Refresh());
    }

    public static void StartLater(Component component) => unstarted.Add(component);

    public static void RunStarts()
    {
        while (unstarted.Count > 0)
        {
            // Swapped out first, since a start hook may queue more components, and adding to a
            // list under foreach would throw. The outer loop takes those in the same call.
            var batch = unstarted;
            unstarted = RentList();
            RunInOrder(batch, static component => component.Start());
        }
    }

    public static void Enlist(Component component)
    {
        FixedUpdates.Add(component);
        Updates.Add(component);
        LateUpdates.Add(component);
    }

    public static void Delist(Component component)
    {
        FixedUpdates.Remove(component);
        Updates.Remove(component);
        LateUpdates.Remove(component);
    }

    /// <summary>Calls a rare hook on every created component of every active node.</summary>
    public static void Broadcast(Action<Component> hook) =>
        RunInOrder(Scenes.FindAll<Component>(), component =>
        {
            // Checked at the moment of the call, as an earlier hook in this broadcast may have
            // destroyed the component.
            if (component is { IsCreated: true, IsDestroyed: false })
                Guard.Run(component, hook);
        });

    public static void DestroyLater(EngineObject target, float seconds) => doomed.Add((target, Time.Scaled + seconds));

    public static void RunDestroys()
    {
        // Destroy hooks may doom more objects; those go in the same pass.
        var kept = 0;
        // Entries not yet due are packed to the front: with A due, B waiting and C due, B moves to
        // index 0, kept becomes 1 and the last two are cut. The count is read afresh on each pass
        // to catch additions.
        for (var i = 0; i < doomed.Count; i++)
        {
            var (target, due) = doomed[i];
            if (due > Time.Scaled && !target.IsDestroyed)
                doomed[kept++] = doomed[i];
            else if (target is Node node)
                node.DestroyNow();
            else
                ((Component)target).DestroyNow();
        }

        doomed.RemoveRange(kept, doomed.Count - kept);
    }

    /// <summary>A stable insertion sort: nearly every component has the default order, so it seldom moves one.</summary>
    public static void SortByExecutionOrder(List<Component> components)
    {
        // Only a strictly greater order shifts, so equals keep their places: orders 0, 0, -5
        // become -5, 0, 0.
        for (var i = 1; i < components.Count; i++)
        {
            var component = components[i];
            var place = i;
            for (; place > 0 && components[place - 1].ExecutionOrder > component.ExecutionOrder; place--)
                components[place] = components[place - 1];
            components[place] = component;
        }
    }

    private static List<Component> RentList() => spareLists.TryPop(out var list) ? list : [];

    /// <summary>
    /// Takes over the list it is given, clearing it and keeping it for reuse, so the caller must
    /// not hold on to it.
    /// </summary>
    private static void RunInOrder(List<Component> components, Action<Component> action)
    {
        SortByExecutionOrder(components);
        foreach (var component in components)
            action(component);
        components.Clear();
        spareLists.Push(components);
    }
}
