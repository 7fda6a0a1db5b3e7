/*
 * Plays through the end of a level: buying more moves, giving up, quitting and being killed, with
 * what each costs in coins and lives. PlayOneMove starts a fixture board from the world and
 * returns a LevelPlay, with which the test takes its shots; RunOutOfMoves then brings up the
 * continue panel again after each continue. The tests compare lives with PlayerLives.maxLives and
 * coins with the 1000 that a new profile has.
 */
using Fernvale.Tools;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class ContinueTests
{
    private const string Buy = "LevelContinuePanel/Row/Buy";

    [Fact]
    public void TwoContinuesAWeekAreFreeThenTheyCostCoinsAndGivingUpCostsALifeUntilItRefills()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var play = PlayOneMove(game);
            // Column 5 is in the gap between the two pairs, so the shot clears nothing and uses up
            // the only move.
            play.ShootAt(column: 5, row: 0);

            for (var free = 2; free > 0; free--)
            {
                game.WaitUntil(() => game.Sees(Buy));
                Assert.Equal(("Free", "+5"), (game.Read($"{Buy}/Price"), game.Read("LevelContinuePanel/Picture/Moves/Amount")));
                // Read before the purchase, so that the gain can be checked as exactly five moves.
                // A double tap that counted twice would add ten, or use up both free continues.
                var moves = Shooter.Instance.BubblesRemaining.Value;
                game.DoubleTap(Buy);
                game.WaitUntil(() => Level.Instance.Phase == Level.LevelPhase.Turn);
                Assert.Equal((moves + 5, 1000, free - 1), (Shooter.Instance.BubblesRemaining.Value, Coins, FernPassManager.Instance.ContinuesLeft));
                game.RunOutOfMoves();
            }

            game.WaitUntil(() => game.Sees(Buy));
            Assert.Contains("500", game.Read($"{Buy}/Price"));
            game.DoubleTap(Buy);
            game.WaitUntil(() => Level.Instance.Phase == Level.LevelPhase.Turn);
            // The third continue is the first one paid for: 1000 less 500 leaves 500, and the
            // count of 3 includes the two free ones.
            Assert.Equal((500, 3), (Coins, Level.Instance.Outcome.ContinueCount));

            // One coin short of the price. The shop opens instead, and neither coins nor lives
            // change, because the level is lost only by giving up.
            PlayerCurrency.Instance.SetCoins(499);
            game.RunOutOfMoves();
            game.Tap(Buy);
            game.WaitUntil(() => game.Sees("ShopPanel"));
            game.Tap("ShopPanel/Okay");
            Assert.Equal((499, PlayerLives.maxLives), (Coins, Lives));

            game.Tap("LevelContinuePanel/GiveUp");
            game.WaitUntil(() => game.Sees("LevelRetryPanel/Plain/Retry"));
            Assert.Equal((PlayerLives.maxLives - 1, "Level 3"), (Lives, game.Read("LevelRetryPanel/Plain/Window/Ribbon/Title")));
            // Just over half an hour is enough for the one missing life to come back.
            game.AdvanceClock(TimeSpan.FromMinutes(31));
            game.Step(2);
            Assert.Equal(PlayerLives.maxLives, Lives);

            game.Tap("LevelRetryPanel/Plain/Retry");
            game.WaitUntil(() => !game.Sees("LevelRetryPanel") && Shooter.Instance.Interactable.Value);
            // A retry starts from the board's own limit of one move, with nothing left over from
            // the continues.
            Assert.Equal((1, true), (Shooter.Instance.BubblesRemaining.Value, Level.Instance.FirstTurn));
        });
    }

    [Fact]
    public void APassWithFewerSetsThanContinuesGivesTheOffersOwnForTheRest()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var pass = FernPassManager.Instance.fernPassRewards.Value;
            // Leaves one set of rewards for two free continues, so the second has no set of its
            // own and must still add moves. The test therefore asks only for more moves than
            // before, not for a fixed number.
            pass.continueRewards = pass.continueRewards[..1];
            var play = PlayOneMove(game);
            play.ShootAt(column: 5, row: 0);

            for (var free = 2; free > 0; free--)
            {
                game.WaitUntil(() => game.Sees(Buy));
                Assert.Equal("Free", game.Read($"{Buy}/Price"));
                var moves = Shooter.Instance.BubblesRemaining.Value;
                game.DoubleTap(Buy);
                game.WaitUntil(() => Level.Instance.Phase == Level.LevelPhase.Turn);
                Assert.True(Shooter.Instance.BubblesRemaining.Value > moves);
                Assert.Equal((1000, free - 1), (Coins, FernPassManager.Instance.ContinuesLeft));
                // Only the first round needs the panel again; after the second, the checks are
                // done.
                if (free > 1)
                    game.RunOutOfMoves();
            }
        });
    }

    [Fact]
    public void QuittingAfterAMoveIsAskedFirstAndCostsALife()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // With three moves, one shot leaves the level running, so this is a quit and not a
            // loss by running out.
            var play = PlayOneMove(game, moves: 3);
            play.ShootAt(column: 5, row: 0);
            game.Tap("LevelHUDPanel/Top/Pause");
            game.Tap("LevelPausePanel/Quit");
            game.Wait(0.5f);
            Assert.Equal("You will lose a life if you leave now.", game.Read("LevelQuitPanel/Normal/Message"));
            game.Tap("LevelQuitPanel/Choices/Stay");
            game.WaitUntil(() => !game.Sees("LevelQuitPanel"));
            // Neither asking nor staying costs anything. Stay leads back to the pause panel, from
            // which Quit is tapped again.
            Assert.Equal(PlayerLives.maxLives, Lives);

            game.Tap("LevelPausePanel/Quit");
            game.Tap("LevelQuitPanel/Choices/Quit");
            game.WaitUntil(() => game.Sees("LevelRetryPanel"));
            Assert.Equal(PlayerLives.maxLives - 1, Lives);
            game.Tap("LevelRetryPanel/Plain/Window/Close");
            game.SettleInWorld();
        });
    }

    [Fact]
    public void LosingTheLastLifeSoundsTheLossOnTheWayBackToTheWorld()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var play = PlayOneMove(game, moves: 3);
            // Leaves exactly one life once the level is under way, so quitting takes the last. No
            // retry panel is closed on this path: the game goes to the world by itself.
            while (Lives > 1)
                PlayerLives.Instance.ConsumeLife();
            play.ShootAt(column: 5, row: 0);
            // Starts recording only now, so the sound found below belongs to the quit and not to
            // the shot before it.
            using var recorder = new AudioRecorder();
            game.Tap("LevelHUDPanel/Top/Pause");
            game.Tap("LevelPausePanel/Quit");
            game.Tap("LevelQuitPanel/Choices/Quit");
            game.SettleInWorld();

            Assert.Equal(0, Lives);
            Assert.Contains(recorder.Cues, cue => cue.IsSound && cue.What.StartsWith("LevelFail-", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void KillingTheGameInMidLevelCostsALifeOnce()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // No shot is taken before the kill, yet the life is lost, unlike when the player
            // leaves through the pause panel at this point.
            PlayOneMove(game, moves: 3, level: 2);
            game.Kill();
        });
        // The first launch shows that the life was charged, the second that it is not charged
        // again. Both are killed in the world, which costs nothing.
        for (var launch = 0; launch < 2; launch++)
        {
            profile.Launch(game =>
            {
                game.EnterQuietWorld();
                Assert.Equal(PlayerLives.maxLives - 1, Lives);
                game.Kill();
            });
        }
    }

    [Fact]
    public void TheFirstLevelAlreadyOffersAContinue() => LevelPlay.Run(play =>
    {
        play.Load(new LevelAsset { Name = "fixture", rows = OneMoveShort, startingShooterBubbles = [BubbleTypes.Yellow], bubbleLimit = 1, levelNumber = 1 });
        play.ShootAt(column: 5, row: 0);
        play.Game.WaitUntil(() => play.Game.Sees(Buy));
    });

    /// <summary>
    /// Two pairs with six empty columns between them, so a bubble shot into the middle touches
    /// neither.
    /// </summary>
    private const string OneMoveShort = "Y Y . . . . . . B B .";

    /// <summary>A board that one move cannot clear.</summary>
    private static LevelPlay PlayOneMove(GameDriver game, int moves = 1, int level = 3)
    {
        var asset = new LevelAsset
        {
            Name = "fixture",
            rows = OneMoveShort,
            startingShooterBubbles = [BubbleTypes.Yellow, BubbleTypes.Yellow, BubbleTypes.Yellow],
            bubbleLimit = moves,
            levelNumber = level,
        };
        game.AskToPlay(asset);
        game.AwaitFirstTurn();
        // The level stands at its first turn with all its moves; the caller takes the shots.
        return new LevelPlay(game);
    }
}
