/*
 * Checks that templates named by scenes not yet entered are loaded in idle frames, so that
 * entering such a scene finds them ready. The constructor mounts two scenes and their parts into a
 * fresh library and opens Resources. Each test loads Hall, steps some frames and lists the loaded
 * templates; the first then enters Yard, which must come out the same without loading ahead.
 */
using Fernvale.Tests.Content;

namespace Fernvale.Tests;

public sealed class TemplatesAheadTests : EngineTest
{
    // The yard is built from a stand, which is planned into it; what the stand and the yard name is loaded with the yard.
    private const string Kit = """
        Spare: { Gadget: { word: spare } }
        Partner: { Gadget: { word: partner, partner: Spare } }
        Stand: { Gadget: { partner: Partner } }
        Unused: { Gadget: { word: unused } }
        """;

    public TemplatesAheadTests()
    {
        ContentTypes.Include(typeof(Gadget).Assembly);
        Resources.Library = new ContentLibrary();
        Resources.Library.MountYaml("kit/parts.yaml", Kit);
        Resources.Library.MountYaml("scenes/Hall.yaml", "Front: { Gadget: { word: front } }");
        Resources.Library.MountYaml("scenes/Yard.yaml", "Post: { from: Stand }\nGate: { Gadget: { crowd: [Spare] } }");
        Resources.Open();
    }

    [Theory]
    [InlineData(true, new[] { "Partner", "Spare" })]
    [InlineData(false, new string[0])]
    public void IdleFramesLoadWhatTheOtherScenesNameSoThatEnteringOneLoadsNoTemplate(bool begun, string[] loadedAhead)
    {
        if (begun)
            TemplatesAhead.Begin();
        Scenes.Load("Hall");
        Step(10);

        // Hall names no template, so whatever is loaded by now was fetched for Yard. Unused is
        // named by neither scene and must not appear.
        Assert.Equal(loadedAhead, LoadedTemplates());
        Assert.False(TemplatesAhead.IsBusy);

        Scenes.Load("Yard");
        Step();
        var gate = Scenes.FindAll<Gadget>().Single(gadget => gadget.crowd.Length > 0);
        Assert.Equal("spare", gate.crowd.Single().word);
        Assert.Equal(["Partner", "Spare"], LoadedTemplates());
    }

    [Fact]
    public void OnlyTheSceneWhoseFrameItIsIsBuiltInIt()
    {
        TemplatesAhead.Begin();
        Scenes.Load("Hall");
        Step();

        // The first step goes to building Hall; loading ahead may begin only in the next.
        Assert.Empty(LoadedTemplates());
        Step();
        Assert.NotEmpty(LoadedTemplates());
    }

    /// <summary>
    /// Sorted by name, so that the order of loading doesn't matter.
    /// </summary>
    private static string[] LoadedTemplates() =>
    [
        .. Resources.Library.Items.Where(item => item.Type == typeof(Node) && item.IsLoaded).Select(item => item.Name).Order(),
    ];
}
