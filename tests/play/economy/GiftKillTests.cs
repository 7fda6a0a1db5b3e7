using Quillhaven;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

/// <summary>A gift is paid once, whenever the game is killed and whatever the player presses.</summary>
public sealed class GiftKillTests
{
    private const string Slot = "IAP/Unexecuted";

    [Fact]
    public void AGiftKilledUnopenedComesBackAndOneKilledAfterItsClaimDoesNot()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Grant(300);
            game.WaitUntil(() => game.Sees("RewardPanel"));
            game.Press(Key.Escape);
            game.Wait(1);
            Assert.True(game.Sees("RewardPanel"));
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            BringBackPending(game);
            Assert.True(game.Sees("RewardPanel"));

            // Collecting pays in the frame that strikes the gift off, so nothing after it can pay it again.
            game.CollectGift();
            Assert.Equal((1300, ""), (Coins, QHPlayerPrefs.GetString(Slot)));
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            BringBackPending(game);
            Assert.Equal((1300, false), (Coins, game.Sees("RewardPanel")));
        });
    }

    /// <summary>
    /// The lives, the gifts and their flights are the scene's own in the world and in the level alike, and a gift left
    /// unopened in the level is handed over in the world.
    /// </summary>
    [Fact]
    public void GiftsAndLivesWorkInBothScenesAndAGiftLeftInTheLevelComesInTheWorld()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            Grant(100);
            game.CollectGift();
            game.WaitUntil(() => !game.Sees("RewardPanel"));
            Assert.Equal((1100, 5), (Coins, Lives));

            game.AskToPlay(2);
            game.AwaitFirstTurn();
            Grant(20);
            game.CollectGift();
            game.WaitUntil(() => !game.Sees("RewardPanel"));
            Assert.Equal(1120, Coins);
            Grant(7);
            game.WaitUntil(() => game.Sees("RewardPanel/Dimmer"));
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            BringBackPending(game);
            Assert.Equal((1120, 4), (Coins, Lives));
            game.CollectGift();
            Assert.Equal((1127, ""), (Coins, QHPlayerPrefs.GetString(Slot)));
        });
    }

    [Fact]
    public void AnUnreadablePendingGiftIsDroppedAndTheOthersStillCome()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            QHPlayerPrefs.SetString(Slot, "{\"Rewards\":[{\"Amount\":");
            Grant(40);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            BringBackPending(game);
            game.CollectGift();
            game.Wait(4);
            Assert.Equal((1040, false), (Coins, game.Sees("RewardPanel")));
            Assert.Equal("", QHPlayerPrefs.GetString(Slot));
        });
    }

    private static void Grant(int coins) =>
        RewardPanel.Current!.ShowReward(new([new(RewardType.Coins, $"{coins}")]), "Free");

    /// <summary>Gives the world's start-up the time to bring back what was granted and not collected.</summary>
    private static void BringBackPending(GameDriver game) => game.Wait(1);
}
