using Newtonsoft.Json;

namespace Fernvale.Tools;

/// <summary>
/// What the save pays out besides coins, checked from one save point to the next, so that a kill between two flushes that
/// should have been one shows as a fault: a gift struck off unpaid or paid and left standing, a chest claimed with no gift,
/// a star that no win, gift or quest explains, a purchase that gave nothing, and a quest paid for twice or dropped unplayed.
/// </summary>
public sealed class Payouts
{
    private const string PendingSlot = "IAP/Unexecuted", PendingQueue = "IAP/UnexecutedQueue";
    private const string ChestPrefix = "Quests/", ChestInfix = "/RewardClaimed/";
    private const string PassLivesAvailable = "FernPass/Infinite_Lives_Claimed";
    private const string PreGameBoosterCountPrefix = "PlayerCurrency/PreGameBoosterCount/", PremiumPurchasesSuffix = "/PremiumPurchases";
    private const int MaxLives = PlayerLives.maxLives;

    /// <summary>Quests paid for since the count began, whether played to their end or not.</summary>
    private readonly HashSet<string> bought = [];

    /// <summary>The stars that each quest costs, as the game's content told the launches that met it.</summary>
    private readonly Dictionary<string, int> costs = [];

    /// <summary>Starts again from a save whose history the soak did not see.</summary>
    public void CountFrom(IReadOnlyDictionary<string, string> state)
    {
        bought.Clear();
        bought.UnionWith(state.Keys.Where(key => key.StartsWith(SavedState.QuestPrefix, StringComparison.Ordinal)
            && key.EndsWith("/Status", StringComparison.Ordinal) && IsDone(state, key))
            .Select(key => key[SavedState.QuestPrefix.Length..^"/Status".Length]));
        if (Text(state, SavedState.StartedQuest) is { Length: > 0 } started)
            bought.Add(started);
    }

    /// <summary>Each step from <paramref name="from"/> through the launch's save points, but those that the cloud wrote.</summary>
    public List<string> Check(IReadOnlyDictionary<string, string> from, LaunchRecord launch)
    {
        foreach (var (quest, cost) in launch.QuestCosts)
            costs[quest] = cost;

        List<string> faults = [];
        var (before, paidBefore, boughtBefore, usedBefore) = (from, 0, 0, 0);
        for (var i = 0; i < launch.SavePoints.Count; i++)
        {
            var point = launch.SavePoints[i];
            if (launch.CloudCopies.Contains(i))
            {
                CountFrom(point.State);
            }
            else
            {
                var payments = launch.Payments.GetRange(paidBefore, point.PaymentsBefore - paidBefore);
                faults.AddRange(Step(before, point, payments, launch.Purchases.GetRange(boughtBefore, point.PurchasesBefore - boughtBefore)));
                faults.AddRange(Holdings.Check(before, point.State, payments,
                    launch.BoostsUsed.GetRange(usedBefore, point.BoostsUsedBefore - usedBefore), $"At the save in frame {point.Frame}"));
            }

            (before, paidBefore, boughtBefore, usedBefore) = (point.State, point.PaymentsBefore, point.PurchasesBefore, point.BoostsUsedBefore);
        }

        return faults;
    }

    private static bool IsDone(IReadOnlyDictionary<string, string> state, string statusKey) =>
        SavedState.Int(state, statusKey) >= (int)QuestStatus.CompleteNotSeen;

    private static string? Text(IReadOnlyDictionary<string, string> state, string key) =>
        state.TryGetValue(key, out var value) && value.StartsWith("s:", StringComparison.Ordinal) ? value[2..] : null;

    /// <summary>The gifts waiting to be opened, as their saved records; equal gifts are listed as often as they wait.</summary>
    private static List<string> Pending(IReadOnlyDictionary<string, string> state) =>
    [
        .. (Text(state, PendingQueue) ?? "").Split('\n').Prepend(Text(state, PendingSlot) ?? "")
            .Where(record => record is not ("" or "null")),
    ];

    private static List<string> Without(List<string> records, List<string> taken)
    {
        List<string> left = [.. records];
        taken.ForEach(record => left.Remove(record));
        return left;
    }

    private static UnexcutedIAP.Entry[] Entries(string record)
    {
        try
        {
            return [.. JsonConvert.DeserializeObject<UnexcutedIAP>(record)?.Rewards?.OfType<UnexcutedIAP.Entry>() ?? []];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static int Amount(UnexcutedIAP.Entry entry) => int.TryParse(entry.Amount, out var amount) ? amount : 0;

    private List<string> Step(
        IReadOnlyDictionary<string, string> before, SavePoint point, List<Payment> payments, List<string> purchases)
    {
        var after = point.State;
        List<string> faults = [];
        var (pendingBefore, pendingAfter) = (Pending(before), Pending(after));
        var struckOff = Without(pendingBefore, pendingAfter);
        var granted = Without(pendingAfter, pendingBefore);
        var where = $"At the save in frame {point.Frame}";

        // A gift is paid and struck off in one flush; what the claim reported must be the gifts that left.
        var claimed = payments.Where(payment => payment.ByGift).ToList();
        foreach (var record in struckOff)
        {
            foreach (var entry in Entries(record))
            {
                switch (entry.Type)
                {
                    // Counted with the other stars below.
                    case RewardType.Stars:
                        break;
                    case RewardType.Decoration when !HasLook(after, entry.Amount):
                        faults.Add($"{where} the gift {record} was struck off, and its look {entry.Amount} was never given.");
                        break;
                    case RewardType.Decoration:
                        break;

                    // Lives are topped up only as far as the heart holds, so a full heart takes none.
                    case RewardType.Lives:
                        TakeLives(claimed, Amount(entry));
                        break;
                    default:
                        if (claimed.Find(payment => payment.Name == entry.Type.ToString() && payment.Amount == Amount(entry))
                            is { } paid)
                            claimed.Remove(paid);
                        else
                            faults.Add($"{where} the gift {record} was struck off, and its {entry.Amount} {entry.Type} were never paid.");

                        // Unlimited lives fill the heart first.
                        if (entry.Type == RewardType.UnlimitedLivesMinutes)
                            TakeLives(claimed, MaxLives);
                        break;
                }
            }
        }

        faults.AddRange(claimed.Select(payment =>
            $"{where} a gift paid {payment.Amount} {payment.Name} and still waits to be opened, so it would be paid again."));

        // A chest is claimed in the flush that saves its gift.
        var chests = after.Keys.Where(key => key.StartsWith(ChestPrefix, StringComparison.Ordinal)
            && key.Contains(ChestInfix, StringComparison.Ordinal) && SavedState.Int(after, key) != 0
            && SavedState.Int(before, key) == 0).ToList();
        if (chests.Count > granted.Count)
        {
            faults.Add($"{where} {string.Join(", ", chests)} claimed {chests.Count} chests, and only {granted.Count} gifts " +
                "came of them.");
        }

        // Every new gift came of something in the same flush: a chest, a purchase or the pass's unlimited lives. Each of them
        // makes one gift, so a purchase that made its gift twice leaves one that nothing made.
        var passClaims = SavedState.Int(before, PassLivesAvailable) != 0 && SavedState.Int(after, PassLivesAvailable) == 0 ? 1 : 0;
        if (granted.Count > chests.Count + purchases.Count + passClaims)
        {
            faults.Add($"{where} {granted.Count} gifts came, of {chests.Count} chests, {purchases.Count} purchases " +
                $"({string.Join(", ", purchases)}) and {passClaims} claims of the pass: {granted[^1]} came of nothing.");
        }

        faults.AddRange(Delivered(before, after, purchases, granted.Count - chests.Count - passClaims, where));
        faults.AddRange(Quests(before, after, where, out var spent));

        // Every star comes from a win, paid at once or owed and paid later, or from a gift; quests take them.
        var won = SavedState.Int(after, SavedState.Level, 1) - SavedState.Int(before, SavedState.Level, 1);
        var owed = OwesStar(after) - OwesStar(before);
        var gifted = struckOff.SelectMany(Entries).Where(entry => entry.Type == RewardType.Stars).Sum(Amount);
        var expected = won - owed + gifted - spent;
        var change = SavedState.Int(after, SavedState.Stars) - SavedState.Int(before, SavedState.Stars);
        if (change != expected)
        {
            faults.Add($"{where} the stars went from {SavedState.Int(before, SavedState.Stars)} to " +
                $"{SavedState.Int(after, SavedState.Stars)}, while {won} won levels, {-owed} owed stars paid, {gifted} from gifts " +
                $"and {spent} spent on quests explain {expected:+0;-0;0}.");
        }

        return faults;
    }

    /// <summary>
    /// Coins buy a gift to open, a look, boosters or lives, and each is in the flush that takes the coins. A continue's moves
    /// last only as long as the level, which the save does not hold. A boost or life bought while one came for free is
    /// not told apart from it.
    /// </summary>
    /// <param name="gifts">The new gifts that no chest or claim of the pass made.</param>
    private static List<string> Delivered(
        IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after, List<string> purchases, int gifts,
        string where)
    {
        var selling = purchases.Where(item => item != nameof(CoinSpendTypes.Continue)).ToList();
        var goods = Math.Max(gifts, 0) + LooksBought(after) - LooksBought(before)
            + Holdings.BoostKeys.Concat(PreGameBoosterKeys()).Count(key => Holdings.Boosts(after, key) > Holdings.Boosts(before, key))
            + (Holdings.Lives(after) > Holdings.Lives(before) ? 1 : 0);
        return goods >= selling.Count
            ? []
            : [$"{where} {selling.Count} purchases ({string.Join(", ", selling)}) took coins, and only {goods} of them gave anything."];
    }

    private static IEnumerable<string> PreGameBoosterKeys() =>
        Enum<PreGameBoosterType>.Values.Select(booster => $"{PreGameBoosterCountPrefix}{booster}");

    /// <summary>The looks bought with coins, over all quests.</summary>
    private static int LooksBought(IReadOnlyDictionary<string, string> state) =>
        state.Keys.Where(key => key.StartsWith(SavedState.QuestPrefix, StringComparison.Ordinal)
                && key.EndsWith(PremiumPurchasesSuffix, StringComparison.Ordinal))
            .Sum(key => Saved<List<PremiumPropChoice>>(state, key)?.Count(bought => bought.Purchased) ?? 0);

    /// <summary>Takes one payment of lives, of at most <paramref name="most"/>, if there is one.</summary>
    private static void TakeLives(List<Payment> claimed, int most)
    {
        if (claimed.Find(payment => payment.Name == nameof(RewardType.Lives) && payment.Amount <= most) is { } paid)
            claimed.Remove(paid);
    }

    /// <summary>Whether the save holds the look that a gift names as its quest, a separator and the look's number.</summary>
    private static bool HasLook(IReadOnlyDictionary<string, string> state, string? look)
    {
        if (look is not [.. var quest, _, var digit] || !char.IsAsciiDigit(digit))
            return false;

        var (choice, prefix) = (digit - '0', $"{SavedState.QuestPrefix}{quest}/Choice/");
        return Saved<List<KeyValuePair<int, bool>>>(state, prefix + "UnlockableChoices")?.Contains(new(choice, true)) == true
            || Saved<List<PremiumPropChoice>>(state, prefix + "PremiumPurchases")?.Exists(bought =>
                bought.ChoiceIndex == choice && bought.Purchased) == true;
    }

    private static T? Saved<T>(IReadOnlyDictionary<string, string> state, string key)
    {
        try
        {
            return Text(state, key) is { } json ? JsonConvert.DeserializeObject<T>(json) : default;
        }
        catch (JsonException)
        {
            return default;
        }
    }

    private static int OwesStar(IReadOnlyDictionary<string, string> state) =>
        SavedState.Int(state, SavedState.OwedWinStar) == (int)StarPurse.Normal ? 1 : 0;

    /// <summary>A quest is paid for once, when it becomes the started one, and is put away only once it is done.</summary>
    private List<string> Quests(
        IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after, string where, out int spent)
    {
        List<string> faults = [];
        spent = 0;
        var (was, now) = (Text(before, SavedState.StartedQuest) ?? "", Text(after, SavedState.StartedQuest) ?? "");
        if (was == now)
            return faults;

        if (was.Length > 0 && !IsDone(after, Quest.StatusKey(was)))
            faults.Add($"{where} the quest {was}, paid for, was put away before it was played to its end.");
        if (now.Length == 0)
            return faults;

        if (!bought.Add(now))
            faults.Add($"{where} the quest {now} was paid for again.");
        else
            spent = costs.GetValueOrDefault(now);
        return faults;
    }
}

/// <summary>Something that the game said it paid, other than by spending.</summary>
/// <param name="Name">The kind, as a reward type names it.</param>
/// <param name="ByGift">Paid by opening a gift, rather than by a win or a purchase.</param>
public sealed record Payment(string Name, int Amount, bool ByGift);
