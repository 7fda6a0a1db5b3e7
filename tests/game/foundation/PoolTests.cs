/*
 * Covers the ways objects are reused: plain object pools, node pools with a limit, timed
 * instances, copies filed by key, scratch collections and the ObjectFactory on top of the keyed
 * copies. The tests take something out, change it, give it back and take again, then compare by
 * reference to tell reuse from a fresh object. Where a misuse is expected to be logged, the test
 * checks Errors and then clears it.
 */
namespace Fernvale.Tests;

public sealed class PoolTests : EngineTest
{
    [Fact]
    public void AnObjectReleasedTwiceIsHandedOutOnlyOnce()
    {
        var pool = new ObjectPool<object>(() => new object());
        var item = pool.Get();
        var alias = item;
        pool.Release(ref item);
        // Release takes its variable by ref, so the second release goes through another variable
        // that still refers to the object. If it were stored twice, the two Gets below would
        // return the same instance.
        pool.Release(ref alias);

        Assert.NotSame(pool.Get(), pool.Get());
        Assert.Single(Errors);
        Errors.Clear();
    }

    [Fact]
    public void APoolKeepsAtMostItsLimitAndResetsWhatItKeeps()
    {
        var pool = new Pool { maxCount = 1 };
        // The limit of 1 governs what is kept on return, not what is handed out: two copies are
        // out at once, and the second to come back is destroyed. The kept one loses its scale of 3
        // before it is used again.
        pool.Awake(Node.CreateTemplate("burst"), new Node("owner"), startingCount: 5);
        var (kept, surplus) = (pool.Instantiate(null)!, pool.Instantiate(null, Vector3.One)!);
        kept.LocalScale = new Vector3(3);

        pool.Destroy(kept);
        pool.Destroy(surplus);
        Step();

        Assert.False(surplus.Exists() || kept.Active);
        Assert.Same(kept, pool.Instantiate(null));
        Assert.Equal((true, Vector3.One), (kept.ActiveInScene, kept.LocalScale));
    }

    [Fact]
    public void ATimedInstanceReturnsItselfAndIsReusedUnlessItsSceneHasGone()
    {
        var template = Node.CreateTemplate("spark").Add<PoolAfterSeconds>(spark => spark.time = 0.1f);
        var first = ObjectPool.LoadTemplate(template, Vector3.One);
        Run(0.2f);
        Assert.Same(first, ObjectPool.LoadTemplate(template, Vector3.Zero));

        // The instance has gone back to the pool by now, and unloading the scene destroys it
        // there. The next load must notice that and give a live one.
        Run(0.2f);
        Scenes.Unload(Scenes.Active);
        Step();
        Assert.True(ObjectPool.LoadTemplate(template, Vector3.Zero).Exists());
    }

    [Fact]
    public void KeyedCopiesComeBackOldestFirstAndInactive()
    {
        var (pool, template, parent) = (new SceneComponentPool(), Node.CreateTemplate("row"), new Node("list"));
        var (a, b) = (pool.nextObjectThatMatches(template, "row", parent)!, pool.nextObjectThatMatches(template, "row", parent)!);

        pool.returnInactiveObjects();

        Assert.Equal((0, 2), (pool.activeObjectsCount(template), pool.pooledObjectsCount(template)));
        Assert.Same(a, pool.nextObjectThatMatches(template, "row", parent));
        Assert.False(a.Active || b.Active);
    }

    [Fact]
    public void ScratchCollectionsComeBackEmptyAndArraysKeepToTheirLength()
    {
        var (list, map) = (ListPool<Crumb>.Get(), DictionaryPool<Crumb, int>.Get());
        Assert.NotSame(list, ListPool<Crumb>.Get());
        var (usedList, usedMap) = (list, map);
        list.Add(new(1));
        map[new(1)] = 1;
        ListPool<Crumb>.Release(ref list);
        DictionaryPool<Crumb, int>.Release(ref map);

        Assert.Equal((null, null), (list, map));
        // Release sets the caller's variable to null, hence the extra references. Getting the same
        // instance back shows that it was emptied, not replaced.
        Assert.Same(usedList, ListPool<Crumb>.Get());
        Assert.Same(usedMap, DictionaryPool<Crumb, int>.Get());
        Assert.Equal((0, 0), (usedList.Count, usedMap.Count));

        var (first, second) = (ArrayPool<Crumb>.Get(4), ArrayPool<Crumb>.Get(4));
        Assert.NotSame(first, second);
        (first[0], second[3]) = (new(1), new(2));
        var used = new[] { first, second };
        ArrayPool<Crumb>.Release(4, ref first);
        ArrayPool<Crumb>.Release(4, ref second);

        // Arrays are matched by exact length: a request for 3 must not receive one of the stored
        // arrays of 4.
        Assert.Equal(3, ArrayPool<Crumb>.Get(3).Length);
        var again = new[] { ArrayPool<Crumb>.Get(4), ArrayPool<Crumb>.Get(4) };
        // Compared as sets, since the order of return does not matter. The slots written above, 0
        // and 3, must be null again.
        Assert.Equal(used.ToHashSet(), again.ToHashSet());
        Assert.All(again, array => Assert.Equal(new Crumb?[4], array));
    }

    [Fact]
    public void AKeyedCopyIsFiledUnderItsCurrentNameAndMovesToItsNewParent()
    {
        var (pool, template) = (new SceneComponentPool(), Node.CreateTemplate("row"));
        var (list, grid) = (new Node("list") { Position = new(5, 0, 0) }, new Node("grid"));
        var row = pool.nextObjectThatMatches(template, "Row", list)!;
        row.LocalPosition = new(1, 1, 0);
        pool.returnObject(row);

        Assert.Same(row, pool.nextObjectThatMatches(template, "Row", grid));
        // The local offset (1, 1, 0) is dropped, but the world position of the old parent carries
        // over: the row sits at (5, 0, 0), although grid is at the origin.
        Assert.Equal(("Row", grid, new Vector3(5, 0, 0), false), (row.Name, row.Parent, row.Position, row.Active));

        // A return goes by the name the copy has at that moment. The row is filed under Cell, and
        // the active count of Row stays at 1.
        row.Name = "Cell";
        pool.returnObject(row);
        Assert.Equal(
            (1, 0, 1),
            (Count(pool.activeObjectsCount, "Row"), Count(pool.pooledObjectsCount, "Row"), Count(pool.pooledObjectsCount, "Cell")));
        Assert.Null(pool.nextObjectThatMatches(null, "Cell", grid));

        pool.returnObject(pool.nextObjectThatMatches(template, "Row", list));
        list.DestroyNow();
        pool.returnObject(null);
        var loose = pool.nextObjectThatMatches(template, "Row", null)!;
        Assert.Equal((null, true), (loose.Parent, loose.Active));
        Assert.Equal(3, Errors.Count);
        Errors.Clear();
    }

    [Fact]
    public void TheFactoryLoadsATemplateOnceForKeysOfAnyCaseAndKeepsTheirCopiesApart()
    {
        Resources.Library.MountYaml("factory.yaml", "Row: { active: false }");
        Resources.Library.Mount(Archive.Of([new ArchiveEntry("notes/Note.txt", "hello"u8.ToArray())]));
        var factory = new Node("Factory").Add<ObjectFactory>(factory => factory.defaultObjectFactoryParent = new Node("Rows"));

        ObjectFactory.preloadObject("Row", 3);
        ObjectFactory.preloadObject("Row", 0);
        // Template lookup ignores case but copies are filed by exact name, so ROW shares Row's
        // template and leaves the three preloaded copies alone. The null parent falls back to the
        // factory's default, Rows.
        var copy = ObjectFactory.objectWithKey("ROW", null)!;

        Assert.Same(factory.templateFromAssetPath("Row"), factory.templateFromAssetPath("rOW"));
        Assert.Equal(("ROW", "Rows", false), (copy.Name, copy.Parent?.Name, copy.Active));
        Assert.Equal((3, 1), (Count(factory.pooledObjectsCount, "Row"), Count(factory.activeObjectsCount, "ROW")));

        Assert.False(ObjectFactory.hasTextAssetForKey("notes/Nothing"));
        Assert.True(ObjectFactory.hasTextAssetForKey("notes/Note"));
        Assert.Equal("hello", ObjectFactory.textAsset("notes/Note")?.Text);
        Assert.Empty(Errors);

        // Asked for twice on purpose: a key that failed before must be reported again.
        Assert.Null(ObjectFactory.objectWithKey("Missing", null));
        Assert.Null(ObjectFactory.objectWithKey("Missing", null));
        Assert.Null(ObjectFactory.animationClip("Missing"));
        Assert.Equal(
            [.. Enumerable.Repeat("[ObjectFactory] Cannot find resource with path: 'Missing'. Returning null", 2),
                "[ObjectFactory] Cannot find animation clip [Missing]"],
            Errors.Select(error => error.Message));
        Errors.Clear();
    }

    /// <summary>
    /// The counters go by the node's name, so a new template with that name is enough to query
    /// them.
    /// </summary>
    private static int Count(Func<Node, int> count, string key) => count(Node.CreateTemplate(key));

    /// <summary>
    /// Being private, this element type gives the generic pools a closed type that no outside code
    /// can name, so nothing else fills them.
    /// </summary>
    private sealed record Crumb(int Value);
}
