/*
 * Plays the boosts of a level from locked to unlocked, bought, taken, put back and used up. Each
 * test enters the world, sets up coins and stock through PlayerCurrency, and starts a level either
 * from a small fixture board or, in the unlocking test, from the quest panel. PutBackAndUseUp is
 * shared by two tests and needs exactly three line boosts in stock. What the player sees on the
 * panels is checked along with the stock and the coins.
 */
using Fernvale.Tools;
using Quillhaven;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class BoostTests
{
    private const string Line = "LevelHUDPanel/Bottom/Boosts/Line";

    /// <summary>
    /// Reads -1 while the boost is locked and 0 once it is unlocked with none in hand, so the two
    /// must not be treated alike.
    /// </summary>
    private static int Stock => PlayerCurrency.Instance.GetBoostCount(BoostType.Line).Value;

    [Fact]
    public void ABoostIsUsedCancelledRunsOutAndIsBoughtOnce()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // The reward both unlocks the boost and fills its stock, from -1 to 3, without the
            // player reaching the level that would unlock it.
            PlayerCurrency.Instance.GiveBoostReward(BoostType.Line);
            var play = Play(game, level: 9, moves: 10);
            Assert.Equal("3", game.Read($"{Line}/Face/Amount/Count"));

            PutBackAndUseUp(game, play, degrees: 80);
            // One coin short: the purchase further down takes 1000 coins to 700, so a pack costs
            // 300.
            PlayerCurrency.Instance.SetCoins(299);
            game.Tap(Line);
            var clip = game.WaitFor<LevelBuyBoostsPanel>().tutorialPlayer!;
            game.WaitUntil(() => clip.IsPlaying);
            // The frame is compared again half a second later, since a clip could say it is
            // playing and yet stand still.
            var frame = clip.Frame;
            game.Wait(0.5f);
            Assert.Equal(("LineBoostClip", true), (clip.clip!.Name, clip.Frame > frame));
            game.Tap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => game.Sees("ShopPanel"));
            game.Tap("ShopPanel/Okay");
            Assert.Equal((0, 299), (Stock, Coins));

            PlayerCurrency.Instance.SetCoins(1000);
            // The second tap must not buy again: one pack leaves 3 boosts and 700 coins, where two
            // would leave 6 and 400.
            game.DoubleTap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => !game.Sees("LevelBuyBoostsPanel"));
            Assert.Equal((3, 700), (Stock, Coins));
        });
    }

    /// <summary>
    /// A player who wins level 7 is handed level 8, whose unlock bit makes the line boost theirs to buy: its shop explains it
    /// with a clip, refuses too few coins, and sells one pack however fast the button is pressed. Then the boost is tried,
    /// put back, used up, and offered again.
    /// </summary>
    [Fact]
    public void TheLevelThatUnlocksABoostExplainsAndSellsItAndItIsUsedCancelledAndUsedUp()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            LevelLoader.Instance.LevelNumber = 7;
            WinAFixtureInPlaceOfTheNextLevel(game);
            // Winning moves the player on to level 8, but the boost is still locked at -1 here. It
            // turns to 0 only once that level has been entered, as checked below.
            Assert.Equal((8, "lvl0008", -1), (LevelLoader.Instance.LevelNumber, LevelLoader.Instance.LevelAsset?.Name, Stock));

            game.Tap("HUDPanel/Quests");
            game.Tap("QuestPanel/Next/Play");
            game.FinishTransition(SceneNames.Level);
            // The tutorial step comes up first, and the test closes it before waiting for the
            // shooter to accept input.
            game.Tap("FTUStepPanel/Standard/Window/Content/Okay");
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
            Assert.Equal((0, true), (Stock, game.Sees($"{Line}/Face/Add")));

            // The pyramid boost stays locked on level 8, so tapping it must name its level instead
            // of opening the shop.
            game.Tap("LevelHUDPanel/Bottom/Boosts/Pyramid");
            game.WaitUntil(() => game.Sees("PeekBoostRequirementPanel"));
            Assert.Equal("Level 10", game.Read("PeekBoostRequirementPanel/Requirement"));
            game.Tap("PeekBoostRequirementPanel/Outside");
            game.WaitUntil(() => !game.Sees("PeekBoostRequirementPanel"));

            // The price comes from the game's own settings, so this test follows a change of
            // price, and the amounts around it are one coin too few and one to spare.
            var price = Resources.Load<CurrencySettings>("LineBoostPrice")!.Cost;
            PlayerCurrency.Instance.SetCoins(price - 1);
            game.Tap(Line);
            var clip = game.WaitFor<LevelBuyBoostsPanel>().tutorialPlayer!;
            game.WaitUntil(() => clip.IsPlaying);
            Assert.Equal(("LineBoostClip", "Clears a whole row of bubbles where it lands."), (clip.clip!.Name, game.Read("LevelBuyBoostsPanel/Description")));
            game.Tap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => game.Sees("ShopPanel"));
            game.Tap("ShopPanel/Okay");
            // Closing the coin shop must lead back to the boost's own panel with nothing spent.
            Assert.Equal((0, price - 1, true), (Stock, Coins, game.Sees("LevelBuyBoostsPanel")));

            PlayerCurrency.Instance.SetCoins(price + 1);
            game.DoubleTap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => !game.Sees("LevelBuyBoostsPanel"));
            Assert.Equal((3, 1, "3"), (Stock, Coins, game.Read($"{Line}/Face/Amount/Count")));

            PutBackAndUseUp(game, new LevelPlay(game), degrees: 100);
            game.Tap(Line);
            game.WaitUntil(() => game.Sees("LevelBuyBoostsPanel/Buy"));
        });
    }

    [Fact]
    public void ALockedBoostSaysFromWhichLevelItIsSold()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerCurrency.Instance.GiveBoostReward(BoostType.Line);
            Play(game, level: 9, moves: 10);
            game.Tap("LevelHUDPanel/Bottom/Boosts/Beam");
            game.WaitUntil(() => game.Sees("PeekBoostRequirementPanel"));
            // Being given line boosts must not unlock the beam, which still reads -1 on level 9.
            Assert.Equal(("Level 15", -1), (game.Read("PeekBoostRequirementPanel/Requirement"), PlayerCurrency.Instance.GetBoostCount(BoostType.Beam).Value));
            Assert.False(game.Sees("LevelBuyBoostsPanel"));
        });
    }

    /// <summary>With three in stock: one boost taken and put back, which gives the dealt bubble back, then all three shot.</summary>
    private static void PutBackAndUseUp(GameDriver game, LevelPlay play, float degrees)
    {
        // Remembered before the boost takes the bubble's place in the shooter, to check that
        // cancelling brings back the same type.
        var dealt = Shooter.Instance.MainBubble!.Type;
        game.WaitUntil(() => game.CanTap(Line));
        game.Tap(Line);
        game.WaitUntil(() => game.Sees("LevelHUDPanel/CancelBoost"));
        Assert.Equal(BubbleTypes.LineBoost, Shooter.Instance.MainBubble!.Type);
        game.Tap("LevelHUDPanel/CancelBoost");
        game.WaitUntil(() => !game.Sees("LevelHUDPanel/CancelBoost") && Shooter.Instance.Interactable.Value);
        // The stock is still 3, as a boost is spent when it is shot and not when it is taken.
        Assert.Equal((3, dealt), (Stock, Shooter.Instance.MainBubble!.Type));

        // Here left is the stock expected after each shot: 2, 1 and then 0.
        for (var left = 2; left >= 0; left--)
        {
            game.WaitUntil(() => game.CanTap(Line) && Shooter.Instance.Interactable.Value);
            game.Tap(Line);
            // Shooting before the boost has arrived would send off the dealt bubble instead and
            // leave the stock unchanged.
            game.WaitUntil(() => Shooter.Instance.MainBubble?.Type == BubbleTypes.LineBoost);
            var moves = Shooter.Instance.BubblesRemaining.Value;
            play.Shoot(degrees);

            // A boost costs no move, though what it pops may give one.
            Assert.Equal(left, Stock);
            Assert.InRange(Shooter.Instance.BubblesRemaining.Value, moves, moves + 2);
        }

        // The board must outlast all three boosts, since the callers go on to use the boost button
        // in the same level.
        Assert.False(Level.Instance.LevelEnded);
        Assert.True(game.Sees($"{Line}/Face/Add"));
    }

    /// <summary>Plays a small board in place of the level that is next, wins it, and claims what it pays.</summary>
    private static void WinAFixtureInPlaceOfTheNextLevel(GameDriver game)
    {
        // The fixture carries the number of the level that is next, so its win counts for that
        // level and moves the player on. The yellow bubble shot at column 2 joins the two in
        // columns 0 and 1, and the three together clear the board.
        game.AskToPlay(new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . . . . . .",
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = 5,
            levelNumber = LevelLoader.Instance.LevelNumber,
        });
        game.AwaitFirstTurn();
        new LevelPlay(game).ShootAt(column: 2, row: 0);
        game.WaitUntil(() => game.Sees("LevelClaimPanel/Claim"));
        game.Wait(1);
        game.Tap("LevelClaimPanel/Claim");
        game.SettleInWorld();
    }

    /// <summary>A board wide enough for boosts to land on without winning.</summary>
    private static LevelPlay Play(GameDriver game, int level, int moves)
    {
        // Four repeats of a row of 11 and an indented row of 10 make 8 rows with 84 bubbles. The
        // level number decides which boosts are still locked: at 9, the beam from level 15 is.
        var asset = new LevelAsset
        {
            Name = "fixture",
            rows = string.Join("\n", Enumerable.Repeat("Y B G P Y B G P Y B G\n B G P Y B G P Y B G", 4)),
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = moves,
            levelNumber = level,
        };
        game.AskToPlay(asset);
        game.AwaitFirstTurn();
        return new LevelPlay(game);
    }
}
