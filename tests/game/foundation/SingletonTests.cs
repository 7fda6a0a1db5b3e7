/*
 * Follows singleton managers from creation through duplication, careless destruction and a soft
 * reload, and also checks the log prefix and the build number. The nested classes are minimal
 * managers and an asset, each made to show one behaviour. Instances live in static places, and
 * destruction takes effect with a Step, so the tests step the engine before they judge what is
 * left.
 */
using Quillhaven;

namespace Fernvale.Tests;

public sealed class SingletonTests : EngineTest
{
    [Fact]
    public void ADuplicateRemovesOnlyItselfAndRunsNoHookOfItsOwn()
    {
        var (first, second) = (new Node("first").Add<Wallet>(), new Node("second").Add<Wallet>());
        Step();

        Assert.Same(first, Wallet.Instance);
        // One step takes the first manager through Initialize, OnEnable, OnStart and OnUpdate, in
        // that order. The duplicate reaches none of them, and its node survives because just the
        // component is destroyed.
        Assert.Equal(("IESU", ""), (first.Hooks, second.Hooks));
        Assert.True(second.IsDestroyed && second.Node.Exists());
    }

    [Fact]
    public void AKeptManagerMovesToTheRootButADuplicateStaysWhereItWas()
    {
        var (holder, other) = (new Node("holder"), new Node("other"));
        var kept = new Node("wallet", holder).Add<Wallet>();
        var duplicate = new Node("wallet", other).Add<Wallet>();
        Step();

        // A kept manager leaves its holder for the root of the scene named Kept, which is how it
        // outlives the unloading of the active scene.
        Assert.Equal((null, "Kept"), (kept.Node.Parent, kept.Node.Scene?.Name));
        Assert.Same(other, duplicate.Node.Parent);
    }

    [Fact]
    public void AManagerDestroyedWithoutLettingGoLeavesItsPlaceFree()
    {
        var careless = new Node("careless").Add<Careless>();
        careless.Node.Destroy();
        Step();
        // The override skips the base hook, so nothing cleared the reference. Instance must still
        // read as null for a destroyed manager, or the next one would be taken for a duplicate.
        Assert.Null(Careless.Instance);

        var next = new Node("next").Add<Careless>();
        Assert.Same(next, Careless.Instance);
        Assert.False(next.IsDestroyed);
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
        // The ids are noted while all three exist, as Wallet.Instance is null after the reload and
        // could not be asked for its id.
        var ids = new[] { Wallet.Instance.Id, Music.Instance.Node.Id, asset.Id };
        Assert.Equal([Wallet.Instance, Music.Instance.Node, asset], ids.Select(ReloadManager.FindObjectFromInstanceID));

        var heldDuringReload = false;
        ReloadManager.OnReload += Listen;
        ReloadManager.Reload();
        ReloadManager.OnReload -= Listen;
        Assert.True(heldDuringReload);
        Step();

        Assert.Null(Wallet.Instance);
        Assert.False(asset.Exists());
        Assert.True(Music.Instance.Exists());
        Assert.Equal([null, Music.Instance.Node, null], ids.Select(ReloadManager.FindObjectFromInstanceID));

        // Runs inside Reload and shows that listeners are called while the old manager is still
        // there, initialised just once.
        void Listen() => heldDuringReload = Wallet.Instance.Exists() && Wallet.Instance.Initialised == 1;
    }

    [Fact]
    public void ALogLineNamesItsWriterAndAnErrorCarriesTheTrace()
    {
        var lines = new List<string>();
        Log.Written += Write;
        QHLog.Log("PanelManager loaded", "green");
        QHLog.LogError("Save failed", "red");
        Log.Written -= Write;

        Assert.Equal("[SingletonTests] PanelManager loaded", lines[0]);
        // The frame stops at "Ln:" so that the test does not depend on the line number of the
        // call.
        var frame = $"-   [SingletonTests] {nameof(ALogLineNamesItsWriterAndAnErrorCarriesTheTrace)}() (SingletonTests.cs) Ln:";
        Assert.StartsWith($"[SingletonTests] Save failed\n{frame}", lines[1]);
        Assert.DoesNotContain("color", string.Concat(lines));
        Errors.Clear();

        void Write(LogEntry entry) => lines.Add(entry.Message);
    }

    [Fact]
    public void TheBuildNumberIsTheStampedOneOrZero()
    {
        BuildInfo.Manifest = null;
        Assert.Equal("0", BuildInfo.BuildNumber);
        BuildInfo.Manifest = new BuildManifest { buildNumber = "417" };
        Assert.Equal("417", BuildInfo.BuildNumber);
        // The manifest is static, so it is loaded again here; otherwise later tests would see
        // build 417.
        BuildInfo.LoadManifest();
    }

    /// <summary>Notes each hook by its initial: a manager that never initialised must not act as one.</summary>
    private sealed class Wallet : PersistentSingleton<Wallet>
    {
        public string Hooks { get; private set; } = "";

        public int Initialised => Hooks.Count(hook => hook == 'I');

        protected override void Initialize() => Hooks += "I";

        protected override void OnEnable() => Hooks += "E";

        protected override void OnStart() => Hooks += "S";

        protected override void OnUpdate() => Hooks += "U";
    }

    private sealed class Music : PersistentSingleton<Music>
    {
        /// <summary>
        /// Exempts this manager from the reload, so its id still finds its node afterwards, unlike
        /// those of Wallet and Prices.
        /// </summary>
        public override bool NeverReload => true;
    }

    private sealed class Prices : ReloadableDataAsset;

    /// <summary>Forgets to call the base hook, so that its place is never cleared.</summary>
    private sealed class Careless : Singleton<Careless>
    {
        protected override void OnDestroy() { }
    }
}
