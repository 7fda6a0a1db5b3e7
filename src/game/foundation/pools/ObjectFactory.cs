/*
 * Loads templates, text and animation clips by resource key, caches them, and hands out pooled
 * copies of the templates. The static methods forward to the one Instance, so a factory must exist
 * before they are called; isAvailable tells whether it does. A request for a copy goes through
 * templateFromAssetPath to the SceneComponentPool, which reuses an idle copy or makes one, and
 * returnObject brings it back there.
 */
namespace Fernvale;

/// <summary>Turns a resource key into a live copy of its template. Panels are built here.</summary>
public sealed class ObjectFactory : PersistentSingleton<ObjectFactory>
{
    private const int ExpectedAssets = 10;

    public Node? defaultObjectFactoryParent;

    private readonly SceneComponentPool objectPool = new();
    private readonly Dictionary<string, Node> templateMap = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, TextAsset> textAssets = new(ExpectedAssets, StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AnimationClip> animationAssets = new(ExpectedAssets, StringComparer.OrdinalIgnoreCase);

    public static bool isAvailable => Instance is not null;

    public static Node? objectWithKey(string objectKey, Node? parent) => Instance.pooledObject(objectKey, parent);

    public static void returnObject(Node? theObject) => Instance.returnPooledObject(theObject);

    public static void preloadObject(string objectKey, int count)
    {
        // Takes the whole number before it returns any: returning inside the loop would hand out
        // the same copy again and again. With 2 idle and a count of 3, it takes the 2, makes 1 and
        // leaves 3 idle. ToList forces the takes to happen here, and a negative count becomes 0
        // because Range would throw on it.
        var taken = Enumerable.Range(0, Math.Max(count, 0)).Select(_ => Instance.pooledObject(objectKey)).ToList();
        taken.ForEach(returnObject);
    }

    public static void preloadObjects(IEnumerable<string> objects, int countPerObject)
    {
        foreach (var key in objects)
            preloadObject(key, countPerObject);
    }

    public static TextAsset? textAsset(string objectKey) => Instance.textAssetWithKey(objectKey);

    /// <summary>
    /// Unlike textAsset, this logs no error for a missing key and does not add what it loads to the
    /// cache.
    /// </summary>
    public static bool hasTextAssetForKey(string key) => Instance.textAssets.ContainsKey(key) || Resources.Load<TextAsset>(key) is not null;

    public static AnimationClip? animationClip(string objectKey) => Instance.animationClipWithKey(objectKey);

    public static void alignObjects(Node parent, Node child) => (child.Position, child.Rotation) = (parent.Position, parent.Rotation);

    /// <summary>
    /// A key without a template gives null, after templateFromAssetPath has logged it. Without a
    /// parent the copy goes under defaultObjectFactoryParent.
    /// </summary>
    public Node? pooledObject(string objectKey, Node? parent = null) =>
        objectPool.nextObjectThatMatches(templateFromAssetPath(objectKey), objectKey, parent ?? defaultObjectFactoryParent);

    /// <summary>
    /// Here the template's own name is the key, so these copies share a queue with those taken by
    /// an equal key.
    /// </summary>
    public Node? pooledObject(Node theTemplate) =>
        objectPool.nextObjectThatMatches(theTemplate, theTemplate.Name, defaultObjectFactoryParent);

    public void returnPooledObject(Node? theObject)
    {
        if (theObject.Exists())
            objectPool.returnObject(theObject);
    }

    public void returnPooledObjects(IEnumerable<Node> theObjects) => objectPool.returnObjects(theObjects);

    /// <summary>
    /// Destroys the idle copies only; those handed out live on and can still be returned.
    /// </summary>
    public void destoryPoolObjects(string objectKey) => objectPool.destroyObjectQueuesWithKey(objectKey);

    public int pooledObjectsCount(Node theTemplate) => objectPool.pooledObjectsCount(theTemplate);

    public int activeObjectsCount(Node theTemplate) => objectPool.activeObjectsCount(theTemplate);

    public Node? templateFromAssetPath(string? theName)
    {
        if (!string.IsNullOrEmpty(theName))
            return Load(templateMap, theName, $"resource with path: '{theName}'. Returning null");

        Log.Error($"[ObjectFactory] Cannot find resource with null path: '{theName}'. Returning null");
        return null;
    }

    public TextAsset? textAssetWithKey(string key) => Load(textAssets, key, $"text asset [{key}]");

    public AnimationClip? animationClipWithKey(string key) => Load(animationAssets, key, $"animation clip [{key}]");

    private static T? Load<T>(Dictionary<string, T> cache, string key, string description) where T : EngineObject
    {
        // A cached asset that no longer exists counts as missing and is loaded again. Only a
        // success is stored, so a key that failed is looked up, and logged, anew each time.
        if ((cache.GetValueOrDefault(key).OrNull() ?? Resources.Load<T>(key)) is { } found)
            return cache[key] = found;

        Log.Error($"[ObjectFactory] Cannot find {description}");
        return null;
    }
}
