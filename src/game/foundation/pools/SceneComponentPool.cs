/*
 * Tracks copies under their key in two maps: a queue of idle ones and a list of those handed out.
 * nextObjectThatMatches dequeues a copy or makes one and lists it as active; returnObject takes it
 * off that list and queues it again. The way back is found by the node's name, so a copy must not
 * be renamed while it is out.
 */
namespace Fernvale;

/// <summary>Copies of templates by key, reused oldest first. A copy's name is its key.</summary>
public sealed class SceneComponentPool
{
    private const int ExpectedKeys = 1000;

    private readonly Dictionary<string, Queue<Node>> objectPool = new(ExpectedKeys);
    private readonly Dictionary<string, List<Node>> activeItems = new(ExpectedKeys);

    /// <summary>A reused copy comes back inactive; a new one is as its source.</summary>
    public Node? nextObjectThatMatches(Node? sourceObject, string objectKey, Node? parent)
    {
        if (sourceObject is null)
            return null;

        var item = nextObjectWithKey(objectKey);
        // Nothing idle, or an idle copy that was destroyed, leads to a new copy. A reused one
        // stays under its present parent if none is given.
        if (item is null)
            item = Copy(sourceObject, objectKey, parent);
        else if (parent is not null)
            item.SetParent(parent);

        addActiveItem(item);
        return item;
    }

    public Node? nextObjectWithKey(string key)
    {
        // Takes one entry per call. A destroyed one is dropped from the queue and reported, and
        // the result is null even if live ones wait behind it.
        if (!getPoolQueueWithKey(key).TryDequeue(out var item))
            return null;

        if (!item.Exists())
            Log.Error($"[SceneComponentPool] An idle object of '{key}' was destroyed.");
        return item.OrNull();
    }

    public void returnObject(Node? item)
    {
        if (!item.Exists())
        {
            Log.Error("[SceneComponentPool] returnObject() was passed null.");
            return;
        }

        removeActiveItem(item);
        enqueuePoolItem(item);
    }

    /// <summary>
    /// Copies the sequence first, because returnInactiveObjects passes a query over the same active
    /// lists that returnObject removes from, and that would break the loop.
    /// </summary>
    public void returnObjects(IEnumerable<Node> objectsToReturn) => objectsToReturn.ToList().ForEach(returnObject);

    public void returnAllObjects()
    {
        // Queues the copies without taking each off its list, since the lists are dropped together
        // afterwards. Destroyed copies are left out by HandedOut.
        HandedOut().ToList().ForEach(enqueuePoolItem);
        activeItems.Clear();
    }

    /// <summary>Despite the name, takes back the objects that are still active.</summary>
    public void returnInactiveObjects() => returnObjects(HandedOut().Where(item => item.Active));

    public int pooledObjectsCount(Node sourceObject) => getPoolQueueWithKey(sourceObject.Name).Count;

    public int activeObjectsCount(Node sourceObject) => getActiveListWithKey(sourceObject.Name).Count;

    public void destroyObjectQueuesWithKey(string poolKey)
    {
        // Empties the idle queue only. A copy that is still out joins the queue again when it is
        // returned.
        while (getPoolQueueWithKey(poolKey).TryDequeue(out var item))
            item.Destroy();
    }

    private static Node Copy(Node source, string key, Node? parent)
    {
        if (parent is null)
            Log.Error($"[SceneComponentPool] '{key}' was spawned without a parent. This must change.");
        // The name must be the key, as addActiveItem and the return path look the copy up by it.
        return source.Instantiate(parent, copy => copy.Name = key);
    }

    private IEnumerable<Node> HandedOut() => activeItems.Values.SelectMany(items => items).Where(item => item.Exists());

    private void addActiveItem(Node item)
    {
        var items = getActiveListWithKey(item.Name);
        // Copies that died with their scene were never returned.
        items.RemoveAll(other => !other.Exists());
        // With five listed and two of them destroyed, the list goes to three and then to four.
        items.Add(item);
    }

    private void removeActiveItem(Node item) => getActiveListWithKey(item.Name).Remove(item);

    private void enqueuePoolItem(Node item)
    {
        // Resets only the active state and the local position. Rotation, scale and parent stay as
        // the last user left them, so the next one must set those it relies on.
        item.Active = false;
        item.LocalPosition = Vector3.Zero;
        getPoolQueueWithKey(item.Name).Enqueue(item);
    }

    private List<Node> getActiveListWithKey(string key) => activeItems.GetOrInsertNew(key);

    private Queue<Node> getPoolQueueWithKey(string key) => objectPool.GetOrInsertNew(key);
}
