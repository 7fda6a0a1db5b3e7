using Fernvale.Tools;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class BoostTests
{
    private const string Line = "LevelHUDPanel/Bottom/Boosts/Line";

    private static int Stock => PlayerCurrency.Instance.GetBoostCount(BoostType.Line).Value;

    [Fact]
    public void ABoostIsUsedCancelledRunsOutAndIsBoughtOnce()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayerCurrency.Instance.GiveBoostReward(BoostType.Line);
            var play = Play(game, level: 9, moves: 10);
            Assert.Equal("3", game.Read($"{Line}/Face/Amount/Count"));

            game.Tap(Line);
            game.WaitUntil(() => game.Sees("LevelHUDPanel/CancelBoost"));
            Assert.Equal(BubbleTypes.LineBoost, Shooter.Instance.MainBubble!.Type);
            game.Tap("LevelHUDPanel/CancelBoost");
            game.WaitUntil(() => !game.Sees("LevelHUDPanel/CancelBoost") && Shooter.Instance.Interactable.Value);
            Assert.Equal((3, BubbleTypes.Yellow), (Stock, Shooter.Instance.MainBubble!.Type));

            for (var left = 2; left >= 0; left--)
            {
                game.WaitUntil(() => game.CanTap(Line) && Shooter.Instance.Interactable.Value);
                game.Tap(Line);
                game.WaitUntil(() => Shooter.Instance.MainBubble?.Type == BubbleTypes.LineBoost);
                var moves = Shooter.Instance.BubblesRemaining.Value;
                play.Shoot(80);

                // A boost costs no move, though what it pops may give one.
                Assert.Equal(left, Stock);
                Assert.InRange(Shooter.Instance.BubblesRemaining.Value, moves, moves + 2);
            }

            Assert.True(game.Sees($"{Line}/Face/Add"));
            PlayerCurrency.Instance.SetCoins(299);
            game.Tap(Line);
            var clip = game.WaitFor<LevelBuyBoostsPanel>().tutorialPlayer!;
            game.WaitUntil(() => clip.IsPlaying);
            var frame = clip.Frame;
            game.Wait(0.5f);
            Assert.Equal(("LineBoostClip", true), (clip.clip!.Name, clip.Frame > frame));
            game.Tap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => game.Sees("ShopPanel"));
            game.Tap("ShopPanel/Okay");
            Assert.Equal((0, 299), (Stock, Coins));

            PlayerCurrency.Instance.SetCoins(1000);
            game.DoubleTap("LevelBuyBoostsPanel/Buy");
            game.WaitUntil(() => !game.Sees("LevelBuyBoostsPanel"));
            Assert.Equal((3, 700), (Stock, Coins));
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
            Assert.Equal(("Level 15", -1), (game.Read("PeekBoostRequirementPanel/Requirement"), PlayerCurrency.Instance.GetBoostCount(BoostType.Beam).Value));
            Assert.False(game.Sees("LevelBuyBoostsPanel"));
        });
    }

    /// <summary>A board wide enough for boosts to land on without winning.</summary>
    private static LevelPlay Play(GameDriver game, int level, int moves)
    {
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
