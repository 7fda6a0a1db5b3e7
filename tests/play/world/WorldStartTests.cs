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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coming_back_from_a_challenge_level_is_forgotten_once_the_world_has_started(bool questLeftPlaying)
    {
        using var profile = new Profile();
        if (questLeftPlaying)
        {
            profile.Launch(game =>
            {
                game.EnterWorld();
                PlayerCurrency.Instance.Stars.Value = 1;
                game.Tap("QuestPanel/Task/Buy");
                game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
                game.Kill();
            });
        }

        profile.Launch(game =>
        {
            game.ReachPlayButton();
            new Node("Challenges").Add<ChallengeLevelManager>().LevelOverride = true;
            game.EnterWorld();
            game.Wait(3);
            Assert.Equal(questLeftPlaying, QuestManager.Instance.PlayingQuest is not null);
            Assert.False(ChallengeLevelManager.Instance.LevelOverride);
        });
    }
}
