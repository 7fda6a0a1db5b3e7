/*
 * Checks which level the loader serves for a level number, and how it counts the days failed on a
 * level. Two tests run inside LevelPlay.Run and read the results from QHPlayerPrefs after driving
 * play.Loader. The replacement test needs its own service and profile instead, because its data
 * must be in place before the game launches, and it asks LevelLoader.Instance only after the first
 * bundles are processed.
 */
using Quillhaven;

namespace Fernvale.Tests;

public sealed class LevelLoaderTests
{
    private const string FailedDays = "Level/LevelFailedDays";

    [Fact]
    public void WinsClimbTheLevelsAndThenCycleThroughTheEndgame() => LevelPlay.Run(play =>
    {
        var loader = play.Loader;
        Assert.StartsWith("lvl0001", loader.LevelAsset!.Name);
        loader.IncreaseLevelNumber();
        Assert.StartsWith("lvl0002", loader.LevelAsset!.Name);

        // With the maximum lowered to the level now reached, the next increase leaves the numbered
        // levels for the endgame list.
        loader.MaxLevelNumber = 2;
        loader.IncreaseLevelNumber();
        var served = new List<LevelAsset?>();
        foreach (var _ in loader.endgameLevels.Value.levels)
        {
            Assert.True(loader.IsEndgameLevel());
            served.Add(loader.LevelAsset);
            loader.IncreaseLevelNumber();
            loader.SetData(LevelLoader.LevelPrefix);
        }

        // One level is served per entry of the list, so a level served twice would leave another
        // out and the sets would differ. The order is left open.
        Assert.True(served.ToHashSet().SetEquals(loader.endgameLevels.Value.levels));
        // The main number went 1, 2, 3 and stays at 3 through the endgame, which counts in a key
        // of its own: from 1, one more for each level served.
        Assert.Equal(3, QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber", 0));
        Assert.Equal(1 + served.Count, QHPlayerPrefs.GetInt("LevelList/End_Game/CurrentLevelNumber", 0));
    });

    /// <summary>
    /// The service's test names replacements for levels 3 and 5, but only that of 3 is in the list; the list has one for 9
    /// as well, which the test does not name.
    /// </summary>
    [Fact]
    public void ATestServesALevelOfTheReplacementListInPlaceOfTheOneItNames()
    {
        using var data = new TempFolder();
        // A copy of the service's data lets the test write its own abtests.json without changing
        // the shared folder.
        foreach (var file in Directory.GetFiles(Path.Combine(PackedContent.Find(), PackedContent.ServiceFolder)))
            File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(data.Path, "abtests.json"), """
            [{ "id": 1, "name": "Gentle", "start": "2000-01-01", "end": "2999-01-01",
               "groups": [{ "lvl0003": { "ReplacedLevel": "gentle0003" }, "lvl0005": { "ReplacedLevel": "gentle0005" } }] }]
            """);
        using var service = new LocalService(options => options with { FixedDataFolder = data.Path });
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            var (content, loaded) = (AssetBundleManager.Instance, false);
            game.WaitUntil(() => ABTestingManager.Instance.Initialized && content.HasBundle("keeploaded/replacements"));
            content.ProcessFirstBundleLoads(() => loaded = true);
            game.WaitUntil(() => loaded);

            var loader = LevelLoader.Instance;
            // Level 3 has both a name in the test and a level in the list, so it is replaced.
            // Level 5 lacks the level and 9 lacks the name, so both keep their own.
            Assert.Equal(["gentle0003", "lvl0005", "lvl0009"], new[] { 3, 5, 9 }.Select(number =>
            {
                loader.LevelNumber = number;
                return loader.LevelAsset?.Name;
            }));
        });
    }

    /// <summary>
    /// Today is day 1 and the level is 1. A count of 4 last touched on day 0 becomes 5, and one
    /// already touched on day 1 stays 4. A count kept for level 7, or text that does not parse,
    /// starts again at 0.
    /// </summary>
    [Theory]
    [InlineData("""{"LevelNumber":1,"FailedDays":4,"PreviousDay":0}""", 5)]
    [InlineData("""{"LevelNumber":1,"FailedDays":4,"PreviousDay":1}""", 4)]
    [InlineData("""{"LevelNumber":7,"FailedDays":4,"PreviousDay":0}""", 0)]
    [InlineData("{broken", 0)]
    public void EachNewDayOnTheSameLevelIsCountedOnce(string saved, int days) => LevelPlay.Run(play =>
    {
        QHPlayerPrefs.SetString(FailedDays, saved);
        play.Loader.SetFailedDays();
        Assert.Equal($$"""{"LevelNumber":1,"FailedDays":{{days}},"PreviousDay":1}""", QHPlayerPrefs.GetString(FailedDays, ""));
    });
}
