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
        pool.Release(ref alias);

        Assert.NotSame(pool.Get(), pool.Get());
        Assert.Single(Errors);
        Errors.Clear();
    }

    [Fact]
    public void APoolKeepsAtMostItsLimitAndResetsWhatItKeeps()
    {
        var pool = new Pool { maxCount = 1 };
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
}
