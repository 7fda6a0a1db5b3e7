using Quillhaven;

namespace Fernvale.Tests;

public sealed class TutorialPlayTests
{
    private const string LevelPref = "LevelList/CurrentLevelNumber";

    [Fact]
    public void A_new_player_is_shown_the_first_quest_and_saves_to_the_cloud_once_it_starts()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            game.See("QuestPanel");
            Assert.False(FTUManager.Instance.CanSave);

            // A player presses anywhere on the button that shows through the hole, wherever the hole's own box lies.
            PlayerCurrency.Instance.Stars.Value = 1;
            game.Reach("FTUSpotlightPanel/Overlay/Hole");
            game.Wait(1);
            var button = game.See("QuestPanel/Task/Buy").Require<UIRect>().ScreenRect;
            game.Tap(Vector2.Lerp(button.Min, button.Center, 0.5f));
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
            Assert.False(game.Sees("FTUSpotlightPanel"));
            Assert.True(FTUManager.Instance.CanSave);
            Assert.False(FTUManager.Instance.FTUComplete());

            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            Assert.True(FTUManager.Instance.FTUComplete());
        });
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            Assert.True(FTUManager.Instance.FTUComplete() && FTUManager.Instance.CanSave);
            Assert.All(FTUManager.Instance.groups, group => Assert.True(group.IsFinished));
        });
    }

    [Fact]
    public void A_player_past_the_first_levels_without_a_tutorial_never_sees_it()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            QHPlayerPrefs.SetInt(LevelPref, 5);
            game.Tap("SplashScenePanel/Play");
            game.FinishTransition(SceneNames.World);
            Assert.True(FTUManager.Instance.SkippedFtu && FTUManager.Instance.FTUComplete());
            Assert.All(FTUManager.Instance.groups, group => Assert.Null(group.CurrentStep));
        });
        profile.Launch(game =>
        {
            game.Wait(1);
            Assert.False(FTUManager.Instance.SkippedFtu);
            Assert.True(FTUManager.Instance.FTUComplete() && FTUManager.Instance.CanSave);
            Assert.All(FTUManager.Instance.groups, group => Assert.True(group.IsFinished));
        });
    }
}
