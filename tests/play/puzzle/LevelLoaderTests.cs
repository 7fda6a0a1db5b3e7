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

        Assert.True(served.ToHashSet().SetEquals(loader.endgameLevels.Value.levels));
        Assert.Equal(3, QHPlayerPrefs.GetInt("LevelList/CurrentLevelNumber", 0));
        Assert.Equal(1 + served.Count, QHPlayerPrefs.GetInt("LevelList/End_Game/CurrentLevelNumber", 0));
    });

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
