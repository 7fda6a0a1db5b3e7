/*
 * Feeds the Ledger made-up launches and checks which faults it reports. A launch is what the save
 * held at boot plus the save points that followed, and a ledger remembers from one Check to the
 * next, so most tests first check a plain launch to set a baseline and then one that continues
 * from it. State, Save and Launch build these records; the payout table goes further and edits one
 * running state step by step, with a save point after each step. Amounts paid and taken are
 * running totals within a launch and start from zero in the next.
 */
namespace Fernvale.Tests;

/// <summary>The soak's account of a save across kills: what counts as lost, as paid twice, and as a fallback that is allowed.</summary>
public sealed class LedgerTests
{
    /// <summary>
    /// Keys of the save as the ledger sees it. The values are text with a type in front: i: for a
    /// whole number, s: for a string.
    /// </summary>
    private const string Coins = "PlayerCurrency/Coins", Lifetime = "PlayerCurrency/TotalLifetimeCoins";
    private const string Level = "LevelList/CurrentLevelNumber", Stars = "PlayerCurrency/Stars";
    private const string PassLives = "FernPass/Infinite_Lives_Claimed";
    private const string LivesKey = "PlayerLives/CurrentLives", StartedLevel = "PlayerLives/StartedLevel";
    private const string LineBoosts = "PlayerCurrency/BoostCount/Line";

    /// <summary>
    /// Loses the latest save but not the earlier ones, so a launch after it may find an older save
    /// point.
    /// </summary>
    private static readonly Damage LostLatest =
        new("the save", "store.dat", "", LosesLatestSave: true, LosesEverySave: false, ExpectedErrors: []);

    [Fact]
    public void ALaunchMustFindTheLastSavePointWholeUnlessADamagedSaveSendsItBackToAnEarlierOne()
    {
        var ledger = new Ledger();
        Assert.Empty(ledger.Check(Launch([], Save(1000, 1000, level: 1), Save(1040, 1040, level: 2, levelCoins: 1, paid: 40)), null));

        // The last save point had 1040 coins and level 2, but the launch found 1000 and level 1.
        // All the differing keys come in one fault, not one each.
        var lost = Assert.Single(ledger.Check(Launch(State(1000, 1000, level: 1)), null));
        Assert.Contains("did not find the last save point whole: ", lost);
        Assert.Contains("PlayerCurrency/Coins saved i:1040, found i:1000", lost);

        // After that fault the ledger goes on from what was found; an earlier save point is allowed only after a damage.
        Assert.Empty(ledger.Check(Launch(State(1000, 1000, level: 1), Save(1040, 1040, level: 2, levelCoins: 1, paid: 40)), null));
        Assert.Empty(ledger.Check(Launch(State(1000, 1000, level: 1)), LostLatest));
        // Damage excuses only a state that was once saved. No save point ever held 7 coins, so
        // this is still a fault.
        Assert.Single(ledger.Check(Launch(State(7, 7, level: 1)), LostLatest));
    }

    /// <summary>
    /// From 1000 coins, 40 paid gives 1040, and 30 taken as well gives 1010 while the lifetime
    /// total stays at 1040, since spending does not lower it. The faulty rows gain 80 for 40 paid,
    /// leave the lifetime total behind, or report 30 taken with the coins unchanged.
    /// </summary>
    [Theory]
    [InlineData(1040, 1040, 40, 0, false)]
    [InlineData(1010, 1040, 40, 30, false)]
    [InlineData(1080, 1080, 40, 0, true)]
    [InlineData(1040, 1000, 40, 0, true)]
    [InlineData(1000, 1000, 0, 30, true)]
    public void EveryCoinInTheSaveIsOneTheGameSaidItPaidOrTook(int coins, int lifetime, int paid, int taken, bool unaccounted)
    {
        var ledger = new Ledger();
        ledger.Check(Launch([], Save(1000, 1000, level: 1)), null);

        var faults = ledger.Check(Launch(State(1000, 1000, level: 1), Save(coins, lifetime, level: 1, paid: paid, taken: taken)), null);

        Assert.Equal(unaccounted, faults.Exists(fault => fault.Contains("the game said it paid")));
    }

    [Fact]
    public void AFreshSaveLearnsTheStartingCoinsFromItsFirstCount()
    {
        var ledger = new Ledger();

        // Nothing was found at boot, so the start is worked out from the first save point: 1040
        // less 40 paid is 1000. The second fits, as 1000 + 40 - 40 is 1000 again.
        Assert.Empty(ledger.Check(Launch([], Save(1040, 1040, level: 1, paid: 40), Save(1000, 1040, level: 1, paid: 40, taken: 40)), null));
        // The same start of 1000, but the coins then rise to 1100 with still only 40 paid, which
        // leaves 60 unexplained.
        Assert.Single(new Ledger().Check(Launch([], Save(1040, 1040, level: 1, paid: 40), Save(1100, 1100, level: 1, paid: 40)), null));
    }

    [Fact]
    public void AWonLevelPaidAgainAfterAKillIsFound()
    {
        var ledger = new Ledger();
        ledger.Check(Launch([], Save(1000, 1000, level: 1)), null);
        Assert.Empty(ledger.Check(Launch(State(1000, 1000, level: 1), Save(1040, 1040, level: 2, levelCoins: 1, paid: 40)), null));

        // The coins add up here, 1040 + 40 = 1080, so only the count of wins can show the fault:
        // one payment in each launch makes two, while level 2 means one level won.
        var again = ledger.Check(Launch(State(1040, 1040, level: 2), Save(1080, 1080, level: 2, levelCoins: 1, paid: 40)), null);

        Assert.Contains("2 won levels were paid for, and the save has 1 won.", again);
    }

    [Theory]
    [InlineData("paid at once", false)]
    [InlineData("owed, paid at the next start", false)]
    [InlineData("owed, killed again before the payment", false)]
    [InlineData("never paid", true)]
    [InlineData("owed, struck off unpaid", true)]
    public void AWonLevelIsPaidOrStaysOwedAcrossKills(string story, bool lost)
    {
        var ledger = new Ledger();
        ledger.Check(Launch([], Save(1000, 1000, level: 1)), null);
        // The win is saved, as the level is 2, but its 40 coins are not: the save notes them as
        // owed. A kill at this point must not lose them.
        var owing = State(1000, 1000, level: 2);
        owing["Level/OwedWinCoins"] = "i:40";
        // Three ways to save the same win: with its coins, with neither coins nor a debt, or with
        // the debt noted.
        var won = story == "paid at once"
            ? Save(1040, 1040, level: 2, levelCoins: 1, paid: 40)
            : new SavePoint(story == "never paid" ? State(1000, 1000, level: 2) : owing, 0, 0, 0, Frame: 1);
        List<string> faults = [.. ledger.Check(Launch(State(1000, 1000, level: 1), won), null)];

        // Paid at once and never paid are settled within the first launch and need no second. The
        // others start from a copy of the owing state and then pay it, stop again before paying,
        // or drop the debt with the coins still at 1000.
        var next = story switch
        {
            "owed, paid at the next start" => Launch(new(owing), Save(1040, 1040, level: 2, levelCoins: 1, paid: 40)),
            "owed, killed again before the payment" => Launch(new(owing)),
            "owed, struck off unpaid" => Launch(new(owing), Save(1000, 1000, level: 2)),
            _ => null,
        };
        if (next is not null)
            faults.AddRange(ledger.Check(next, null));

        Assert.Equal(lost, faults.Exists(fault => fault.Contains("won levels were never paid their coins")));
    }

    [Fact]
    public void TheCloudsCopyStartsTheCountOfCoinsAndWinsAgain()
    {
        var ledger = new Ledger();
        ledger.Check(Launch([], Save(1000, 1000, level: 1)), null);
        // The second save point is the cloud's copy, with coins and a level that do not follow
        // from the first. Counting restarts there: from 5000, the paid total goes from 40 to 80,
        // which explains 5040, and one more level payment matches the one level gained.
        var taken = Launch(State(1000, 1000, level: 1), Save(1040, 1040, level: 2, levelCoins: 1, paid: 40),
            Save(5000, 6000, level: 1, levelCoins: 1, paid: 40), Save(5040, 6040, level: 2, levelCoins: 2, paid: 80));
        // The number is the index of the save point that holds the copy, counted from 0.
        taken.CloudCopies.Add(1);

        Assert.Empty(ledger.Check(taken, null));
        // The new count goes on into the next launch: level 2 is one win since the copy, and this
        // would be its second payment.
        Assert.Single(ledger.Check(Launch(State(5040, 6040, level: 2), Save(5080, 6080, level: 2, levelCoins: 1, paid: 40)), null));
    }

    [Fact]
    public void ACloudCopyThatOwesAWonLevelMayPayItOnce()
    {
        var ledger = new Ledger();
        ledger.Check(Launch([], Save(1000, 1000, level: 1)), null);
        // The copy is at level 3 and still owes 40 coins for a win made before it was taken.
        var owing = State(1000, 1000, level: 3);
        owing["Level/OwedWinCoins"] = "i:40";
        // The level stays at 3, so no win since the copy explains this payment; only the debt that
        // came with the copy does. It covers one payment, and the same again in the next launch is
        // a fault.
        var restored = Launch(State(1000, 1000, level: 1), new SavePoint(owing, 0, 0, 0, Frame: 1),
            Save(1040, 1040, level: 3, levelCoins: 1, paid: 40));
        restored.CloudCopies.Add(0);

        Assert.Empty(ledger.Check(restored, null));
        Assert.Single(ledger.Check(Launch(State(1040, 1040, level: 3), Save(1080, 1080, level: 3, levelCoins: 1, paid: 40)), null));
    }

    [Theory]
    [InlineData("Local", false)]
    [InlineData("Remote", false)]
    [InlineData("none", true)]
    [InlineData("unanswered", true)]
    public void AfterTheDeviceLosesItsSaveTheCloudsCopyIsOfferedBackAtTheFirstLaunchThatReachesIt(string answer, bool lost)
    {
        var ledger = new Ledger();
        // The upload at level 16 is what the ledger later expects the cloud to offer back.
        var uploading = Launch([], Save(1000, 1000, level: 16));
        uploading.UploadedLevel = 16;
        ledger.Check(uploading, null);
        var wiped = new Damage("the save and its backup", "store.dat", "", LosesLatestSave: true, LosesEverySave: true, []);
        // With every save lost the device starts again at level 1. This launch does not reach the
        // cloud, so no offer is due from it yet.
        var offline = Launch([], Save(1000, 1000, level: 1));
        Assert.Empty(ledger.Check(offline, wiped));

        // The service is back. Keeping the device's copy is the player's choice; a launch killed before the choice waits.
        var online = Launch(State(1000, 1000, level: 1));
        online.ReachedCloud = true;
        // No conflict at all means that the copy was not offered. An empty answer means that it
        // was, but the launch ended before the player chose.
        if (answer is not "none")
            online.Conflicts.Add(new(CloudLevel: 16, answer is "unanswered" ? "" : answer));
        var faults = ledger.Check(online, null);
        // An unanswered offer is no fault, but it does not settle the matter either: the next
        // launch that reaches the cloud has to offer the copy again, and this one does not.
        if (answer is "unanswered")
        {
            Assert.Empty(faults);
            var next = Launch(State(1000, 1000, level: 1));
            next.ReachedCloud = true;
            faults = ledger.Check(next, null);
        }

        Assert.Equal(lost, faults.Exists(fault => fault.Contains("the cloud's copy at level 16 was not offered back")));
    }

    /// <summary>
    /// Each row has a story, its save points in order and part of the expected fault, or null for
    /// none. The changes between commas in one string reach the save together, so "claim paid,
    /// struck off" is one flush, while two strings leave a moment between them at which a kill
    /// could fall.
    /// </summary>
    public static TheoryData<string, string[], string?> Payouts => new()
    {
        // A gift of 50 coins, bought, waits; its claim pays them and strikes it off in the same flush.
        { "gift claimed", ["purchase, gift", "claim paid, struck off"], null },
        { "gift paid, left standing", ["purchase, gift", "claim paid"], "still waits to be opened, so it would be paid again" },
        { "gift struck off unpaid", ["purchase, gift", "struck off"], "were never paid" },
        { "gift of nothing", ["gift"], "came of nothing" },
        { "gift made twice by one purchase", ["purchase, gift, gift"], "came of nothing" },
        { "two purchases, two gifts", ["purchase, purchase, gift, gift"], null },
        { "unlimited lives from the pass, which fill the heart", ["pass, lives gift", "lives paid, struck off"], null },
        { "a life, the heart full", ["purchase, life gift", "struck off"], null },
        { "a life paid as three", ["purchase, life gift", "three lives paid, struck off"], "still waits to be opened" },
        { "two life gifts, both paid, one struck off", ["purchase, life gift, purchase, life gift", "life paid, life paid, one struck off"],
            "still waits to be opened" },
        { "look given", ["chest, look gift", "look given, struck off"], null },
        { "look struck off, never given", ["chest, look gift", "struck off"], "its look Day001_KitBed_3 was never given" },
        { "chest with its gift", ["chest, gift"], null },
        { "chest without a gift", ["chest"], "claimed 1 chests, and only 0 gifts came of them" },
        { "win with its star", ["won, star"], null },
        { "win owing its star, paid later", ["won, owed", "owed paid, star"], null },
        { "star from nowhere", ["star"], "explain 0." },
        { "won level without its star", ["won"], "explain +1" },
        { "quest bought and played", ["bought", "done"], null },
        { "quest bought twice", ["bought", "done", "bought again"], "was paid for again" },
        { "quest dropped unplayed", ["bought", "dropped"], "was put away before it was played to its end" },
        { "coins taken for nothing", ["purchase"], "1 purchases (LineBoost) took coins, and only 0 of them gave anything" },
        { "a continue, whose moves last only in the level", ["continue"], null },
        { "lives bought", ["purchase, lives bought"], null },
        { "look bought", ["purchase, look bought"], null },
        { "two bought, one given", ["purchase, purchase, lives bought"], "only 1 of them gave anything" },
        { "boost shot", ["boost shot"], null },
        { "boost gone unshot", ["boost gone"], "the Line boosts went from 2 to 1, while 0 came and 0 were shot" },
        { "life spent on a lost level", ["level started", "level lost"], null },
        { "life gone with no level lost", ["life gone"], "the lives went from 3 to 2, while 0 came and no level was lost" },
        { "lives taken for a clock turned back", ["clock back"], null },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void GiftsChestsStarsAndQuestsArePaidOnceAndNeverLost(string story, string[] saves, string? fault)
    {
        var ledger = new Ledger();
        var state = State(1000, 1000, level: 2);
        state[Stars] = "i:3";
        state[PassLives] = "i:1";
        (state[LivesKey], state[LineBoosts]) = ("i:3", "i:2");
        // Sets the baseline: 3 stars, 3 lives, 2 line boosts and the pass's lives unclaimed. The
        // state is copied because the loop below goes on changing it.
        ledger.Check(Launch([], new SavePoint(new(state), 0, 0, 0, Frame: 1)), null);

        var launch = Launch(new(state));
        var (coins, frame, levelCoins) = (1000, 1, 0);
        List<string> pending = [];
        foreach (var save in saves)
        {
            foreach (var change in save.Split(", "))
            {
                switch (change)
                {
                    case "purchase":
                        // Records only that something was paid for. No coins move in the state, so
                        // these stories test whether anything came of the purchase, not the sum of
                        // coins.
                        launch.Purchases.Add("LineBoost");
                        break;
                    case "continue":
                        // Leaves no trace in the save, and the ledger has to accept that for this
                        // purchase alone: a LineBoost with nothing to show for it is a fault.
                        launch.Purchases.Add("Continue");
                        break;
                    case "lives bought":
                        launch.Payments.Add(new("Lives", 2, ByGift: false));
                        state[LivesKey] = "i:5";
                        break;
                    case "look bought":
                        // Has no payment to go with it; the entry in the save is the only sign
                        // that the purchase gave something.
                        state["Quests/Day001_KitBed/Choice/PremiumPurchases"] = """s:[{"ChoiceIndex":2,"Cost":900,"Purchased":true}]""";
                        break;
                    case "boost shot":
                        // The shot is what explains the fall from 2 boosts to 1. The case below
                        // makes the same change without it and must be reported.
                        launch.BoostsUsed.Add("Line");
                        state[LineBoosts] = "i:1";
                        break;
                    case "boost gone":
                        state[LineBoosts] = "i:1";
                        break;
                    case "level started":
                        state[StartedLevel] = "i:1";
                        break;
                    // Both make the same change. What sets them apart is an earlier save point
                    // with the level marked as started, which only the lost level has.
                    case "level lost" or "life gone":
                        state[StartedLevel] = "i:0";
                        state[LivesKey] = "i:2";
                        break;
                    case "clock back":
                        // All the lives go at once with no level lost, and the ledger must allow
                        // it, unlike the fall from 3 to 2 above.
                        state[LivesKey] = "i:0";
                        break;
                    case "pass":
                        state[PassLives] = "i:0";
                        break;
                    case "gift":
                        pending.Add(Gift(RewardType.Coins, "50"));
                        break;
                    case "lives gift":
                        pending.Add(Gift(RewardType.UnlimitedLivesMinutes, "30"));
                        break;
                    case "life gift":
                        pending.Add(Gift(RewardType.Lives, "1"));
                        break;
                    case "look gift":
                        pending.Add(Gift(RewardType.Decoration, "Day001_KitBed_3"));
                        break;
                    case "look given":
                        state["Quests/Day001_KitBed/Choice/UnlockableChoices"] = """s:[{"Key":2,"Value":true},{"Key":3,"Value":true}]""";
                        break;
                    // Pays without touching the list of waiting gifts. A story that leaves out
                    // "struck off" so keeps a paid gift waiting.
                    case "claim paid":
                        launch.Payments.Add(new("Coins", 50, ByGift: true));
                        coins += 50;
                        break;
                    case "lives paid":
                        // The gift names only unlimited minutes, but its payment also fills the
                        // lives from 3 to 5, and the ledger must not take those 2 for lives from
                        // nowhere.
                        launch.Payments.AddRange([new("Lives", 2, ByGift: true), new("UnlimitedLivesMinutes", 30, ByGift: true)]);
                        state[LivesKey] = "i:5";
                        break;
                    case "life paid" or "three lives paid":
                        // The waiting gift is for one life. Three paid do not match it, so that
                        // story expects a fault even though the gift is struck off.
                        var lives = change == "life paid" ? 1 : 3;
                        launch.Payments.Add(new("Lives", lives, ByGift: true));
                        state[LivesKey] = $"i:{Int(state[LivesKey]) + lives}";
                        break;
                    case "one struck off":
                        pending.RemoveAt(0);
                        break;
                    case "chest":
                        state["Quests/Day1/RewardClaimed/1"] = "i:1";
                        break;
                    case "won":
                        // Raises the level and pays its 40 coins but gives no star; the star, or
                        // the note that it is owed, is a change of its own so that a story can
                        // leave it out.
                        state[Level] = $"i:{Int(state[Level]) + 1}";
                        (coins, levelCoins) = (coins + 40, levelCoins + 1);
                        break;
                    case "star":
                        state[Stars] = $"i:{Int(state[Stars]) + 1}";
                        break;
                    case "owed":
                        state["Level/OwedWinStar"] = "i:1";
                        break;
                    case "owed paid":
                        state["Level/OwedWinStar"] = "i:0";
                        break;
                    case "bought" or "bought again":
                        state["Quests/StartedQuest"] = "s:PondBench";
                        // The 2 stars are the price set in QuestCosts below.
                        state[Stars] = $"i:{Int(state[Stars]) - 2}";
                        break;
                    case "done":
                        state["Quests/StartedQuest"] = "s:";
                        state["Quests/PondBench/Status"] = "i:7";
                        break;
                    // Clears the started quest as "done" does but sets no status, which is how the
                    // ledger can tell a quest put away from one played to its end.
                    case "dropped":
                        state["Quests/StartedQuest"] = "s:";
                        break;
                }

                // Has no case in the switch. It empties the whole list, while "one struck off"
                // removes just the oldest gift.
                if (change == "struck off")
                    pending.Clear();
            }

            // Saved as the game keeps them: the oldest in the slot, the others behind it.
            (state["IAP/Unexecuted"], state["IAP/UnexecutedQueue"]) = ($"s:{pending.FirstOrDefault("")}", $"s:{string.Join('\n', pending.Skip(1))}");
            (state[Coins], state[Lifetime]) = ($"i:{coins}", $"i:{coins}");
            // The state is copied, or later changes would reach back into this save point. The
            // paid total is all that was gained since the boot at 1000, and the three counts at
            // the end fix how many payments, purchases and shots had happened by this save.
            launch.SavePoints.Add(new(new(state), coins - 1000, 0, levelCoins, ++frame, launch.Payments.Count, launch.Purchases.Count,
                launch.BoostsUsed.Count));
        }

        launch.QuestCosts["PondBench"] = 2;

        var faults = ledger.Check(launch, null);

        // A story without a fault must give none at all. One with a fault needs it among those
        // reported, and others may stand beside it.
        Assert.True(fault is null ? faults.Count == 0 : faults.Exists(line => line.Contains(fault)),
            $"{story}: {string.Join(" | ", faults)}");
    }

    /// <summary>
    /// Two gifts of the same kind and amount give the same text, so the ledger has to count them
    /// and cannot tell them apart by content.
    /// </summary>
    private static string Gift(RewardType type, string amount) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new UnexcutedIAP([new(amount, type)], GiftID: 0));

    /// <summary>
    /// Skips the two characters of the type and throws if what follows is not a whole number.
    /// </summary>
    private static int Int(string value) => int.Parse(value[2..], System.Globalization.CultureInfo.InvariantCulture);

    private static LaunchRecord Launch(SortedDictionary<string, string> atBoot, params SavePoint[] saves)
    {
        var launch = new LaunchRecord { AtBoot = atBoot };
        launch.SavePoints.AddRange(saves);
        return launch;
    }

    /// <summary>
    /// Paid, taken and levelCoins are totals since the launch began, not since the save point
    /// before.
    /// </summary>
    private static SavePoint Save(int coins, int lifetime, int level, int levelCoins = 0, int paid = 0, int taken = 0) =>
        new(State(coins, lifetime, level), paid, taken, levelCoins, Frame: 1);

    /// <summary>A player who won a star with each level.</summary>
    private static SortedDictionary<string, string> State(int coins, int lifetime, int level) =>
        new() { [Coins] = $"i:{coins}", [Lifetime] = $"i:{lifetime}", [Level] = $"i:{level}", [Stars] = $"i:{level - 1}" };
}
