using Quillhaven;

namespace Fernvale.Tests;

public sealed class WorldStartTests
{
    [Fact]
    public void TheWorldBringsOutItsCastWhenItOpens()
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
    public void PastTheShippedLevelsWithoutTheDownloadTheWorldAsksForItAndThenADownloadedDayPlays()
    {
        const string firstDownloaded = "Day003_AppleTrail";
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            FTUManager.Instance.SkipFTU();
            QHPlayerPrefs.SetInt(LevelListAsset.GetCurrentLevelNumberPref(""), 11);
            game.Tap("SplashScenePanel/Play");
            game.FinishTransition(SceneNames.World);
            game.See("WorldDownloadPanel/Download");
            Assert.False(game.Sees("QuestPanel"));
            Assert.Null(QuestManager.Instance.GetQuest(firstDownloaded));

            // Fetched in the background already, the downloads are applied in place; otherwise the splash fetches them.
            game.Tap("WorldDownloadPanel/Download");
            game.WaitUntil(() => Scenes.Active.Name != SceneNames.World || QuestManager.Instance.GetQuest(firstDownloaded) is not null);
            if (Scenes.Active.Name != SceneNames.World)
                game.EnterWorld();
            game.WaitUntil(() => !game.Sees("WorldDownloadPanel"));

            // The app's days done, the downloaded one opens with a free scene that plays by itself.
            var first = QuestManager.Instance.GetQuest(firstDownloaded)!;
            game.CompleteStoryBefore(firstDownloaded);
            QuestManager.Instance.CheckAutoplayCurrentQuest();
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest == first);
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            Assert.True(first.IsComplete);
            Assert.Equal(3, QuestManager.Instance.CurrentDayNumber);
            Assert.Equal("Scattered", InteractiveObjectManager.Instance.Get("Windfalls").CurrentState);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComingBackFromAChallengeLevelIsForgottenOnceTheWorldHasStarted(bool questLeftPlaying)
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
