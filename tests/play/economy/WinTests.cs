using Fernvale.Tools;
using Quillhaven;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

[RunsLong]
public sealed class WinTests
{
    private const int MovesLeft = 7;

    /// <summary>The base reward, and a coin for each move left over.</summary>
    private const int WinCoins = 50 + MovesLeft;

    /// <summary>An endgame level's smaller base reward and the moves left over, doubled while coins are doubled.</summary>
    private const int DoubledEndgameCoins = 2 * (25 + MovesLeft);

    private static (int Coins, int Stars, int Level) Progress =>
        (Coins, PlayerCurrency.Instance.Stars.Value, LevelLoader.Instance.LevelNumber);

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void AWinPaysItsCoinsAndAStarAndLeadsOn(int level, bool skip)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var coins = Coins;
            WinWithMovesLeft(game, level);
            if (skip)
            {
                game.WaitUntil(() => game.Sees("EndLevelPanel/Skip"));
                game.Tap("EndLevelPanel/Catcher");
            }

            game.WaitUntil(() => game.Sees("LevelClaimPanel/Claim"));
            game.Wait(1);
            Assert.Equal($"+{WinCoins}", game.Read("LevelClaimPanel/Coins/Amount").Split(' ')[0]);
            game.DoubleTap("LevelClaimPanel/Claim");
            game.SettleInWorld();
            Assert.Equal((coins + WinCoins, 1, level + 1), Progress);
            Assert.False(game.Sees("RewardPanel"));
        });
    }

    [Fact]
    public void TheMovesLeftAtAWinClimbAScaleAsTheyAreReleased()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            using var recorder = new AudioRecorder();
            WinWithMovesLeft(game, 3);
            game.WaitUntil(() => game.Sees("LevelClaimPanel/Claim"));

            var semitones = recorder.Cues
                .Where(cue => cue.IsSound && cue.What.StartsWith("EORReleaseBubble", StringComparison.Ordinal))
                .Select(cue => (int)MathF.Round(12 * MathF.Log2(cue.Pitch)));
            Assert.Equal([0, 2, 4, 5, 7, 9, 11], semitones);
        });
    }

    [Fact]
    public void AnEndgameWinWithCoinsDoubledShowsTheRewindStarAndPaysDoubleAndAStar()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var doubled = new EventAsset { eventType = Events.Double_Coins };
            EventManager.Instance.events.Add(doubled);
            doubled.StartEvent();
            var loader = LevelLoader.Instance;
            loader.MaxLevelNumber = 2;
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", 3);
            loader.SetData(LevelLoader.LevelPrefix);
            var coins = Coins;
            WinWithMovesLeft(game, 3);

            game.WaitUntil(() => game.Sees("LevelClaimPanel/Claim"));
            game.Wait(1);
            Assert.True(loader.IsEndgameLevel());
            var panel = Scenes.Find<LevelClaimPanel>()!;
            Assert.True(game.Sees("LevelClaimPanel/Picture/Star/Face"));
            Assert.Same(panel.rewindStarSprite, panel.starImage.sprite);
            Assert.True(game.Sees("LevelClaimPanel/Coins/Doubled"));
            Assert.Same(panel.coinMaterials[1], panel.rewardText.Get<Label>()!.Style);
            game.Wait(1);
            Assert.Equal($"+{DoubledEndgameCoins} <sprite name=DoubleCoins>", game.Read("LevelClaimPanel/Coins/Amount"));

            game.Tap("LevelClaimPanel/Claim");
            game.SettleInWorld();
            Assert.Equal((coins + DoubledEndgameCoins, 1, 0), (Coins, PlayerCurrency.Instance.EndgameStars.Value, PlayerCurrency.Instance.Stars.Value));
        });
    }

    // The three kills take a minute or two together, so they run in a class of their own, beside the rest.
    [RunsLong]
    public sealed class Killed
    {
        /// <summary>
        /// However the game is closed after the win, the next start finds the level won, the star in the purse that the won
        /// level fills and the coins paid, each once; and no life is lost.
        /// </summary>
        [Theory]
        [InlineData("LevelCoinCollectionPanel", false)]
        [InlineData("LevelClaimPanel/Claim", false)]
        [InlineData("LevelClaimPanel/Claim", true)]
        public void AWinKilledBeforeItsClaimIsPaidOnceAtTheNextStart(string killedAt, bool lastNormalLevel)
        {
            using var profile = new Profile();
            var coins = 0;
            profile.Launch(game =>
            {
                game.EnterQuietWorld();
                if (lastNormalLevel)
                    LevelLoader.Instance.MaxLevelNumber = 1;
                coins = Coins;
                WinWithMovesLeft(game, 1);
                game.WaitUntil(() => game.Sees(killedAt));
                game.Kill();
            });
            for (var launch = 0; launch < 2; launch++)
            {
                profile.Launch(game =>
                {
                    game.EnterQuietWorld();
                    game.Wait(1);
                    Assert.False(game.Sees("RewardPanel"));
                    Assert.Equal((coins + WinCoins, 1, 0, 2), (Coins, PlayerCurrency.Instance.Stars.Value, PlayerCurrency.Instance.EndgameStars.Value, LevelLoader.Instance.LevelNumber));
                    Assert.Equal(PlayerLives.maxLives, Lives);

                    // Past the last normal level the loader is in the endgame, whose purse the star must not take.
                    Assert.Equal(lastNormalLevel, LevelLoader.Instance.IsEndgameLevel());
                    game.Kill();
                });
            }
        }
    }

    /// <summary>The back key pressed in the frame in which the claim panel is asked for, before it is drawn.</summary>
    [Fact]
    public void ABackPressAsTheClaimIsAskedForStillLeadsToItAndBackToTheWorld()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var coins = Coins;
            WinWithMovesLeft(game, 3);
            game.WaitUntil(() => PanelManager.Instance.GetActivePanel() is LevelClaimPanel);
            game.Press(Key.Escape);

            game.Tap("LevelClaimPanel/Claim");
            game.SettleInWorld();
            Assert.Equal((coins + WinCoins, 1, 4), Progress);
        });
    }

    /// <summary>Pops the only three bubbles of a board with the first of eight moves.</summary>
    private static void WinWithMovesLeft(GameDriver game, int level)
    {
        var asset = new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . . . . . .",
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = MovesLeft + 1,
            levelNumber = level,
        };
        game.AskToPlay(asset);
        game.AwaitFirstTurn();
        new LevelPlay(game).ShootAt(column: 2, row: 0);
    }
}
