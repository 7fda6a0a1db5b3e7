using static Fernvale.Tests.EconomyPlay;
using static Fernvale.TutorialItem.TutorialTriggerTypes;

namespace Fernvale.Tests;

public sealed class LevelTutorialTests
{
    private const string Okay = "FTUStepPanel/Standard/Window/Content/Okay";

    [Fact]
    public void StepsComeInTurnAndAChainedOneCostsNoMove()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Play(game, Step(LevelStarted, "Boosters/Title"), Step(Instant, "Boosters/Choose"), Step(PowerUpReady, "Panels/Reward/Line"));
            game.WaitUntil(() => game.Sees(Okay));
            Assert.Equal("Boosters", game.Read("FTUStepPanel/Standard/Window/Content/Text"));

            game.Tap(Okay);
            game.WaitUntil(() => game.Sees(Okay) && game.Read("FTUStepPanel/Standard/Window/Content/Text") == "Choose your boosters");
            Assert.Equal((10, 0), (Shooter.Instance.BubblesRemaining.Value, Level.Instance.MovesMade));

            game.Tap(Okay);
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
            game.Wait(1);
            Assert.False(game.Sees("FTUStepPanel"));
            Assert.Equal(10, Shooter.Instance.BubblesRemaining.Value);
        });
    }

    [Fact]
    public void AStepThatWaitsForAPowerBubbleShowsNothingAtTheStart()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Play(game, Step(PowerUpReady, "Boosters/Title"));
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
            game.Wait(1);
            Assert.False(game.Sees("FTUStepPanel"));
        });
    }

    [Fact]
    public void ShortOfMemoryAStepShowsItsStillAndReadsNoClip()
    {
        using var profile = new Profile { MemoryMegabytes = 1024 };
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var step = Resources.Load<TutorialItem>("LineTutorial")!;
            Play(game, step);
            game.WaitUntil(() => game.Sees("FTUStepPanel/Still/Window/Content/Okay"));

            var panel = game.WaitFor<FTUStepPanel>();
            var still = panel.ftuImage.sprite!;
            Assert.Equal(("LineTutorial", 216f), (still.Name, still.Size.X));
            Assert.False(game.Sees("FTUStepPanel/Standard"));
            Assert.Null(panel.videoPlayer.clip);
            Assert.Equal("Land a shot next to a line bubble and it clears its whole row.", game.Read("FTUStepPanel/Still/Window/Content/Text"));
        });
    }

    private static TutorialItem Step(TutorialItem.TutorialTriggerTypes trigger, string text) =>
        new() { type = TutorialItem.TutorialTypes.Standard, tutorialTrigger = trigger, tutorialText = text };

    private static void Play(GameDriver game, params TutorialItem[] steps)
    {
        var asset = new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . B B . . .",
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = 10,
            levelNumber = 2,
            tutorials = steps,
        };
        game.AskToPlay(asset);
        game.FinishTransition(SceneNames.Level);
    }
}
