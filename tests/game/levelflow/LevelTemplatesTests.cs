namespace Fernvale.Tests;

public sealed class LevelTemplatesTests : EngineTest
{
    // What the level's pools, goals and bursts name must be found in its content, or its first entry loads it on the spot.
    [Fact]
    public void TheTemplatesNamedInTheLevelAreAllThatBuildingItLoads()
    {
        App.OpenContent();
        var library = Resources.Library;
        foreach (var template in library.TemplatesNamedIn(SceneNames.Level))
            library.Load(template);
        var loadedAhead = Loaded(library);
        Assert.True(loadedAhead.Count > 20, $"Only {loadedAhead.Count} templates were found in the level.");

        library.Build(SceneNames.Level);

        Assert.Empty(Loaded(library).Except(loadedAhead));
    }

    private static HashSet<string> Loaded(ContentLibrary library) =>
        [.. library.Items.Where(item => !item.IsScene && item.Type == typeof(Node) && item.IsLoaded).Select(item => item.Path)];
}
