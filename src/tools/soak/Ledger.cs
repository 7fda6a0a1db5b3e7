namespace Fernvale.Tools;

/// <summary>
/// What the soak's player has been paid, as far as the save has kept it. After each launch it checks that the launch found the
/// last save point whole, that every coin it paid or took is accounted for, and that each won level has been paid once: not
/// twice, and not never, unless the save still owes it.
/// </summary>
public sealed class Ledger
{
    /// <summary>Earlier save points that a damaged save may fall back to; older ones are forgotten.</summary>
    private const int KeptSavePoints = 64;

    private const int DifferencesShown = 6;

    private readonly List<SortedDictionary<string, string>> savePoints = [[]];
    private readonly Payouts payouts = new();
    private int firstLevel = 1;
    private int wonLevelsPaid;

    /// <summary>A save taken from elsewhere may owe the payment of a level that it already counts as won.</summary>
    private int owedAtFirstLevel;

    /// <summary>Whether that save owed the coins of that level, which the count of level payments must then include.</summary>
    private int coinsOwedAtFirstLevel;

    /// <summary>The level of the save that the cloud holds, as far as the soak has seen it acknowledged.</summary>
    private int? cloudLevel;

    /// <summary>Set once the device has lost every copy of its save while the cloud held one: it must be offered back.</summary>
    private int? owedCloudLevel;

    public IReadOnlyDictionary<string, string> Last => savePoints[^1];

    /// <returns>What went wrong, in words.</returns>
    public List<string> Check(LaunchRecord launch, Damage? damage)
    {
        List<string> faults = [];
        var found = launch.AtBoot;
        if (!Same(found, Last))
        {
            var fellBack = damage is { LosesLatestSave: true } && savePoints.Exists(point => Same(point, found));
            if (damage is { LosesEverySave: true } || fellBack)
                Rebase(found);
            else
                faults.Add($"The launch did not find the last save point whole: {Differences(Last, found)}");
        }

        // A save from the cloud replaces the device's without a payment to account for it.
        if (damage is not { LosesEverySave: true } && Unaccounted(found, launch) is { } unaccounted)
            faults.Add(unaccounted);

        faults.AddRange(payouts.Check(found, launch));
        launch.SavePoints.ForEach(point => Keep(point.State));
        if (launch.CloudCopies is [.., var copied] && copied < launch.SavePoints.Count)
        {
            // The player took the cloud's copy, or it came back after the device lost its own: wins are counted from there.
            var cloud = launch.SavePoints[copied];
            CountWinsFrom(cloud.State, paid: launch.SavePoints[^1].LevelCoins - cloud.LevelCoins);
        }
        else if (launch.SavePoints is [.., var last])
        {
            wonLevelsPaid += last.LevelCoins;
        }
        else if (faults.Count > 0)
        {
            Rebase(found);
        }

        faults.AddRange(CloudCopyOffered(launch, damage));

        var won = SavedState.Int(Last, SavedState.Level, 1) - firstLevel + owedAtFirstLevel;
        if (wonLevelsPaid > won)
        {
            faults.Add($"{wonLevelsPaid} won levels were paid for, and the save has {won} won.");
            CountWinsFrom(Last, paid: 0);
        }
        else if (Unpaid() is > 0 and var unpaid)
        {
            faults.Add($"{unpaid} won levels were never paid their coins, and the save no longer owes them.");
            CountWinsFrom(Last, paid: 0);
        }

        return faults;
    }

    /// <summary>
    /// After the device lost both copies of its save, the cloud's must come back at the first launch that reaches the service:
    /// taken at once by a device that holds next to nothing, or offered in the conflict panel. Keeping this device's copy
    /// there is the player's choice, and no loss; a launch that ends before the player chooses leaves the offer owed.
    /// </summary>
    private List<string> CloudCopyOffered(LaunchRecord launch, Damage? damage)
    {
        List<string> faults = [];
        if (damage is { LosesEverySave: true } && cloudLevel is { } held)
            owedCloudLevel = held;

        if (owedCloudLevel is { } owed)
        {
            if (launch.Conflicts.Find(conflict => conflict.Answer.Length > 0) is { } answered)
            {
                if (answered.CloudLevel != owed)
                    faults.Add($"The cloud's copy was offered back at level {answered.CloudLevel}, and it held level {owed}.");
                owedCloudLevel = null;
            }
            else if (launch.ReachedCloud && launch.Conflicts.Count == 0)
            {
                faults.Add($"The device lost its save, and the cloud's copy at level {owed} was not offered back when the game " +
                    "reached the service.");
                owedCloudLevel = null;
            }
        }

        if (launch.Conflicts.LastOrDefault(conflict => conflict.Answer.Length > 0) is { Answer: "Remote", CloudLevel: var taken })
            cloudLevel = taken;
        if (launch.UploadedLevel is { } uploaded)
            cloudLevel = uploaded;
        return faults;
    }

    /// <summary>Every coin that the save gained or lost in the launch, against what the game said it paid and took.</summary>
    private static string? Unaccounted(IReadOnlyDictionary<string, string> start, LaunchRecord launch)
    {
        // A fresh save holds no count of coins until the first payment: the wallet shows the starting amount, which the
        // first save that holds a count tells.
        int? startCoins = Known(start, SavedState.Coins), startLifetime = Known(start, SavedState.LifetimeCoins);
        var (paidBefore, takenBefore) = (0, 0);
        for (var i = 0; i < launch.SavePoints.Count; i++)
        {
            var point = launch.SavePoints[i];
            var (coins, lifetime) = (Known(point.State, SavedState.Coins), Known(point.State, SavedState.LifetimeCoins));
            if (launch.CloudCopies.Contains(i))
            {
                // The cloud's copy is a new start, which no payment explains.
                (startCoins, startLifetime, paidBefore, takenBefore) = (coins, lifetime, point.CoinsIn, point.CoinsOut);
                continue;
            }

            var (paid, taken) = (point.CoinsIn - paidBefore, point.CoinsOut - takenBefore);
            var coinsChange = coins is { } held ? held - (startCoins ??= held - paid + taken) : 0;
            var lifetimeChange = lifetime is { } total ? total - (startLifetime ??= total - paid) : 0;
            if (coinsChange == paid - taken && lifetimeChange == paid)
                continue;
            return $"At the save in frame {point.Frame} the coins had gone from {startCoins} to {coins} and their lifetime " +
                $"total from {startLifetime} to {lifetime}, while the game said it paid {paid} and took {taken}.";
        }

        return null;
    }

    private static int? Known(IReadOnlyDictionary<string, string> state, string key) =>
        state.ContainsKey(key) ? SavedState.Int(state, key) : null;

    private static bool Same(IReadOnlyDictionary<string, string> one, IReadOnlyDictionary<string, string> other) =>
        one.Count == other.Count && one.All(entry => other.TryGetValue(entry.Key, out var value) && value == entry.Value);

    private static string Differences(IReadOnlyDictionary<string, string> saved, IReadOnlyDictionary<string, string> found)
    {
        var keys = saved.Keys.Union(found.Keys)
            .Where(key => saved.GetValueOrDefault(key) != found.GetValueOrDefault(key)).ToList();
        var shown = keys.Take(DifferencesShown).Select(key =>
            $"{key} saved {Shorten(saved.GetValueOrDefault(key))}, found {Shorten(found.GetValueOrDefault(key))}");
        return string.Join("; ", shown) + (keys.Count > DifferencesShown ? $"; and {keys.Count - DifferencesShown} more" : "");
    }

    private static string Shorten(string? value) => value is null ? "nothing" : value.Length <= 40 ? value : $"{value[..40]}...";

    /// <summary>Starts counting again from a save that the soak did not see written.</summary>
    private void Rebase(SortedDictionary<string, string> state)
    {
        payouts.CountFrom(state);
        CountWinsFrom(state, paid: 0);
        Keep(state);
    }

    private void CountWinsFrom(IReadOnlyDictionary<string, string> state, int paid)
    {
        firstLevel = SavedState.Int(state, SavedState.Level, 1);
        owedAtFirstLevel = OwesCoins(state) > 0 || SavedState.Int(state, SavedState.OwedWinStar) > 0 ? 1 : 0;
        coinsOwedAtFirstLevel = OwesCoins(state);
        wonLevelsPaid = paid;
    }

    private static int OwesCoins(IReadOnlyDictionary<string, string> state) => SavedState.Int(state, SavedState.OwedWinCoins) > 0 ? 1 : 0;

    /// <summary>
    /// Won levels whose coins were neither paid nor left owing in the last save point. A win is owed from the save that moves
    /// the level on, so a kill before its payment leaves it owed, and only a payment clears it.
    /// </summary>
    private int Unpaid() =>
        SavedState.Int(Last, SavedState.Level, 1) - firstLevel + coinsOwedAtFirstLevel - OwesCoins(Last) - wonLevelsPaid;

    private void Keep(SortedDictionary<string, string> state)
    {
        if (Same(state, Last))
            return;
        savePoints.Add(state);
        if (savePoints.Count > KeptSavePoints)
            savePoints.RemoveAt(0);
    }
}
