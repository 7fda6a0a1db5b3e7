/*
 * Drives the looks of one decoration, the bed, through the game's own panels: choosing, trying on,
 * buying, being refused, and the layout of the buttons. Most tests start from a new profile and
 * call BuyTheBed, which plays two quests in order and hands control to a callback when the looks
 * are first offered. After that, Reopen brings the looks back by holding the bed, Look finds a
 * button by its choice number, and Worn reads what the bed shows together with what its quest
 * keeps. Later steps in a test depend on the look and the coins that earlier ones left.
 */
namespace Fernvale.Tests;

[RunsLong]
public sealed class DecorationTests
{
    private const string Bed = "KitBed";

    [Fact]
    public void ALookIsChosenTriedBoughtOnceRefusedWhileLockedAndKeptAfterARestart()
    {
        using var profile = new Profile();
        var coinsLeft = 0;
        profile.Launch(game =>
        {
            game.EnterWorld();
            // The callback picks a look without confirming it; by the time the quest has ended the
            // look must be kept.
            BuyTheBed(game, choose: () => game.Tap(Look(2)));
            Assert.Equal(("Bed2", 2), Worn());

            Reopen(game);
            game.Tap(Look(1));
            // Trying a look on changes the bed in the world at once, before anything is confirmed,
            // so cancelling has to put Bed2 back.
            Assert.Equal("Bed1", InteractiveObjectManager.Instance.Get(Bed).CurrentState);
            game.Tap("ChoicePanel/Cancel");
            game.WaitUntil(() => !game.Sees("ChoicePanel"));
            Assert.Equal(("Bed2", 2), Worn());

            // The back key puts them away unchanged, as the cancel button does.
            Reopen(game);
            game.Tap(Look(3));
            game.Press(Key.Escape);
            Assert.True(game.TryWaitUntil(() => !game.Sees("ChoicePanel"), within: 2), "The back key leaves the looks open.");
            Assert.Equal(("Bed2", 2), Worn());
            // One press must close one thing: if it also reached the world behind, the question
            // about quitting would show.
            Assert.False(game.Sees("MessageQuitPanel"));

            // As a prize panel shows a look: already picked, and with its own price.
            var bedQuest = QuestManager.Instance.GetQuest("Day001_KitBed")!.MultiQuest;
            game.Wait(1);
            // The index here counts from 0 and the buttons from 1, so 2 means Look(3), which ends
            // as Bed3.
            CameraPanAndZoom.Instance.PreviewDecoration(new Decoration(bedQuest, 2));
            var price = Look(3).Require<ChoiceButton>().Cost;
            Assert.Equal($"{price}", game.Read("ChoicePanel/Confirm/Face/ForSale/Price"));
            // One coin short of the price, so the shortfall shown must be exactly 1 and the coins
            // must stay as they are.
            PlayerCurrency.Instance.Coins.Value = price - 1;
            game.Tap("ChoicePanel/Confirm");
            game.See("ShopPanel");
            Assert.Equal("You need <sprite name=Coin> 1 more", game.Read("ShopPanel/Shortfall"));
            Assert.Equal(price - 1, PlayerCurrency.Instance.Coins.Value);
            game.Tap("ShopPanel/Okay");

            // Coins spent elsewhere while the question is up: the refused spend grants nothing.
            PlayerCurrency.Instance.Coins.Value = price + 100;
            game.Tap("ChoicePanel/Confirm");
            game.See("ChoiceMessagePanel/Buy");
            // The question was opened with enough coins, so this makes the spend itself fail,
            // after the check that led to the question has passed.
            PlayerCurrency.Instance.Coins.Value = price - 1;
            game.Tap("ChoiceMessagePanel/Buy");
            game.WaitUntil(() => !game.Sees("ChoiceMessagePanel"));
            // Index 2 again stands for the third look. Both halves matter: the look is not granted
            // and the coins are not touched.
            Assert.False(QuestManager.Instance.GetQuest("Day001_KitBed")!.Choices!.IsPremiumChoicePurchased(2));
            Assert.Equal(price - 1, PlayerCurrency.Instance.Coins.Value);

            PlayerCurrency.Instance.Coins.Value = price + 100;
            game.Tap("ChoicePanel/Confirm");
            game.Tap("ChoiceMessagePanel/Buy");
            game.WaitUntil(() => !game.Sees("ChoiceMessagePanel"));
            // The price is taken once: price + 100 less price leaves 100.
            Assert.Equal(100, PlayerCurrency.Instance.Coins.Value);

            // Asked to buy again, as by a second press that got through, it takes nothing, though the coins are there.
            PlayerCurrency.Instance.Coins.Value = price + 100;
            PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.PurchaseSelected();
            Assert.Equal(price + 100, PlayerCurrency.Instance.Coins.Value);
            // Back to the 100 left by the purchase. Confirming a look already bought must cost
            // nothing, and the count at the end of this launch relies on it.
            PlayerCurrency.Instance.Coins.Value = 100;
            game.Tap("ChoicePanel/Confirm");
            game.WaitUntil(() => !game.Sees("ChoicePanel"));
            Assert.Equal(("Bed3", 3), Worn());

            // The loyalty card's look can be tried on, and confirming it leads to the shop and keeps nothing.
            Reopen(game);
            game.Tap(Look(4));
            game.See("ChoicePanel/Locked/Why");
            game.Tap("ChoicePanel/Confirm");
            game.See("ShopPanel");
            // The locked look was on the bed when confirm was pressed, so going to the shop has to
            // take it off again.
            Assert.Equal(("Bed3", 3), Worn());
            game.Tap("ShopPanel/Okay");

            Reopen(game);
            game.Tap(Look(3));
            game.Tap("ChoicePanel/Confirm");
            game.WaitUntil(() => !game.Sees("ChoicePanel"));
            // Assigned inside the assertion so that the second launch can compare its coins with
            // the same number.
            Assert.Equal(100, coinsLeft = PlayerCurrency.Instance.Coins.Value);
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld();
            Assert.Equal(("Bed3", 3), Worn());
            Assert.Equal(coinsLeft, PlayerCurrency.Instance.Coins.Value);
        });
    }

    [Fact]
    public void ALockedLooksReasonLiesClearOfBothButtonsAndItsButtonShowsWhereItLeads()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            BuyTheBed(game, choose: () => game.Tap(Look(2)));
            Reopen(game);
            game.Tap(Look(4));
            // Measured on screen, since the reason and the buttons have different parents and
            // their local positions could not be compared.
            var why = game.See("ChoicePanel/Locked/Why").Require<UIRect>().ScreenRect;
            foreach (var button in new[] { "ChoicePanel/Cancel", "ChoicePanel/Confirm" })
            {
                var rect = game.See(button).Require<UIRect>().ScreenRect;
                Assert.False(why.Overlaps(rect), $"The reason at {why} lies under {button} at {rect}.");
            }
            Assert.True(game.Sees("ChoicePanel/Confirm/Face/Glass"), "The button that leads to the shop is blank.");
        });
    }

    [Fact]
    public void TheConfirmButtonStandsInTheMiddleAloneAndBesideTheCancelButtonWhenALookIsChanged()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            // Declared out here because it is filled inside the callback, during the quest, and
            // checked after the quest has ended.
            var alone = default(Rect);
            BuyTheBed(game, choose: () =>
            {
                // At the first choice there is no earlier look to go back to, so no cancel button
                // is shown.
                Assert.False(game.Sees("ChoicePanel/Cancel"));
                alone = game.See("ChoicePanel/Confirm").Require<UIRect>().ScreenRect;
                game.Tap("ChoicePanel/Confirm");
            });
            // The centre may be one pixel off the middle of the screen, which leaves room for
            // rounding.
            Assert.InRange(alone.Center.X - Screen.Width / 2f, -1, 1);

            Reopen(game);
            var cancel = game.See("ChoicePanel/Cancel").Require<UIRect>().ScreenRect;
            var confirm = game.See("ChoicePanel/Confirm").Require<UIRect>().ScreenRect;
            Assert.True(cancel.Max.X < confirm.Min.X, $"The cancel button at {cancel} is not left of the confirm button at {confirm}.");
            // The pair is centred as a whole, from the left edge of one to the right edge of the
            // other: on a screen 1000 wide, edges at 200 and 800 give 500, a difference of 0.
            Assert.InRange((cancel.Min.X + confirm.Max.X) / 2 - Screen.Width / 2f, -1, 1);
        });
    }

    [Fact]
    public void ADiscountedLooksOldPriceIsStruckThroughFromEndToEndWhateverItsLength()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            BuyTheBed(game, choose: () => game.Tap(Look(2)));
            Reopen(game);
            game.Tap(Look(3));
            var look = Look(3).Require<ChoiceButton>();
            // Without a discount there would be no old price to strike through, and the rest would
            // prove nothing.
            Assert.True(look.OldCost > look.Cost, $"{look.OldCost} is not dearer than {look.Cost}");

            var old = game.See("ChoicePanel/Confirm/Face/ForSale/OldPrice").Require<Label>();
            var strike = game.See("ChoicePanel/Confirm/Face/ForSale/OldPrice/Strike").Require<UIRect>();
            Assert.Equal($"{look.OldCost}", old.Text);
            foreach (var price in new[] { old.Text, "5", "1250" })
            {
                // The text is replaced directly, then one frame is stepped so that the strike can
                // follow the new width. It must reach 1 to 20 units past the text in all, for one
                // digit as for four.
                old.Text = price;
                game.Step();
                Assert.InRange(strike.Width - old.PreferredWidth, 1, 20);
            }
        });
    }

    [Fact]
    public void EveryRowOfLooksStandsInTheMiddleOfTheSheet()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.CompleteStoryBefore("");
            var panel = PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!;
            foreach (var quest in QuestManager.Instance.GetQuestList().Where(static quest => quest.Choices is not null))
            {
                panel.ShowChoices(quest.Choices!, "", null, null, null, true, -1);
                game.Wait(1.5f);
                // By their centres, since the chosen one is drawn larger.
                var looks = panel.Node.GetAllInChildren<ChoiceButton>().Where(static button => button.Node.Active)
                    .Select(static button => button.Require<UIRect>().ScreenCenter.X).ToList();
                // Halfway between the outermost centres: looks at 200, 500 and 800 give 500. Those
                // between them do not affect the result.
                var row = (looks.Min() + looks.Max()) / 2;
                Assert.InRange(row - game.See("ChoicePanel/Sheet/Looks").Require<UIRect>().ScreenCenter.X, -2, 2);

                game.Tap("ChoicePanel/Cancel");
                // The same panel serves the next quest, so it must have finished leaving before it
                // is shown again.
                game.WaitUntil(() => !panel.isBeingPresented);
            }
        });
    }

    [Fact]
    public void ATapOnTheDecorationAsItsLooksGoAwayLeavesTheWholeTopBar()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            Buy(game);
            // The second Buy is the bed's. No callback is passed, so sitting through the quest
            // also has to get past its choice of looks.
            game.Tap("HUDPanel/Quests");
            Buy(game);
            game.Wait(2);
            Reopen(game);
            game.Wait(1);
            // The boxes are away while the looks are open; this makes their return at the end mean
            // something.
            Assert.False(game.Sees("StarsBox"));

            game.Tap("ChoicePanel/Cancel");
            // Tapped with no wait after the cancel, so that it lands while the looks are still
            // leaving. A wait between the two would miss the case.
            game.Tap("KitBed/Touch");
            game.Wait(2);
            Assert.False(game.Sees("ChoicePanel"));
            Assert.True(game.Sees("StarsBox") && game.Sees("LivesBox"));
        });
    }

    /// <summary>
    /// The question before a look is bought, in the quest that first offers the looks, is put away with its close button or the
    /// back key: the coins stay on show beside the price, as they were while it was asked.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCoinsStayOnShowWhenTheQuestionBeforeBuyingALookIsPutAway(bool backKey)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            BuyTheBed(game, choose: () =>
            {
                game.Tap(Look(3));
                game.Tap("ChoicePanel/Confirm");
                game.See("ChoiceMessagePanel/Buy");
                game.Wait(0.5f);
                if (backKey)
                    game.Press(Key.Escape);
                else
                    game.Tap("ChoiceMessagePanel/Close");
                game.WaitUntil(() => !game.Sees("ChoiceMessagePanel"));
                // Time enough for the coins to slide away if closing the question had dismissed
                // them; checked at once, they might still be in sight.
                game.Wait(1.5f);
                Assert.True(game.Sees("CoinsBox"), "The coins went with the question.");
                // The third look was never paid for, so a free one is picked to let the quest end,
                // and Bed1 is what must be kept.
                game.Tap(Look(1));
            });
            Assert.Equal(("Bed1", 1), Worn());
        });
    }

    /// <summary>Buys the bath and then the bed, whose looks are offered during its quest; <paramref name="choose"/> runs once they are.</summary>
    private static void BuyTheBed(GameDriver game, Action choose)
    {
        // The order matters: both purchases press the same button in the quest panel, and the bed
        // comes up only after the bath.
        Buy(game);
        game.Tap("HUDPanel/Quests");
        PlayerCurrency.Instance.Stars.Value = 1;
        game.Tap("QuestPanel/Task/Buy");
        // No quest is playing before the purchase takes hold either, so without this wait the
        // sitting through below could end at once.
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        var chosen = false;
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null, watch: () =>
        {
            if (chosen || !game.CanTap("ChoicePanel/Confirm"))
                return;
            // Set before the call, since the callback taps and waits, and a glance during that
            // time must not start it again.
            chosen = true;
            choose();
        });
    }

    private static void Buy(GameDriver game)
    {
        // Set to 1, not added to, so each purchase starts from the same count whatever the last
        // one left.
        PlayerCurrency.Instance.Stars.Value = 1;
        game.Tap("QuestPanel/Task/Buy");
        game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
        game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
    }

    private static void Reopen(GameDriver game)
    {
        game.Hold("KitBed/Touch", 1.5f);
        // The cancel button is missing when a look is first chosen, so seeing it tells that the
        // looks are open for a change.
        game.See("ChoicePanel/Cancel");
    }

    /// <summary>
    /// Finds the button by its choice number, which counts from 1, and not by its place in the row.
    /// Inactive buttons are passed over, and First throws if no active one has that number, so the
    /// looks must be open.
    /// </summary>
    private static Node Look(int choice) =>
        PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.Node.GetAllInChildren<ChoiceButton>()
            .First(button => button.Node.Active && button.Choice == choice).Node;

    /// <summary>
    /// Pairs the state the bed shows with the choice its quest keeps. Comparing both catches a look
    /// that was left on after a trial, such as Bed1 beside a kept choice of 2.
    /// </summary>
    private static (string?, int) Worn() =>
        (InteractiveObjectManager.Instance.Get(Bed).CurrentState, QuestManager.Instance.GetQuest("Day001_KitBed")!.Choices!.Choice.Value);
}
