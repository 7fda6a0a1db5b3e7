/*
 * Checks when tutorial steps appear in a level, what their panel shows and when they go away. Play
 * starts a small level that carries the steps handed to it, and Step builds a plain one from a
 * trigger and a text key. The tests then wait for the Okay button or for the shooter to become
 * interactable before they look at the panel. Shots fires whole turns for the reminder that counts
 * them.
 */
using static Fernvale.Tests.EconomyPlay;
using static Fernvale.TutorialItem.TutorialTriggerTypes;

namespace Fernvale.Tests;

[RunsLong]
public sealed class LevelTutorialTests
{
    /// <summary>
    /// The button of the Standard layout only; the Still layout has its own under another path.
    /// </summary>
    private const string Okay = "FTUStepPanel/Standard/Window/Content/Okay";

    [Fact]
    public void StepsComeInTurnAndAChainedOneCostsNoMove()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // The first step comes at the start and the second is chained to it by Instant. The
            // third waits for a power bubble that never comes here, so it must stay away.
            Play(game, Step(LevelStarted, "Boosters/Title"), Step(Instant, "Boosters/Choose"), Step(PowerUpReady, "Panels/Reward/Line"));
            game.WaitUntil(() => game.Sees(Okay));
            Assert.Equal("Boosters", game.Read("FTUStepPanel/Standard/Window/Content/Text"));

            game.Tap(Okay);
            // Both steps show the same button, so the text has to be compared too, or the wait
            // would end on the first step.
            game.WaitUntil(() => game.Sees(Okay) && game.Read("FTUStepPanel/Standard/Window/Content/Text") == "Choose your boosters");
            // All ten bubbles and no move made: going from one step to the next has not used up a
            // turn.
            Assert.Equal((10, 0), (Shooter.Instance.BubblesRemaining.Value, Level.Instance.MovesMade));

            game.Tap(Okay);
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
            // Gives the third step time to turn up wrongly before its absence is checked.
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
            // The shooter is ready and a second more has gone by, so the absence of the panel is
            // not just a level still loading.
            game.Wait(1);
            Assert.False(game.Sees("FTUStepPanel"));
        });
    }

    [Fact]
    public void ShortOfMemoryAStepShowsItsStillAndReadsNoClip()
    {
        // With this little memory the panel is expected to use its Still layout in place of the
        // Standard one.
        using var profile = new Profile { MemoryMegabytes = 1024 };
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // A step from the game's own resources is needed, since the still checked below bears
            // the step's name and Step sets none.
            var step = Resources.Load<TutorialItem>("LineTutorial")!;
            Play(game, step);
            game.WaitUntil(() => game.Sees("FTUStepPanel/Still/Window/Content/Okay"));

            var panel = game.WaitFor<FTUStepPanel>();
            var still = panel.ftuImage.sprite!;
            Assert.Equal(("LineTutorial", new Vector2(486, 324)), (still.Name, still.Size));
            Assert.False(game.Sees("FTUStepPanel/Standard"));
            Assert.Null(panel.videoPlayer.clip);
            Assert.Equal("Land a shot next to a line bubble and it clears its whole row.", game.Read("FTUStepPanel/Still/Window/Content/Text"));
        });
    }

    /// <summary>A level's step is filmed wide, a boost's clip square; neither may be stretched to the other's frame.</summary>
    [Theory]
    [InlineData("BombTutorial", 1.5f)]
    [InlineData("PyramidBoostClip", 1f)]
    public void AStepsClipIsShownAtItsOwnAspect(string clip, float aspect)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var step = Step(LevelStarted, "Boosters/Title");
            // Set before Play, which hands this same object to the level.
            step.videoClip = Resources.Find<VideoClip>(clip);
            Play(game, step);
            game.WaitUntil(() => game.Sees(Okay));

            var player = game.WaitFor<FTUStepPanel>().videoPlayer;
            Assert.Equal(aspect, player.size.X / player.size.Y, 0.01f);
            // The frame has to be 16 larger than the clip in both width and height, so it must
            // follow the clip's shape and cannot keep one size for all.
            Assert.Equal(player.size + new Vector2(16), player.Node.Parent!.Get<UIRect>()!.Size);
        });
    }

    /// <summary>The step never counts as done: it comes at every fourth turn of shots without a boost, and a boost starts the count again.</summary>
    [Fact]
    public void TheBoostReminderStepComesBackAfterEveryThreeShotsWithoutABoost()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Play(game, Step(BoostReminder, "Boosters/Title"));
            var play = new LevelPlay(game);
            // The third shot brings the step, which is up when the fourth turn begins.
            Assert.Equal([false, false, true], Shots(game, play, 3));
            Assert.Equal("Boosters", game.Read("FTUStepPanel/Standard/Window/Content/Text"));
            game.Tap(Okay);

            Assert.Equal([false], Shots(game, play, 1));
            // One shot has been counted since the last reminder. Without a new start here the step
            // would come after two more shots (1 + 2 = 3), but the next line expects it only after
            // three.
            Level.Instance.Tutorials!.CountBoostReminder(BubbleTypes.LineBoost);
            Assert.Equal([false, false, true], Shots(game, play, 3));
        });
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnTheLastLifeAPlayerHoldingBoostsIsRemindedOfTheLastOfThemForAMoment(int lives, bool reminded)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerCurrency.Instance.AddBoostQuantity(BoostType.Line, 1, "Free");
            PlayerCurrency.Instance.AddBoostQuantity(BoostType.Pyramid, 1, "Free");
            // The level gets no steps of its own, so a panel seen below can come only from the
            // reminder.
            Play(game);
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
            PlayerLives.Instance.CurrentLives.Value = lives;

            // Started by hand, so the test need not play up to the point where the game would do
            // it.
            RoutineHelper.Instance.StartRoutine(Level.Instance.Tutorials!.BoostReminder());
            game.Wait(1);
            var panel = PanelManager.Instance.GetPanel<FTUStepPanel>("FTUStepPanel")!;
            // Being on screen is not enough: the panel must also be in its reminder mode. With two
            // lives the whole condition has to be false.
            Assert.Equal(reminded, game.Sees("FTUStepPanel") && panel.isShowingReminder);
            if (reminded)
                Assert.Equal(Localization.Translate("Boost/Description/Pyramid"), panel.tutorialText.Text);
            // About three seconds after the start the panel must have gone without a tap.
            game.Wait(2);
            Assert.False(game.Sees("FTUStepPanel"));
        });
    }

    /// <summary>Shoots straight up, clear of the board's pairs, and tells after each shot whether a step was shown.</summary>
    private static List<bool> Shots(GameDriver game, LevelPlay play, int count)
    {
        List<bool> shown = [];
        for (var i = 0; i < count; i++)
        {
            game.WaitUntil(() => Level.Instance.PhaseInteractable && Shooter.Instance.Interactable.Value);
            play.Aim(90);
            play.Release();
            // Either outcome ends the wait, as a shown step can come up in place of a ready
            // shooter.
            game.WaitUntil(() => game.Sees(Okay) || (Level.Instance.PhaseInteractable && Shooter.Instance.Interactable.Value));

            // The steps of a turn come just after the shooter is ready.
            game.Wait(0.5f);
            shown.Add(game.Sees(Okay));
        }

        return shown;
    }

    private static TutorialItem Step(TutorialItem.TutorialTriggerTypes trigger, string text) =>
        new() { type = TutorialItem.TutorialTypes.Standard, tutorialTrigger = trigger, tutorialText = text };

    private static void Play(GameDriver game, params TutorialItem[] steps)
    {
        // Ten bubbles are enough for the longest test, which fires 3 + 1 + 3 = 7 shots.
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
        // Asking to play only begins the change of scene. Waiting for its end lets callers use the
        // level's singletons as soon as Play returns.
        game.FinishTransition(SceneNames.Level);
    }
}
