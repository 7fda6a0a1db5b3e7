namespace Fernvale.Tests;

public sealed class SingletonTests : EngineTest
{
    [Fact]
    public void ADuplicateRemovesOnlyItselfAndNeverInitialises()
    {
        var (first, second) = (new Node("first").Add<Wallet>(), new Node("second").Add<Wallet>());
        Step();

        Assert.Same(first, Wallet.Instance);
        Assert.Equal((1, 0), (first.Initialised, second.Initialised));
        Assert.True(second.IsDestroyed && second.Node.Exists());
    }

    [Fact]
    public void ASoftReloadDropsManagersAndAssetsButNotTheExempt()
    {
        var scene = new Node("scene");
        new Node("wallet", scene).Add<Wallet>();
        new Node("music", scene).Add<Music>();
        var asset = new Prices();
        asset.Enable();
        Scenes.Unload(Scenes.Active);
        Step();
        Assert.NotNull(Wallet.Instance);

        ReloadManager.Reload();
        Step();

        Assert.Null(Wallet.Instance);
        Assert.False(asset.Exists());
        Assert.True(Music.Instance.Exists());
    }

    private sealed class Wallet : PersistentSingleton<Wallet>
    {
        public int Initialised { get; private set; }

        protected override void Initialize() => Initialised++;
    }

    private sealed class Music : PersistentSingleton<Music>
    {
        public override bool NeverReload => true;
    }

    private sealed class Prices : ReloadableDataAsset;
}
