/*
 * Drives a launched game to check how gifts queue on the reward panel, when their coins and
 * callbacks land, and when the pass renews its perks. The tests queue rewards through GrantCoins
 * or ShowReward, and CollectGifts plays them out one after another and then checks that none is
 * left. Callbacks append to local lists, so the assertions see the order of events as well as the
 * totals. The coin sums count on a new profile starting with 1000.
 */
using Quillhaven;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

public sealed class GiftTests
{
    /// <summary>
    /// The preference key under which a saved grant's amount can be read, in quotes, until that
    /// grant is paid.
    /// </summary>
    private const string Slot = "IAP/Unexecuted";

    /// <summary>
    /// Read afresh at each use, so the same expression can be compared in separate launches.
    /// </summary>
    private static (int Continues, bool Lives) Perks =>
        (FernPassManager.Instance.ContinuesLeft, FernPassManager.Instance.IsInfiniteLivesAvailable());

    [Fact]
    public void GrantsAtOnceTakeTurnsAndEachClearsOnlyItsOwnRecord()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            List<int> coinsAtSteps = [];
            // Only the second grant is saved, so the record checked below can belong to the 20
            // alone.
            GrantCoins(1, save: false, after: () => coinsAtSteps.Add(Coins));
            GrantCoins(20, after: () => coinsAtSteps.Add(Coins));
            // Loading the saved records while the 20 is still queued must not queue it twice: one
            // more collection at the end has to leave the panel down.
            PlayerCurrency.Instance.LoadUnexecutedIAPs();

            game.CollectGift();
            // The unsaved gift is collected first and must leave the record of the 20 in place.
            Assert.Contains("\"20\"", QHPlayerPrefs.GetString(Slot));
            game.WaitUntil(() => coinsAtSteps.Count == 1);

            // Being swept off the screen does not lose the gift either.
            game.Wait(1);
            PanelManager.Instance.HideAllActivePanels();
            game.Wait(1);
            // The swept gift comes back by itself, and collecting it once gives 1001 + 20 = 1021.
            CollectGifts(game, 1);
            Assert.Equal([1001, 1021], coinsAtSteps);
        });
    }

    [Fact]
    public void APurchaseQueuedAheadRunsAllItsStepsBeforeTheNextGrantIsShown()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            List<(string Step, int Coins, bool PanelUp)> steps = [];
            RewardPanel.Current!.ShowReward(
                new([new(RewardType.Coins, "5")]), "IAP", isIAP: true,
                afterClaimedCallback: () => steps.Add(("purchase", Coins, game.Sees("RewardPanel"))));
            GrantCoins(20, after: () => steps.Add(("gift", Coins, game.Sees("RewardPanel"))));

            // A purchase step that takes its time, as the loyalty card's stamp does, before it hands on.
            var manager = RewardManager.Instance;
            // This step holds up the sequence for a second. It has to call
            // PlayCallbackRewardSequence itself, since that call hands on to the steps still
            // waiting.
            manager.AddClaimCallback(() => RoutineHelper.Instance.After(1, () =>
            {
                steps.Add(("stamp", Coins, game.Sees("RewardPanel")));
                manager.PlayCallbackRewardSequence();
            }));

            CollectGifts(game, 2);
            // The purchase's 5 coins are in before its first step (1005), and the 20 appear only
            // in the gift's own step (1025). False in each entry means that the panel was down
            // when the step ran, so the gift had not yet come up between the purchase's steps.
            Assert.Equal([("stamp", 1005, false), ("purchase", 1005, false), ("gift", 1025, false)], steps);
        });
    }

    [Fact]
    public void AGrantMadeByAStepAfterAClaimWaitsBehindThoseAlreadyQueued()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            List<int> coinsAtSteps = [];
            // The 300 are granted only when the 1 has been claimed, and by then the 20 are already
            // waiting. The order is therefore 1, 20, 300, and the two recorded sums are 1021 and
            // 1321.
            GrantCoins(1, after: () => GrantCoins(300, after: () => coinsAtSteps.Add(Coins)));
            GrantCoins(20, after: () => coinsAtSteps.Add(Coins));

            CollectGifts(game, 3);
            Assert.Equal([1021, 1321], coinsAtSteps);
            Assert.Equal("", QHPlayerPrefs.GetString(Slot));
        });
    }

    /// <summary>The opening clip's event can arrive late, after its gift was swept off and shown again closed, or after it was paid.</summary>
    [Fact]
    public void ALateOpeningEventNeitherOpensAClosedGiftNorFailsOnAnEmptyPanel()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var panel = RewardPanel.Current!;
            // No gift has been granted yet, so this event meets an empty panel.
            panel.OnRewardOpened();
            game.Wait(0.5f);

            GrantCoins(20);
            game.WaitUntil(() => game.Sees("RewardPanel"));
            // The gift is up but still closed. If this event opened it, the first tap below would
            // collect it and the check for 1000 coins would fail.
            panel.OnRewardOpened();
            game.Wait(0.5f);
            game.Tap("RewardPanel/Dimmer");
            game.Wait(3);
            Assert.Equal((1000, true), (Coins, game.Sees("RewardPanel")));

            // The tap opened it; the next collects it.
            game.Tap("RewardPanel/Dimmer");
            game.Wait(4);
            Assert.Equal((1020, false), (Coins, game.Sees("RewardPanel")));
        });
    }

    [Fact]
    public void TheTitleFadesAsThePanelGoesAndIsBackForTheNextGift()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            // The same label serves both gifts, so the fade to 0 has to be undone before the
            // second is shown.
            var title = RewardPanel.Current!.rewardTitleText;
            GrantCoins(1);
            game.WaitUntil(() => game.Sees("RewardPanel"));
            Assert.Equal(1, title.Alpha);

            CollectGifts(game, 1);
            game.Wait(1);
            Assert.Equal(0, title.Alpha);

            GrantCoins(2);
            game.WaitUntil(() => game.Sees("RewardPanel"));
            Assert.Equal(1, title.Alpha);
        });
    }

    [Fact]
    public void EveryTypeHasAnIconAndAFlightAndReachesItsOwner()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var (looks, wallet, boosters) = (RewardManager.Instance, PlayerCurrency.Instance, PreGameBoosterManager.Instance);
            // The icon in the row and the one that flies must be the same sprite object, so a type
            // with no flight template fails here too.
            Assert.All(Enum<RewardType>.Values, type =>
                Assert.Same(looks.GetRewardSprite(type), looks.GetObjectStormTemplate(type)!.Require<Image>().sprite));

            game.AllowErrors("Reward not added");
            // Each amount is the type's number plus one, so a reward that reaches the wrong owner
            // shows up as a wrong count: Coins is number 0 and gives 1001, Stars is number 15 and
            // gives 16.
            var counted = Enum<RewardType>.Values.Where(type => type != RewardType.Decoration);
            RewardPanel.Current!.ShowReward(new([.. counted.Select(type => new Reward(type, $"{(int)type + 1}"))]), "Free");
            CollectGifts(game, 1);
            Assert.Equal((1001, 16), (Coins, wallet.Stars.Value));
            Assert.Equal([3, 4, 5, 19], Enum<BoostType>.Values.Select(type => wallet.GetBoostCount(type).Value));
            Assert.Equal([6, 7, 8], Enum<PreGameBoosterType>.Values.Select(type => boosters.GetPreGameBoosterCount(type).Value));
            Assert.True(PlayerLives.Instance.UnlimitedLives);
        });
    }

    /// <summary>Five coins fly whatever their number, one picture for a span of unlimited lives, and at most five of the rest.</summary>
    [Fact]
    public void EachRowFliesItsOwnNumberOfIconsToItsOwnCounter()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            RewardPanel.Current!.ShowReward(new(
            [
                new(RewardType.Stars, "1"), new(RewardType.Coins, "2"), new(RewardType.UnlimitedLivesMinutes, "120"),
                new(RewardType.LineBoost, "3"), new(RewardType.PyramidBoost, "40"), new(RewardType.Lives, "1"),
            ]), "Free");
            game.Tap("RewardPanel/Dimmer");
            game.Wait(1);
            var rows = RewardPanel.Current.rewardItems.Where(row => row.IsShowing).ToList();
            // The 120 minutes are written as 2h. Their row is the second because the panel puts
            // the stars last, although they were granted first.
            Assert.Equal("2h", rows[1].QuantityTMP.Text);

            // Starting at 0 makes a row whose icons never fly show up as 0 in the comparison.
            var most = rows.ToDictionary(row => row.RewardType, _ => 0);
            var targets = rows.ToDictionary(row => row.RewardType, row => row.ObjectStorm!.Destination);
            game.Tap("RewardPanel/Dimmer");
            // The condition doubles as a sampler: it is run again and again until the panel goes
            // and keeps the highest count seen, since a single look could miss icons not yet
            // launched or already landed.
            game.WaitUntil(() =>
            {
                foreach (var row in rows)
                {
                    // The name tells the flying copies from other children of the same origin.
                    var flying = row.ObjectStorm!.Origin.Children.Count(item => item.Active && item.Name == row.ObjectStorm.ObjectToStorm?.Name);
                    most[row.RewardType] = Math.Max(most[row.RewardType], flying);
                }
                return !game.Sees("RewardPanel");
            });

            var hud = WorldHUDPanel.Current!;
            // Two coins still send five icons, three line boosts send three, and forty pyramid
            // boosts are capped at five.
            Assert.Equal(
                [(RewardType.Coins, 5, hud.CoinsDestination), (RewardType.UnlimitedLivesMinutes, 1, hud.LivesDestination),
                 (RewardType.LineBoost, 3, hud.BottomDestination), (RewardType.PyramidBoost, 5, hud.BottomDestination),
                 (RewardType.Lives, 1, hud.LivesDestination), (RewardType.Stars, 1, hud.StarsDestination)],
                rows.Select(row => (row.RewardType, most[row.RewardType], targets[row.RewardType])));
        });
    }

    [Fact]
    public void ThePassRenewsItsPerksAtTheFirstStartOfEachWeek()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            var pass = FernPassManager.Instance;
            // Ten percent off gives 90, 112.5, 31.5 and 0; the expected prices are the multiples
            // of five at or just below these.
            Assert.Equal([90, 110, 30, 0], new[] { 100, 125, 35, 0 }.Select(pass.GetDecorationDiscounted));
            // The time left, added to the present local time, has to land exactly on Monday at
            // midnight.
            var weekEnd = TimeManager.GetServerTimeAsLocal() + pass.TimeLeft;
            Assert.Equal((DayOfWeek.Monday, TimeSpan.Zero), (weekEnd.DayOfWeek, weekEnd.TimeOfDay));

            // One use more than the two a renewal gives, so the count has to stop at zero, which
            // the next launch checks.
            for (var i = 0; i < 3; i++)
                pass.UseContinue();
            Assert.True(pass.UseInfiniteLives());
            Assert.False(pass.UseInfiniteLives());
            // The perk arrives as a gift of three hours; the range allows for up to a minute
            // played since the claim.
            CollectGifts(game, 1);
            Assert.InRange(PlayerLives.Instance.TimeLeftOnUnlimited().TotalMinutes, 179, 180);
        });
        // The perks are read before the clock moves, which shows that a restart within the week
        // renews nothing.
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            Assert.Equal((0, false), Perks);
            game.AdvanceClock(TimeSpan.FromDays(20));
        });
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            // Twenty days pass more than one week's end, yet the continues come back to 2 and do
            // not add up.
            Assert.Equal((2, true), Perks);
            Assert.InRange(FernPassManager.Instance.TimeLeft.TotalDays, 0, 7);
        });
    }

    /// <summary>
    /// Returns as soon as the gift is queued; the callback runs later, after the claim.
    /// RewardPanel.Current must exist, so enter the world first.
    /// </summary>
    private static void GrantCoins(int amount, bool save = true, Action? after = null) => RewardPanel.Current!.ShowReward(
        new([new(RewardType.Coins, $"{amount}")]), "Free", saveUnexecuted: save, afterClaimedCallback: after);

    /// <summary>Fails if there are more than that.</summary>
    private static void CollectGifts(GameDriver game, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.CollectGift();
            // Leaves time for the claim and its callbacks to finish before the next gift is
            // collected or the panel is checked.
            game.Wait(6);
        }

        Assert.False(game.Sees("RewardPanel"));
    }
}
