/*
 * Keeps a stack of idle instances for each template. LoadTemplate pops one, or instantiates the
 * template if none is left, and OnLoaded then records the template and places the instance.
 * PoolItem follows that recorded template back to the right stack.
 */
namespace Fernvale;

/// <summary>Idle instances of <see cref="Poolable"/> templates, which know their way back.</summary>
public static class ObjectPool
{
    private static readonly Dictionary<Poolable, Stack<Poolable>> pools = [];

    public static Stack<Poolable> GetPool(Poolable template) => pools.GetOrInsertNew(template);

    public static Poolable? LoadTemplate(Poolable? template, Node? parent) =>
        LoadTemplate(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    public static Poolable? LoadTemplate(Poolable? template, Vector3 position) =>
        LoadTemplate(template, null, position, Vector3.One, Quaternion.Identity);

    public static Poolable? LoadTemplate(Poolable? template, Node? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        if (!template.Exists())
        {
            QHLog.LogError("Attempted to load a null template.");
            return null;
        }

        var instance = TakeIdle(template) ?? template.Instantiate(parent);
        // Runs for new and reused instances alike, so neither keeps a pose or parent from before.
        instance.OnLoaded(template, parent, localPos, localScale, localRotation);
        return instance;
    }

    public static void PoolItem(Poolable? item)
    {
        if (!item.Exists())
            return;

        // TemplateRef is set in Poolable.OnLoaded, so an item that did not come through it has no
        // stack to go to and is destroyed.
        if (item.TemplateRef is not { } template)
        {
            Log.Error($"{item.Name} has no template configured, so it cannot be pooled.");
            item.Node.Destroy();
        }
        else if (GetPool(template).Contains(item))
        {
            // A second push would let the same instance be handed to two callers.
            Log.Info($"ALREADY POOLED {item.Name}");
        }
        else
        {
            // Pushed before the hook runs, so an OnPooled that pools the item again ends in the
            // branch above.
            GetPool(template).Push(item);
            item.OnPooled();
        }
    }

    public static void PrewarmItem(Poolable template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Instantiates directly and takes nothing idle, so a count of 3 adds 3 to the stack.
            // The load that follows sets TemplateRef, which Pool needs.
            var instance = template.Instantiate();
            instance.OnLoaded(template, null, Vector3.Zero, Vector3.One, Quaternion.Identity);
            instance.Pool();
        }
    }

    public static void EmptyPool()
    {
        // Reaches the idle instances only. One that is still out goes to a new stack when it is
        // pooled later.
        foreach (var instance in pools.Values.SelectMany(idle => idle))
            instance.Node.Destroy();
        pools.Clear();
    }

    // Idle instances die with their scene.
    private static Poolable? TakeIdle(Poolable template)
    {
        // Drops destroyed instances on the way: with two dead ones on top of a live one, the third
        // pop returns.
        while (GetPool(template).TryPop(out var instance))
        {
            if (instance.Exists())
                return instance;
        }

        return null;
    }
}
