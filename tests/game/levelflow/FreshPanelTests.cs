/*
 * Runs three panels one after another inside a single played level, so each has to be off the
 * screen before the next is asked for. Every round takes the same path: fetch the panel from
 * PanelManager, confirm that it is not yet created, fill it, then let frames pass until it is
 * visible or its clip plays. Texts, sprites and clips are read only after that, and the panel is
 * then closed by a tap or by Close.
 */
using Fernvale.Tools;

namespace Fernvale.Tests;

/// <summary>
/// The gift, the boost shop and the tutorial step are each asked for and filled in one frame, before they were ever on the
/// screen: what the filling set has to outlast the panel coming to life.
/// </summary>
public sealed class FreshPanelTests
{
    [Fact]
    public void PanelsFilledBeforeTheyCameToLifeShowAndWorkAsFilled() => LevelPlay.Run("Y Y B B G G Y Y B B G", play =>
    {
        var game = play.Game;
        var panels = PanelManager.Instance;
        // Read before the gift pays out, because the later check is on a gain of 40 and not on a
        // fixed balance.
        var coins = PlayerCurrency.Instance.Coins.Value;

        var gift = panels.GetPanel<RewardPanel>("RewardPanel")!;
        Assert.False(gift.IsCreated);
        gift.ShowReward(new([new(RewardType.LineBoost, "3"), new(RewardType.Coins, "40")]), "Free", rewardTitle: "Fresh", giftSprite: 2);
        game.WaitUntil(() => game.Sees("RewardPanel/Dimmer"));
        // The rows read "40 3" although the boost was passed first, so coins are listed ahead of
        // it.
        var rows = gift.rewardItems.Where(row => row.Node.ActiveInScene).Select(row => row.QuantityTMP.Text);
        Assert.Equal(("40 3", "Fresh", gift.giftSprites[2]), (string.Join(" ", rows), gift.rewardTitleText.Text, gift.giftImage.sprite));
        game.Tap("RewardPanel/Dimmer");
        game.Wait(1);
        game.Tap("RewardPanel/Dimmer");
        game.WaitUntil(() => !game.Sees("RewardPanel"));
        Assert.Equal((coins + 40, 3), (PlayerCurrency.Instance.Coins.Value, PlayerCurrency.Instance.GetBoostCount(BoostType.Line).Value));

        var shop = panels.GetPanel<LevelBuyBoostsPanel>("LevelBuyBoostsPanel")!;
        Assert.False(shop.IsCreated);
        shop.ShowBoost(BoostType.Pyramid);
        var clip = shop.tutorialPlayer!;
        game.WaitUntil(() => clip.IsPlaying);
        // boostDetails is indexed by the numeric value of BoostType, so its order has to follow
        // the enum.
        var price = shop.boostDetails[(int)BoostType.Pyramid].settings.Cost;
        Assert.Equal(
            ("PyramidBoostClip", Localization.Translate("Boost/Description/Pyramid"), "+3", $"<sprite name=Coin> {price:n0}"),
            (clip.clip!.Name, game.Read("LevelBuyBoostsPanel/Description"), shop.quantityText.Text, shop.buyButton.costText.Text));
        shop.Close();
        game.WaitUntil(() => !game.Sees("LevelBuyBoostsPanel"));

        var step = panels.GetPanel<FTUStepPanel>("FTUStepPanel")!;
        Assert.False(step.IsCreated);
        var completions = 0;
        step.PrepareTutorial(Resources.Load<TutorialItem>("LineTutorial")!, () => completions++);
        step.Show();
        game.WaitUntil(() => game.Sees("FTUStepPanel/Standard/Window/Content/Okay"));
        game.WaitUntil(() => step.videoPlayer.IsPlaying);
        Assert.Equal(
            (Localization.Translate("Tutorial/Level/Line"), false),
            (game.Read("FTUStepPanel/Standard/Window/Content/Text"), game.Sees("FTUStepPanel/Tip")));
        game.Tap("FTUStepPanel/Standard/Window/Content/Okay");
        game.WaitUntil(() => !game.Sees("FTUStepPanel"));
        // Leaves time for a second completion to arrive, which the count of exactly one would
        // catch.
        game.Wait(0.5f);
        Assert.Equal(1, completions);
    });
}
