namespace Fernvale.Tools;

/// <summary>
/// The boosts and lives that the save holds, checked from one save point to the next: each one that left was spent. Only
/// losses are held to account, as not every gain is reported: a boost stocked in a level that has no shop is not.
/// </summary>
internal static class Holdings
{
    public const string LivesKey = "PlayerLives/CurrentLives";
    private const string StartedLevelKey = "PlayerLives/StartedLevel";
    private const string BoostPrefix = "PlayerCurrency/BoostCount/";
    private const int MaxLives = PlayerLives.maxLives;

    /// <param name="used">The boosts that the game said were shot between the two save points, by type.</param>
    public static List<string> Check(
        IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after, List<Payment> payments,
        List<string> used, string where)
    {
        List<string> faults = [];
        foreach (var boost in Enum<BoostType>.Values)
        {
            var key = BoostPrefix + boost;
            var (had, has) = (Boosts(before, key), Boosts(after, key));
            var gained = Paid(payments, boost.ToRewardType().ToString());
            var shot = used.Count(name => name == boost.ToString());
            if (has < had + gained - shot)
            {
                faults.Add($"{where} the {boost} boosts went from {had} to {has}, while {gained} came and {shot} were shot.");
            }
        }

        // Every life that comes is reported as it comes, so without a loss the heart holds exactly what came. A clock turned
        // back takes every life, at a moment the save does not show, and leaves only what came after.
        var (lives, livesNow) = (Lives(before), Lives(after));
        var livesPaid = Paid(payments, nameof(RewardType.Lives));
        if (livesNow < lives + livesPaid && livesNow > livesPaid && !LostALevel(before, after))
        {
            faults.Add($"{where} the lives went from {lives} to {livesNow}, while {livesPaid} came and no level was lost.");
        }

        return faults;
    }

    public static int Lives(IReadOnlyDictionary<string, string> state) => SavedState.Int(state, LivesKey, MaxLives);

    public static int Boosts(IReadOnlyDictionary<string, string> state, string key) =>
        Math.Max(SavedState.Int(state, key, PlayerCurrency.NeverOwned), 0);

    public static IEnumerable<string> BoostKeys => Enum<BoostType>.Values.Select(boost => BoostPrefix + boost);

    private static int Paid(List<Payment> payments, string name) =>
        payments.Where(payment => payment.Name == name).Sum(payment => payment.Amount);

    /// <summary>A life is taken with the save that books a level as lost, at its end or at the next start.</summary>
    private static bool LostALevel(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after) =>
        SavedState.Int(before, StartedLevelKey) != 0 && SavedState.Int(after, StartedLevelKey) == 0;
}
