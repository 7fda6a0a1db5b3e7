/*
 * Checks that content which scenes not yet entered will need is loaded during idle frames, and
 * that a scene comes out whole whether or not that happened. The constructor mounts a small YAML
 * library with three scenes into a fresh ContentLibrary and only then opens Resources. The tests
 * start ContentAhead or leave it off, load a scene, advance frames, and read from IsLoaded what
 * has arrived. Time matters as well as frames, so some waits are measured in WorkAhead.Delay.
 */
using Fernvale.Tests.Content;

namespace Fernvale.Tests;

public sealed class ContentAheadTests : EngineTest
{
    // The yard is built from a stand, which is planned into it; what the stand and the yard name is loaded with the yard.
    private const string Kit = """
        Spare: { Gadget: { word: spare } }
        Partner: { Gadget: { word: partner, partner: Spare } }
        Stand: { Gadget: { partner: Partner } }
        Unused: { Gadget: { word: unused } }
        Pie: { asset: Recipe, servings: 4, sides: [Crust] }
        Crust: { asset: Recipe, servings: 2 }
        """;

    public ContentAheadTests()
    {
        ContentTypes.Include(typeof(Gadget).Assembly);
        Resources.Library = new ContentLibrary();
        Resources.Library.MountYaml("kit/parts.yaml", Kit);
        Resources.Library.MountYaml("scenes/Hall.yaml", "Front: { Gadget: { word: front } }");
        // Post leads to Partner through Stand, Partner leads to Spare, and Gate names Spare again,
        // so this scene needs just those two as loaded templates. No scene names Unused, which
        // must stay unloaded.
        Resources.Library.MountYaml("scenes/Yard.yaml", "Post: { from: Stand }\nGate: { Gadget: { crowd: [Spare] } }");
        Resources.Library.MountYaml("scenes/Porch.yaml", "Bench: { Gadget: { later: [Pie] } }");
        Resources.Open();
    }

    [Theory]
    [InlineData(true, new[] { "Partner", "Spare" })]
    [InlineData(false, new string[0])]
    public void IdleFramesLoadWhatTheOtherScenesNameSoThatEnteringOneLoadsNoTemplate(bool begun, string[] loadedAhead)
    {
        if (begun)
            BeginAtPace();
        Scenes.Load("Hall");
        Step(10);

        Assert.Equal(loadedAhead, LoadedTemplates());
        Assert.False(ContentAhead.IsBusy);

        Scenes.Load("Yard");
        Step();
        var gate = Scenes.FindAll<Gadget>().Single(gadget => gadget.crowd.Length > 0);
        Assert.Equal("spare", gate.crowd.Single().word);
        Assert.Equal(["Partner", "Spare"], LoadedTemplates());
    }

    [Fact]
    public void OnlyTheSceneWhoseFrameItIsIsBuiltInIt()
    {
        // The delay has run out before Hall is asked for, so the empty result after the first step
        // comes from Hall being built in that frame, not from the wait.
        BeginAtPace();
        Scenes.Load("Hall");
        Step();

        Assert.Empty(LoadedTemplates());
        Step();
        Assert.NotEmpty(LoadedTemplates());
    }

    // A scene's build leaves the asset to its first use; idle frames load it only once the host lets them, and not in the
    // frames that follow at once, which may be answering the player's first click.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeferredAssetIsLoadedAheadOnlyOnceReleasedAndIsWholeInTheNextSceneEitherWay(bool released)
    {
        ContentAhead.Begin();
        Scenes.Load("Porch");
        Step();
        var pie = Scenes.FindAll<Gadget>().Single().later.Single();
        Step(3);
        Assert.False(pie.IsLoaded);

        if (released)
            ContentAhead.Release();
        // Nine tenths of the delay must not be enough; the further two tenths bring the total to
        // 1.1 delays, just past it.
        Run((float)WorkAhead.Delay.TotalSeconds * 0.9f);
        Assert.False(pie.IsLoaded);
        Run((float)WorkAhead.Delay.TotalSeconds * 0.2f);
        Assert.Equal(released, pie.IsLoaded);
        Assert.True(released || ContentAhead.IsBusy);

        Scenes.Load("Yard");
        Step();
        // The 6 equals Pie's own 4 servings plus the 2 of its side, Crust.
        Assert.Equal((4, 6), (pie.Value.servings, pie.Value.ServingsWhenEnabled));
        Assert.Same(pie.Value, Resources.Load<Recipe>("Pie"));
    }

    private static void BeginAtPace()
    {
        ContentAhead.Begin();
        ContentAhead.Release();
        Run((float)WorkAhead.Delay.TotalSeconds);
    }

    /// <summary>
    /// Sorted by name, so the order of loading doesn't matter. Recipes are left out, since only
    /// items of type Node count.
    /// </summary>
    private static string[] LoadedTemplates() =>
    [
        .. Resources.Library.Items.Where(item => item.Type == typeof(Node) && item.IsLoaded).Select(item => item.Name).Order(),
    ];
}
