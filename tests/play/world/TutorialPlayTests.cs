using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tests;

[RunsLong]
public sealed class TutorialPlayTests
{
    private const string LevelPref = "LevelList/CurrentLevelNumber";
    private const string Hole = "FTUSpotlightPanel/Overlay/Hole";
    private const string Play = "QuestPanel/Next/Play";

    private static InteractiveObject Bed => InteractiveObjectManager.Instance.Get("KitBed");

    // Each way to the journal takes a minute or more, so each has a class of its own and runs beside the others.
    [RunsLong]
    public sealed class AsTheHandPoints
    {
        [Fact]
        public void ANewPlayerIsLedFromTheArrivalToTheJournalAndResumesAtEveryMilestone() =>
            LeadToTheJournal(holdsTheBed: false, putsTheLooksAway: false, buysALook: false,
                pressesPlayEarly: false, turnsFromTheJournal: false);
    }

    [RunsLong]
    public sealed class PuttingTheLooksAway
    {
        [Fact]
        public void ANewPlayerIsLedFromTheArrivalToTheJournalAndResumesAtEveryMilestone() =>
            LeadToTheJournal(holdsTheBed: false, putsTheLooksAway: true, buysALook: false,
                pressesPlayEarly: false, turnsFromTheJournal: false);
    }

    [RunsLong]
    public sealed class HoldingTheBed
    {
        [Fact]
        public void ANewPlayerIsLedFromTheArrivalToTheJournalAndResumesAtEveryMilestone() =>
            LeadToTheJournal(holdsTheBed: true, putsTheLooksAway: false, buysALook: false,
                pressesPlayEarly: false, turnsFromTheJournal: true);
    }

    [RunsLong]
    public sealed class BuyingALook
    {
        [Fact]
        public void ANewPlayerIsLedFromTheArrivalToTheJournalAndResumesAtEveryMilestone() =>
            LeadToTheJournal(holdsTheBed: false, putsTheLooksAway: false, buysALook: true,
                pressesPlayEarly: true, turnsFromTheJournal: false);
    }

    /// <summary>
    /// From the opening scene to the journal: the fox is named, the first level earns the star that buys his bath, a second
    /// one his bed, the bed is held to change it and the journal shows its first picture. Each launch ends at a milestone.
    /// The bed may be tapped where the hand points, or held as a player who knows the game would; its looks may first be put
    /// away unchanged, and the hand points at the bed again; or a look for sale may be bought, which asks first. An impatient
    /// player presses play before the hand has shown, and is led on all the same. At the journal's picture, a player who puts
    /// the list away and opens it again, on its tasks, is led back to the journal's tab.
    /// </summary>
    private static void LeadToTheJournal(
        bool holdsTheBed, bool putsTheLooksAway, bool buysALook, bool pressesPlayEarly, bool turnsFromTheJournal)
    {
        var chosen = 0;
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest?.InternalName == "Day001_Arrive");
            game.SitThrough(() => game.Sees("NamePanel"));
            game.Kill();
        });
        profile.Launch(game =>
        {
            // Ended before its first milestone, the tutorial begins again with the opening scene.
            game.EnterWorld(skipTutorial: false);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest?.InternalName == "Day001_Arrive");
            Assert.False(FTUManager.Instance.CanSave);
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            Assert.Equal("Kit", GlobalActorParameters.GetActorName(StoryNames.Kit));
            Assert.True(FTUManager.Instance.CanSave);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            Assert.Null(QuestManager.Instance.PlayingQuest);
            WinTheLevelPointedAt(game, 1, pressesPlayEarly);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            Assert.Equal(1, PlayerCurrency.Instance.Stars.Value);
            BuyWhatIsPointedAt(game, "Day001_GiveFoxBath");
            Assert.Equal("Clean", InteractiveObjectManager.Instance.Get("KitCoat").CurrentState);

            WinTheLevelPointedAt(game, 2, pressesPlayEarly);
            BuyWhatIsPointedAt(game, "Day001_KitBed");
            Assert.Equal("Bed1", Bed.CurrentState);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);

            // The back key's quit box comes over the bed: the hand goes, so that the box's buttons can be pressed, and comes back.
            game.See(Hole);
            game.Press(Key.Escape);
            game.See("MessageQuitPanel/Stay");
            game.Wait(1);
            Assert.False(game.Sees(Hole), "The hand points at the bed through the quit box.");
            game.Tap("MessageQuitPanel/Stay");
            game.See(Hole);

            if (putsTheLooksAway)
            {
                game.Tap(Hole);
                game.See("ChoicePanel/Cancel");
                game.Wait(1.5f);
                game.Tap("ChoicePanel/Cancel");
                game.WaitUntil(() => !game.Sees("ChoicePanel"));
                Assert.True(game.TryWaitUntil(() => game.Sees(Hole), within: 2), "Nothing points at the bed again.");
                Assert.Equal("Bed1", Bed.CurrentState);
            }

            if (holdsTheBed)
                game.Hold(game.See(Hole).Require<UIRect>().ScreenCenter, 1.5f);
            else
                game.Tap(Hole);
            game.See("ChoicePanel/Confirm");
            game.Wait(1.5f);
            var looks = PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.Node.GetAllInChildren<ChoiceButton>();
            var look = looks.First(button => button.Node.Active && (buysALook ? button.Cost > 0 : button.Choice == 2));
            game.Tap(look.Node);
            game.Tap("ChoicePanel/Confirm");
            if (buysALook)
            {
                // The question covers the looks; the hand must not come back over it, nor over the looks once it is answered.
                var coins = PlayerCurrency.Instance.Coins.Value;
                game.Wait(1.5f);
                Assert.False(game.Sees("FTUSpotlightPanel"));
                game.Tap("ChoiceMessagePanel/Buy");
                game.WaitUntil(() => PlayerCurrency.Instance.Coins.Value == coins - look.Cost);
                game.Wait(1.5f);
                Assert.False(game.Sees("FTUSpotlightPanel"));
                game.Tap("ChoicePanel/Confirm");
            }

            game.WaitUntil(() => !game.Sees("ChoicePanel"));
            chosen = look.Choice;
            Assert.Equal($"Bed{chosen}", Bed.CurrentState);

            game.Wait(2);
            Assert.False(game.Sees("ChoicePanel"));
            game.Tap(Hole);
            game.See("QuestPanel");
            game.Tap(Hole);
            game.See("QuestPanel/JournalPage");
            Assert.False(FTUManager.Instance.FTUComplete());
            if (turnsFromTheJournal)
            {
                game.Press(Key.Escape);
                game.WaitUntil(() => !game.Sees("QuestPanel"));
                game.Tap("HUDPanel/Quests");
                FollowTheHandBackToTheJournal(game);
            }

            game.Tap(Hole);
            game.WaitUntil(() => FTUManager.Instance.FTUComplete());
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            game.Wait(2);
            Assert.All(FTUManager.Instance.groups, group => Assert.True(group.IsFinished, $"{group.GroupID} at {group.CurrentStep}"));
            Assert.False(game.Sees("FTUSpotlightPanel"));
            Assert.Equal($"Bed{chosen}", Bed.CurrentState);
        });
    }

    /// <summary>
    /// A quick player puts the list away while the hand points at its play button: the hand goes to the list's button, and a
    /// tap where it pointed starts nothing and skips nothing; the list opened again brings it back. The first level cannot be
    /// left, not even from the pause that the back key opens.
    /// </summary>
    [Fact]
    public void TheHandPointsTheWayBackToAListPutAwayAndTheFirstLevelHasNoWayOut()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest?.InternalName == "Day001_Arrive");
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            var pointedAt = game.See(Hole).Require<UIRect>().ScreenCenter;
            game.Press(Key.Escape);
            game.WaitUntil(() => !game.Sees("QuestPanel"));
            game.Wait(1);
            var wayBack = game.See(Hole).Require<UIRect>().ScreenCenter;
            Assert.True(game.See("HUDPanel/Quests").Require<UIRect>().ScreenRect.Contains(wayBack), "Nothing points the way back to the list.");
            game.Tap(pointedAt);
            game.Wait(1);
            Assert.Equal("FirstLevelButton", $"{FTUManager.Instance.groups[0].CurrentStep}");

            game.Tap(Hole);
            game.See("QuestPanel");
            game.Wait(1);
            Assert.Equal(pointedAt, game.See(Hole).Require<UIRect>().ScreenCenter);
            game.Tap(Hole);
            game.AwaitFirstTurn();
            game.Press(Key.Escape);
            game.See("LevelPausePanel/Resume");
            Assert.False(game.Sees("LevelPausePanel/Quit"), "The first level can be quit.");
        });
    }

    [Fact]
    public void APlayerPastTheFirstLevelsWithoutATutorialNeverSeesIt()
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

    [Fact]
    public void ASecondDeviceThatFindsALevelFiveSaveShowsNoTutorialThenOrLaterAndTheSameLooksAndNames()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.CompleteStoryBefore("Day002_FollowPrints");
            QuestManager.Instance.GetQuest("Day001_KitBed")!.Choices!.Choice.Value = 2;
            ActorManager.Instance.Get(StoryNames.Kit).PlayerRenamedName.Value = "Rusty";
            QHPlayerPrefs.SetInt(LevelPref, 5);
            game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
            QHPlayerPrefs.Save("Test");
            game.WaitUntil(() => QHUserData.CurrentState == QHUserData.State.Idle, GameDriver.ServicePatience);
        });

        profile.Wipe();
        foreach (var _ in (int[])[1, 2])
        {
            profile.Launch(game =>
            {
                game.WaitUntil(() => ConflictResolver.Instance is { FirstLoadComplete: true }, within: 2);
                game.EnterWorld(skipTutorial: false);
                game.Wait(2);
                Assert.Null(QuestManager.Instance.PlayingQuest);

                // A step still waiting would point at something once a quest is done and the list is open again.
                OpenTheList(game);
                PlayerCurrency.Instance.Stars.Value = 5;
                game.Tap("QuestPanel/Task/Buy");
                game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
                game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
                OpenTheList(game);
                Assert.False(game.Sees("FTUSpotlightPanel"));
                Assert.True(FTUManager.Instance.FTUComplete());
                Assert.Equal("Bed2", Bed.CurrentState);
                Assert.Equal("Rusty", GlobalActorParameters.GetActorName(StoryNames.Kit));
            });
        }
    }

    /// <summary>Collects whatever gifts come first, the chests of the days done among them, until the list is ready.</summary>
    private static void OpenTheList(GameDriver game)
    {
        game.WaitUntil(() =>
        {
            if (game.CanTap("RewardPanel/Dimmer"))
                game.Tap("RewardPanel/Dimmer");
            else if (!game.Sees("RewardPanel") && !game.Sees("QuestPanel") && game.CanTap("HUDPanel/Quests"))
                game.Tap("HUDPanel/Quests");
            game.Wait(1);
            return game.CanTap("QuestPanel/Task/Buy");
        }, within: 30);
    }

    /// <summary>
    /// Presses the play button that the spotlight shows, or, when early, the button itself while the shade is still fading in,
    /// then wins a small board in place of that level, and claims.
    /// </summary>
    private static void WinTheLevelPointedAt(GameDriver game, int level, bool early)
    {
        if (early)
            game.WaitUntil(() => PanelManager.Instance.GetPanel<FTUSpotlightPanel>("FTUSpotlightPanel")!.isBeingPresented
                && !game.Sees(Hole) && game.CanTap(Play));
        else
            game.See(Hole);
        Assert.Equal(level, LevelLoader.Instance.LevelNumber);
        LevelLoader.Instance.LevelAsset = new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . . . . . .",
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = 8,
            levelNumber = level,
        };
        game.Tap(early ? Play : Hole);
        game.AwaitFirstTurn();
        new LevelPlay(game).ShootAt(column: 2, row: 0);
        game.WaitUntil(() => game.Sees("LevelClaimPanel/Claim"));
        game.Wait(1);
        game.DoubleTap("LevelClaimPanel/Claim");
        game.FinishTransition(SceneNames.World);
    }

    private static void FollowTheHandBackToTheJournal(GameDriver game)
    {
        // The picture's spotlight is still the one shown; the tap on the tab must lead on, not complete it.
        game.WaitUntil(() => game.Sees("QuestPanel/TaskPage"));
        Assert.True(game.TryWaitUntil(() => game.Sees(Hole), within: 2), "Nothing points the way back to the journal.");
        var hole = game.See(Hole).Require<UIRect>().ScreenCenter;
        var tab = game.See("QuestPanel/Tabs/Journal").Require<UIRect>().ScreenRect;
        Assert.True(tab.Contains(hole), $"The hand points at {hole}, away from the journal's tab at {tab}.");
        game.Tap(Hole);
        game.See("QuestPanel/JournalPage");
        Assert.False(FTUManager.Instance.FTUComplete());
    }

    private static void BuyWhatIsPointedAt(GameDriver game, string quest)
    {
        // A player presses the button that shows through the hole, a little off its middle, wherever the hole's own box lies.
        var button = game.See(Hole).Require<SpotlightButton>().spotlight!.TargetObject!.Require<UIRect>().ScreenRect;
        game.Tap(Vector2.Lerp(button.Min, button.Center, 0.5f));
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        Assert.Equal(quest, QuestManager.Instance.PlayingQuest!.InternalName);
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
    }
}
