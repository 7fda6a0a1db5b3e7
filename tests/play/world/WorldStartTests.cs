using Quillhaven;

namespace Fernvale.Tests;

public sealed class WorldStartTests
{
    [Fact]
    public void The_world_brings_out_its_cast_when_it_opens()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.Wait(1);
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe).Node;
            var kit = ActorManager.Instance.Get("Fox_Kit").Node;
            Assert.True(chloe.Active && kit.Active);
            Assert.NotEqual(chloe.Position, kit.Position);
            Assert.NotNull(WorldActionManager.Instance.CurrentActionBlock);
        });
    }

    [Fact]
    public void Past_the_shipped_levels_without_the_download_the_world_asks_for_it()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            FTUManager.Instance.SkipFTU();
            QHPlayerPrefs.SetInt(LevelListAsset.GetCurrentLevelNumberPref(""), 11);
            game.Tap("SplashScenePanel/Play");
            game.FinishTransition(SceneNames.World);
            game.See("WorldDownloadPanel/Download");
            Assert.False(game.Sees("QuestPanel"));
        });
    }
}
