/*
 * Plays through the boosters chosen before a level and the reminders that offer boosts around a
 * loss, by tapping panels and then reading counters and texts. A test opens a Profile, which
 * carries the saved state, and runs its steps inside Launch; a later Launch on the same profile
 * meets what the earlier one saved. Quit and QuitAfterAShot leave a level that has reached its
 * first turn, while LoseAndReturn starts from the world, loses a level and comes back. Stock,
 * Coins and Lives read the game's singletons, so they are read inside a launch.
 */
using Quillhaven;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

[RunsLong]
public sealed class BoosterTests
{
    private const PreGameBoosterType Extra = PreGameBoosterType.ExtraRotarySlot;
    private const PreGameBoosterType Power = PreGameBoosterType.SuperPower;
    private const PreGameBoosterType Deluxe = PreGameBoosterType.BoostDeluxe;

    /// <summary>
    /// Looks the manager up at each use, so a test with several launches reads the count of the
    /// launch that is running. The value can also be set through it, which is how a sold-out
    /// booster is made.
    /// </summary>
    private static Observable<int> Stock => PreGameBoosterManager.Instance.GetPreGameBoosterCount(Extra);

    [Fact]
    public void Level17GrantsABoosterThatEnlargesTheRotaryAndComesBackIfUnused()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            game.AskToPlay(16);
            game.AwaitFirstTurn();
            // Two bubbles is the plain size of the rotary, the measure for the 3 that the booster
            // gives below.
            Assert.Equal(2, Shooter.Instance.BubbleRotary.Count);
            Quit(game);

            game.AskToPlay(17);
            game.Wait(1);
            Assert.Equal("3", game.Read("Tiles/ExtraRotarySlot/Count"));
            Assert.Contains("Extra Bubble", game.Read("FTUStepPanel/Tip/Bubble/Text"));
            Assert.True(game.Sees("FTUStepPanel/Tip/Spotlight/Hole/Hand"));
            Assert.False(game.CanTap("PlayPanel/Play"));
            game.Tap("FTUStepPanel/Tip/Spotlight/Hole");
            game.WaitUntil(() => !game.Sees("FTUStepPanel"));
            game.DoubleTap("PlayPanel/Play");
            // The stock is still the full 3 right after the two taps: pressing Play only chooses
            // the booster. It drops to 2 by the first turn, and by one only, so the double tap
            // does not spend a second.
            Assert.Equal(3, Stock.Value);
            game.AwaitFirstTurn();
            Assert.Equal((3, 2), (Shooter.Instance.BubbleRotary.Count, Stock.Value));

            Quit(game);
            // Leaving before a shot gives the booster back, 2 to 3, and leaves all five lives.
            Assert.Equal((3, 5), (Stock.Value, Lives));
            game.AskToPlay(17);
            // This time no tile is tapped, so the rotary keeps its 2 bubbles and the stock stays
            // at 3. A choice left over from the visit before would show here as (3, 2).
            game.Tap("PlayPanel/Play");
            game.AwaitFirstTurn();
            Assert.Equal((2, 3), (Shooter.Instance.BubbleRotary.Count, Stock.Value));
        });
    }

    // This test takes a minute or more alone, so it has a class of its own and runs beside the rest.
    [RunsLong]
    public sealed class TakenOnLoad
    {
        /// <summary>
        /// The chosen booster is taken only once the level scene is there to use it, so a kill on the way in keeps it, and one
        /// taken is saved as taken.
        /// </summary>
        [Fact]
        public void AChosenBoosterIsTakenOnlyOnceTheLevelHasLoaded()
        {
            // Level 17 lies past the levels that ship, so each launch fetches them.
            using var service = new LocalService();
            // One profile serves all three launches, so the stock that each launch finds is the
            // one saved before the last kill.
            using var profile = new Profile(service);
            profile.Launch(game =>
            {
                game.EnterQuietWorld();
                PreGameBoosterManager.Instance.GivePreGameBoosterReward(Extra);
                game.AskToPlay(17);
                game.Tap("Tiles/ExtraRotarySlot");
                game.Tap("PlayPanel/Play");
                // Stops at the earliest moment when the scene is active and its Level exists,
                // without waiting for the first turn. AwaitFirstTurn would be too late, as the
                // booster is spent by then.
                game.WaitUntil(() => Scenes.Active.Name == SceneNames.Level && Level.Instance is not null);
                Assert.Equal(3, Stock.Value);
                game.Kill();
            });
            profile.Launch(game =>
            {
                game.EnterQuietWorld();
                // The kill came before the booster was taken, so the stock is still 3 and the same
                // choice can be made again.
                Assert.Equal(3, Stock.Value);
                game.AskToPlay(17);
                game.Tap("Tiles/ExtraRotarySlot");
                game.Tap("PlayPanel/Play");
                game.AwaitFirstTurn();
                Assert.Equal((3, 2), (Shooter.Instance.BubbleRotary.Count, Stock.Value));
                game.Kill();
            });
            profile.Launch(game =>
            {
                game.EnterQuietWorld();
                // The level was killed after its first turn, so the count of 2 must have been
                // saved; a stock of 3 would mean that the booster was used for nothing.
                Assert.Equal(2, Stock.Value);
            });
        }
    }

    /// <summary>
    /// A player who never held a boost meets the boost bar on level 8, and each booster on the play panel stays locked up to
    /// the level before its own: the extra rotary slot opens on 17, the super power on 22 and the deluxe boost on 25.
    /// </summary>
    [Fact]
    public void TheBoostBarShowsFromLevel8AndEachBoosterOpensOnItsOwnLevel()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            foreach (var (level, shown) in new[] { (7, false), (8, true) })
            {
                game.AskToPlay(level);
                game.AwaitFirstTurn();
                // The level stands on both sides of the comparison only so that a failure names
                // the level it happened on.
                Assert.Equal((level, shown), (level, game.Sees("LevelHUDPanel/Bottom/Boosts")));
                Quit(game);
            }

            // The play panel is skipped until a booster has been owned, so level 16 is met once 17 has handed one out.
            (int Level, PreGameBoosterType[] Open)[] visits =
            [
                (17, [Extra]), (16, []), (21, [Extra]), (22, [Extra, Power]), (24, [Extra, Power]), (25, [Extra, Power, Deluxe]),
            ];
            // The largest number of open boosters met so far. A visit with more than that is the
            // one that hands a booster out.
            var opened = 0;
            foreach (var (level, open) in visits)
            {
                game.AskToPlay(level);
                game.WaitUntil(() => game.Sees("PlayPanel/Play"));
                // Gives the tutorial time to appear, since its absence is asserted below and would
                // hold too early if read at once.
                game.Wait(1);
                var locked = Enum<PreGameBoosterType>.Values.Where(type => game.Sees($"Tiles/{type}/Locked"));
                // Both lists follow the order of the enum, so they can be compared as joined text.
                // On level 22, for example, the locked tiles must be all types but Extra and
                // Power.
                Assert.Equal((level, string.Join(' ', Enum<PreGameBoosterType>.Values.Except(open))), (level, string.Join(' ', locked)));

                // Each booster is handed out, and explained, on the level that opens it.
                var handedOut = open.Length > opened;
                Assert.Equal((level, handedOut), (level, game.Sees("FTUStepPanel")));
                if (handedOut)
                {
                    game.Tap("FTUStepPanel/Tip/Spotlight/Hole");
                    game.WaitUntil(() => !game.Sees("FTUStepPanel"));
                }

                // Keeps the maximum because the visits go back from 17 to 16. With plain
                // assignment the count would fall from 1 to 0 there, and level 21, with one open
                // booster, would wrongly be expected to hand it out again.
                opened = Math.Max(opened, open.Length);
                game.Tap("PlayPanel/Close");
                game.WaitUntil(() => !game.Sees("PlayPanel"));
                game.Wait(1);
            }
        });
    }

    [Fact]
    public void ASoldOutBoosterIsBoughtOnceAndOnlyWithEnoughCoins()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PreGameBoosterManager.Instance.GivePreGameBoosterReward(Extra);
            // The reward comes first so that the booster counts as owned and the play panel is
            // shown; emptying the stock then turns its tile into one that can be refilled.
            Stock.Value = 0;
            // One coin short of the price of 300, so Buy leads to the shop and takes nothing. The
            // offer stays open beneath it and is tapped again below.
            PlayerCurrency.Instance.SetCoins(299);
            game.AskToPlay(17);
            game.Tap("ExtraRotarySlot/Add");
            game.Tap("Offer/Buy");
            game.Tap("ShopPanel/Okay");
            Assert.Equal((299, 0), (Coins, Stock.Value));

            PlayerCurrency.Instance.SetCoins(1000);
            game.DoubleTap("Offer/Buy");
            // A single purchase takes 1000 to 700 coins and the stock from 0 to 3. If the second
            // tap also bought, this would read 400 and 6.
            Assert.Equal((700, 3, false), (Coins, Stock.Value, game.Sees("Offer")));
        });
    }

    [Fact]
    public void ThePlayPanelNumbersALevelOnItsButtonButAnEndgameLevelOnlyAsAReplay()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PreGameBoosterManager.Instance.GivePreGameBoosterReward(Extra);
            game.AskToPlay(17);
            var panel = game.WaitFor<PlayPanel>();
            game.WaitUntil(() => game.Sees("PlayPanel/Play/Rosette"));
            Assert.Equal(("Level 17", "17"), (game.Read("PlayPanel/Title"), game.Read("PlayPanel/Play/Rosette/Number")));
            Assert.Equal((17, LevelLoader.Instance.LevelAsset), (panel.LevelNumber, panel.LevelAsset));
            game.Tap("PlayPanel/Close");
            game.WaitUntil(() => !game.Sees("PlayPanel"));
            game.Wait(1);

            var loader = LevelLoader.Instance;
            // Level 3 now lies past the last numbered level, which makes it an endgame level. Its
            // panel offers a replay and shows no number.
            loader.MaxLevelNumber = 2;
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", 3);
            loader.SetData(LevelLoader.LevelPrefix);
            game.AskToPlay(3);
            game.WaitUntil(() => game.Sees("PlayPanel/Replay"));
            Assert.Equal(("Replay Level", false), (game.Read("PlayPanel/Title"), game.Sees("PlayPanel/Play/Rosette")));
        });
    }

    /// <param name="deviceDaysBehind">The day is counted on the synchronised clock, whatever the device's says.</param>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void EverySecondLossBringsAReminderButAtMostTwoADay(int deviceDaysBehind)
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        // A negative skew sets the device's clock back, by nothing or by two days. The expected
        // results are the same in both cases.
        profile.Clock.Skew = TimeSpan.FromDays(-deviceDaysBehind);
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // The elements are evaluated from left to right, so each list is two losses in order.
            // Level 13 brings no reminder even on the second loss; level 14 does.
            Assert.Equal([false, false], [LoseAndReturn(game, 13), LoseAndReturn(game, 13)]);
            Assert.Equal([false, true], [LoseAndReturn(game, 14), LoseAndReturn(game, 14)]);

            game.DoubleTap("BoostReminderPanel/Line/Buy");
            game.CollectGift();
            game.Tap("BoostReminderPanel/Continue");
            // One pack of three boosts costs 240 of the 1000 coins, so the double tap must have
            // bought only once.
            Assert.Equal((760, 3), (Coins, PlayerCurrency.Instance.GetBoostCount(BoostType.Line).Value));

            // ToList plays the four losses here, once and in order. The second brings the day's
            // second reminder; the fourth would bring a third, and the daily limit holds it back.
            Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(_ => LoseAndReturn(game, 14)).ToList());
            game.AdvanceClock(TimeSpan.FromHours(24));
            // A day later the very first loss brings a reminder, so the limit has been lifted.
            Assert.True(LoseAndReturn(game, 14));
        });
    }

    [Fact]
    public void TheLevelReminderHoldsTheLossBackUntilItIsClosed()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerLives.Instance.ConsumeLife();
            PlayerLives.Instance.CurrentLives.Value = 2;
            game.AskToPlay(14);
            game.AwaitFirstTurn();
            QuitAfterAShot(game);

            game.DoubleTap("LevelBoostReminderPanel/Buy");
            game.CollectGift();
            // The level is already left, but the life is still there while the reminder is open.
            // It goes from 2 to 1 only after Close.
            Assert.Equal(2, Lives);
            // The test does not fix which boost is offered, so it accepts a price from 240 to 400
            // out of 1000 coins.
            Assert.InRange(Coins, 600, 760);
            // Sums over the types for the same reason. Counts below zero are raised to zero so
            // that they cannot hide part of the three bought.
            Assert.Equal(3, Enum<BoostType>.Values.Sum(type => Math.Max(0, PlayerCurrency.Instance.GetBoostCount(type).Value)));

            game.Tap("LevelBoostReminderPanel/Close");
            game.WaitUntil(() => Lives == 1);
        });
    }

    [Theory]
    [InlineData(true, "You left the level")]
    [InlineData(false, "Out of moves!")]
    public void TheLevelReminderSaysHowTheLevelEnded(bool quit, string title)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerLives.Instance.ConsumeLife();
            PlayerLives.Instance.CurrentLives.Value = 2;
            game.AskToPlay(new LevelAsset
            {
                Name = "fixture",
                rows = "Y Y . . . . . . B B .",
                startingShooterBubbles = [BubbleTypes.Yellow, BubbleTypes.Yellow],
                bubbleLimit = 2,
                levelNumber = ReminderManager.FirstLevel,
            });
            game.AwaitFirstTurn();
            // The board allows two moves. Quitting uses one, so the level is left while still
            // running; the other case spends both and then gives up.
            if (quit)
            {
                QuitAfterAShot(game);
            }
            else
            {
                game.RunOutOfMoves();
                game.Tap("LevelContinuePanel/GiveUp");
            }

            game.WaitUntil(() => game.CanTap("LevelBoostReminderPanel/Buy"));
            Assert.Equal(title, game.Read("LevelBoostReminderPanel/Window/Ribbon/Title"));
        });
    }

    /// <summary>Before the first shot, leaving is free and asks nothing.</summary>
    private static void Quit(GameDriver game)
    {
        game.Tap("LevelHUDPanel/Top/Pause");
        game.Tap("LevelPausePanel/Quit");
        game.SettleInWorld();
    }

    /// <summary>After a shot, leaving is asked first and counts as a loss.</summary>
    private static void QuitAfterAShot(GameDriver game)
    {
        new LevelPlay(game).Shoot(90);
        game.Tap("LevelHUDPanel/Top/Pause");
        game.Tap("LevelPausePanel/Quit");
        game.Tap("LevelQuitPanel/Choices/Quit");
    }

    /// <returns>Whether the reminder greets the player in the world.</returns>
    private static bool LoseAndReturn(GameDriver game, int level)
    {
        // Refills the lives before each loss. The reminder test loses nine times, more than the
        // five lives would bear, and without a life left the retry panel closed below could not be
        // counted on.
        PlayerLives.Instance.Recharge("Gift", PlayerLives.maxLives);
        game.AskToPlay(level);
        game.AwaitFirstTurn();
        QuitAfterAShot(game);
        game.WaitUntil(() => game.CanTap("LevelRetryPanel/Plain/Window/Close"));
        game.Tap("LevelRetryPanel/Plain/Window/Close");
        game.SettleInWorld();
        return game.Sees("BoostReminderPanel");
    }
}
