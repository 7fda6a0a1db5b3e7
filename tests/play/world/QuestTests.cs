/*
 * Plays the quest list from purchase to cutscene: paying with stars, surviving a kill, the panel's
 * look and layout, the journal's pictures, the star's sounds and the chest's reward. Each test
 * starts from a new profile, and those about a kill launch it a second time to see what was kept.
 * Stars are set directly on the shared PlayerCurrency just before a purchase. OpenTheList brings
 * the panel up, while the purchase helpers need it open already.
 */
namespace Fernvale.Tests;

[RunsLong]
public sealed class QuestTests
{
    /// <summary>
    /// The quest that a new profile is offered first; the test buys without choosing, then checks
    /// this name.
    /// </summary>
    private const string FoxBath = "Day001_GiveFoxBath";
    private const string BuyButton = "QuestPanel/Task/Buy";
    private const int ChestReward = 100;

    // The star takes a second to fly to the quest, and only then does its scene start.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoughtQuestPlaysAndSurvivesAKillWithoutASecondCharge(bool killedWhileTheStarFlies)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.Tap(BuyButton);
            game.See("StarsPanel");
            // With no stars, the tap leads to the stars panel and must not start the quest.
            Assert.Null(QuestManager.Instance.PlayingQuest);

            game.Tap("StarsPanel/Close");
            PlayerCurrency.Instance.Stars.Value = 1;
            game.Tap(BuyButton);
            if (killedWhileTheStarFlies)
            {
                // Put away, the game writes what it holds; the system may then end it.
                game.Wait(0.3f);
                game.Minimise(TimeSpan.FromSeconds(0.1));
                // 0.3 s falls within the star's flight of a second: the star is paid, but no quest
                // plays yet. The next launch has to pick up from there.
                Assert.Null(QuestManager.Instance.PlayingQuest);
            }
            else
            {
                game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
                game.See("DialoguePanel");
            }

            Assert.Equal(0, PlayerCurrency.Instance.Stars.Value);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld();
            // Nothing is tapped in this launch, so the paid quest must start by itself.
            Assert.Equal(FoxBath, QuestManager.Instance.PlayingQuest?.InternalName);
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);

            Assert.Equal(0, PlayerCurrency.Instance.Stars.Value);
            Assert.True(QuestManager.Instance.GetQuest(FoxBath)!.IsComplete);
            Assert.Equal("Clean", InteractiveObjectManager.Instance.Get("KitCoat").CurrentState);
            // One star for the day, not two: resuming the quest must not count its cost again.
            Assert.Equal(1, QuestManager.Instance.CurrentDayStarsSpent);
        });
    }

    [Fact]
    public void ATaskThatTheStarsDoNotPayForIsGreyedUntilTheyDo()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            OpenTheList(game);
            Assert.Equal(0, PlayerCurrency.Instance.Stars.Value);
            Assert.Equal("ButtonGrey", BuyFace(game));
            // Greyed, it still answers, with how stars are earned.
            game.Tap(BuyButton);
            game.See("StarsPanel");
            game.Tap("StarsPanel/Close");
            // The list is closed before the star arrives, so the green face is checked on a fresh
            // opening.
            game.CloseQuestPanel();

            PlayerCurrency.Instance.Stars.Value = 1;
            OpenTheList(game);
            Assert.Equal("ButtonGreen", BuyFace(game));
        });

        static string? BuyFace(GameDriver game)
        {
            game.Wait(0.5f);
            return game.See($"{BuyButton}/Face").Require<Image>().sprite?.Name;
        }
    }

    [Fact]
    public void ANewTaskSlidesIntoTheListOnceAndThenRests()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            PlayBath(game);

            // Follows each row that slides in while the list that follows the quest is open: it arrives once, then rests.
            var moves = new Dictionary<Animator, List<string?>>();
            void Watch()
            {
                // Frames in which the panel is missing or not presented are passed over, so only
                // rows in an open list are followed.
                if (PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel") is not { isBeingPresented: true } panel)
                    return;
                var rows = panel.Node.GetAllInChildren<QuestItem>().Where(static row => row.Node.Active);
                foreach (var motion in rows.Select(static row => row.Node.Require<Animator>()))
                {
                    var state = motion.CurrentState().Name;
                    // A row is followed only once it has been seen in "Arrive"; rows already at
                    // rest are ignored. After that only changes are added, so 30 frames of
                    // "Arrive" and 200 of "Rest" give two entries, and a second slide would add a
                    // third.
                    if (!moves.TryGetValue(motion, out var seen))
                    {
                        if (state == "Arrive")
                            moves[motion] = [state];
                    }
                    else if (seen[^1] != state)
                    {
                        seen.Add(state);
                    }
                }
            }

            // Hooked up before the list opens, so the first frames of the slide are not missed.
            game.FrameRan += Watch;
            OpenTheList(game);
            game.Wait(5);
            game.FrameRan -= Watch;

            // Assert.All passes on an empty collection, so this makes sure that some row did slide
            // in.
            Assert.NotEmpty(moves);
            Assert.All(moves.Values, seen => Assert.Equal(["Arrive", "Rest"], seen));
        });
    }

    [Fact]
    public void ATaskCallsTheFoxByTheNameHeWasGiven()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            // Renamed before the bath, so the task that follows it must already use the new name.
            ActorManager.Instance.Get(StoryNames.Kit).PlayerRenamedName.Value = "Rusty";
            PlayBath(game);
            OpenTheList(game);
            game.Wait(3);
            Assert.Equal("Make Rusty a bed of his own", game.Read("QuestPanel/Task/Words/Description"));
        });
    }

    [Fact]
    public void TheListKeepsItsSizeAndItsRibbonInPlaceBetweenTasksAndJournal()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            OpenTheList(game);
            // Looks the ribbon up afresh on each call; the rectangles must then match exactly, in
            // place and in size.
            Rect Ribbon() => game.See("QuestPanel/Ribbon").Require<UIRect>().ScreenRect;
            var onTasks = Ribbon();
            game.Tap("QuestPanel/Tabs/Journal");
            game.See("QuestPanel/JournalPage");
            Assert.Equal(onTasks, Ribbon());
            game.Tap("QuestPanel/Tabs/Tasks");
            game.See(BuyButton);
            Assert.Equal(onTasks, Ribbon());
        });
    }

    [Fact]
    public void AJournalPictureOpensOnAPageOfItsOwnShapeAndATapPutsItBack()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            var picture = OpenAJournalPicture(game);
            var (shown, shape) = (picture.UIRect.Rect.Size, picture.sprite!.Size);
            // Allows 1% either way: a sprite of 400 by 300 has a ratio of 1.333, so 1.32 to 1.347
            // passes.
            Assert.InRange(shown.X / shown.Y, shape.X / shape.Y * 0.99f, shape.X / shape.Y * 1.01f);

            // The tray is two levels above the image, at QuestPanel/Picture, and it is what gets
            // hidden when the picture is put back.
            var (page, tray) = (game.See("QuestPanel/Picture/Page").Require<UIRect>(), picture.Node.Parent!.Parent!.UIRect!);
            Assert.True(page.Height < tray.Height, $"The page is {page.Height} high in a tray {tray.Height} high.");
            Assert.True(shown.X > page.Width * 0.85f, $"The picture is {shown.X} wide on a page {page.Width} wide.");

            game.Tap(page.Node);
            game.WaitUntil(() => !tray.Node.Active);
            game.See("QuestPanel/JournalPage");
        });
    }

    [Fact]
    public void GoingToTheTasksTabPutsAnOpenJournalPictureBack()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            // Kept from while the picture is open, so that its Active flag can still be polled
            // once it is hidden.
            var tray = OpenAJournalPicture(game).Node.Parent!.Parent!;
            game.Tap("QuestPanel/Tabs/Tasks");
            game.WaitUntil(() => !tray.Active);
            game.See("QuestPanel/TaskPage");
        });
    }

    /// <summary>
    /// Expects a launched game that has not entered the world yet. Callers climb from the returned
    /// image to its page and tray.
    /// </summary>
    private static Image OpenAJournalPicture(GameDriver game)
    {
        game.EnterWorld();
        OpenTheList(game);
        game.Tap("QuestPanel/Tabs/Journal");
        game.Tap("QuestPanel/JournalPage/Items/Cell/Open");
        return game.See("QuestPanel/Picture/Page/Picture").Require<Image>();
    }

    [Fact]
    public void ThePlayButtonsWordLiesClearOfItsLevelRosette()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            OpenTheList(game);
            var caption = game.See("QuestPanel/Play/Caption").Require<Label>();
            var box = caption.Node.UIRect!;
            // Finds the right edge of the words, not of their box, taking them as centred. A box
            // 200 wide drawn 100 wide on screen halves lengths: with its centre at x 300 and words
            // 120 wide, the end is 300 + 60 × 0.5 = 330.
            var end = box.ScreenRect.Center.X + caption.PreferredWidth / 2 * box.ScreenRect.Width / box.Width;
            var rosette = game.See("QuestPanel/Play/Rosette").Require<UIRect>().ScreenRect;
            Assert.True(end < rosette.Min.X, $"\"{caption.Text}\" runs to x {end}, under the rosette from x {rosette.Min.X}.");
        });
    }

    [Fact]
    public void ABoughtQuestsStarSoundsAsItLeavesAndOnceMoreAsItLands()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            PlayerCurrency.Instance.Stars.Value = 1;
            // Made before the tap, so that the sound of the star leaving is recorded too.
            using var recorder = new AudioRecorder();
            game.Tap(BuyButton);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);

            // Assert.Single makes a sound played twice fail, as well as one that is missing. The
            // dash ends the name, so a longer name with the same beginning does not match.
            double At(string sound) => Assert.Single(recorder.Cues, cue => cue.IsSound && cue.What.StartsWith(sound + "-", StringComparison.Ordinal)).Seconds;
            Assert.InRange(At("StarLand") - At("SpendStarsStorm"), 0.95, 1.2);
        });
    }

    /// <summary>
    /// The point at which the first launch of the chest test is killed; None lets it collect the
    /// reward.
    /// </summary>
    public enum Kill
    {
        None,
        WhileTheChestIsTaken,
        BeforeTheRewardIsOpened,
    }

    // The chest's three endings take a minute or two together, so they run in a class of their own, beside the rest.
    [RunsLong]
    public sealed class Chests
    {
        [Theory]
        [InlineData(Kill.None)]
        [InlineData(Kill.WhileTheChestIsTaken)]
        [InlineData(Kill.BeforeTheRewardIsOpened)]
        public void AChestPaysOnceAndLeavesTheQuestPanelUsable(Kill kill)
        {
            using var profile = new Profile();
            // Declared outside both launches, so the second compares with the balance from before
            // the chest.
            var coins = 0;
            profile.Launch(game =>
            {
                game.EnterWorld();
                BuyAndWatch(game);
                // With the purchase above, this makes three quests; the next opening of the list
                // then brings the chest.
                foreach (var _ in (int[])[1, 2])
                {
                    game.Tap("HUDPanel/Quests");
                    BuyAndWatch(game);
                }

                coins = PlayerCurrency.Instance.Coins.Value;
                game.Tap("HUDPanel/Quests");
                if (kill == Kill.WhileTheChestIsTaken)
                {
                    var chests = PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")!.dayBar.rewardIcons;
                    // A chest icon grown past its normal size shows that the taking has begun,
                    // while the reward panel is still to come.
                    game.WaitUntil(() => chests.Any(static chest => chest.Node.LocalScale.X > 1.01f));
                    game.Minimise(TimeSpan.FromSeconds(0.1));
                    Assert.False(game.Sees("RewardPanel"));
                    game.Kill();
                    return;
                }

                game.See("RewardPanel");
                if (kill == Kill.BeforeTheRewardIsOpened)
                    game.Kill();
                else
                    CollectAndCheckThePanel(game, coins);
            });
            profile.Launch(game =>
            {
                game.EnterWorld();
                // Killed while the chest was being taken, the game needs the list opened again to
                // bring the reward; killed later, it must show the reward without a tap.
                if (kill == Kill.WhileTheChestIsTaken)
                    game.Tap("HUDPanel/Quests");
                if (kill != Kill.None)
                    game.See("RewardPanel");
                // Runs after None as well, where the reward is already collected: with 500 coins
                // before the chest, both launches must read 600, never 700.
                CollectAndCheckThePanel(game, coins);
            });
        }
    }

    /// <summary>Buys the quest that the open panel offers, and sits through its cutscene.</summary>
    private static void BuyAndWatch(GameDriver game)
    {
        PlayerCurrency.Instance.Stars.Value = 1;
        game.Tap(BuyButton);
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
    }

    private static void CollectAndCheckThePanel(GameDriver game, int coinsBefore)
    {
        game.CollectRewards();
        Assert.Equal(coinsBefore + ChestReward, PlayerCurrency.Instance.Coins.Value);
        // Opens the list again on purpose: the balance is checked before and after, so a chest
        // that paid again on opening would be caught.
        if (!game.Sees("QuestPanel"))
            game.Tap("HUDPanel/Quests");
        Assert.Contains("path", game.Read("QuestPanel/Task"));
        game.CloseQuestPanel();
        Assert.False(game.Sees("RewardPanel"));
        Assert.Equal(coinsBefore + ChestReward, PlayerCurrency.Instance.Coins.Value);
    }

    /// <summary>
    /// Relies on the list being open, as it is on entering the world with a new profile, and on the
    /// bath being its first offer.
    /// </summary>
    private static void PlayBath(GameDriver game)
    {
        PlayerCurrency.Instance.Stars.Value = 1;
        game.Tap(BuyButton);
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
    }

    /// <summary>Collects the gifts that come first, then opens the list if it did not open by itself.</summary>
    private static void OpenTheList(GameDriver game) => game.WaitUntil(() =>
    {
        // Each pass makes one tap at most, and a gift goes before the list. Several gifts in a row
        // are thus taken one per pass, until the buy button is in sight.
        if (game.CanTap("RewardPanel/Dimmer"))
            game.Tap("RewardPanel/Dimmer");
        else if (!game.Sees("QuestPanel") && game.CanTap("HUDPanel/Quests"))
            game.Tap("HUDPanel/Quests");
        game.Wait(0.5f);
        return game.Sees(BuyButton);
    });
}
