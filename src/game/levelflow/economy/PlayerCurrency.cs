using Quillhaven;
using static Fernvale.DailyMissionAsset;
using static Fernvale.StandardEventNames;

namespace Fernvale;

/// <summary>The wallet: coins, stars, boosts and the gifts that are still to be opened. Callers choose the save points.</summary>
public sealed class PlayerCurrency : PersistentSingleton<PlayerCurrency>
{
    /// <summary>The count of a boost or booster that the player has never had.</summary>
    public const int NeverOwned = -1;

    private const int DefaultStartingCoins = 1000;
    private const string SoftCurrency = "Soft";

    /// <summary>By <see cref="BoostType"/>: how many a purchase, or the free first grant, brings.</summary>
    public int[] boostQuantities = [3, 3, 3, 3];

    private readonly ObservablePrefDictionary<ObservablePrefInt, int> boostCounts = new("PlayerCurrency/BoostCount/", NeverOwned);
    private readonly ObservablePrefDictionary<ObservablePrefBool, bool> boostRewardsGiven =
        new("PlayerCurrency/BoostRewardGiven/", false);

    private Observable<int> totalLifetimeCoins = null!;

    public Observable<int> Coins { get; private set; } = null!;

    public Observable<int> Stars { get; private set; } = null!;

    public Observable<int> EndgameStars { get; private set; } = null!;

    public Observable<bool> FirstBoostEarned { get; private set; } = null!;

    public PendingRewards UnexecutedIAP { get; private set; } = null!;

    public OwedWin OwedWin { get; private set; } = null!;

    public int TotalLifetimeCoins => totalLifetimeCoins.Value;

    public bool HasBoost => Enum<BoostType>.Values.Any(type => GetBoostCount(type).Value > 0);

    public void AddCoins(int amount, string source)
    {
        Coins.Value += amount;
        totalLifetimeCoins.Value += amount;
        ConsumableReceivedAnalytic(amount, Coins.Value, source, RewardType.Coins);
        RizuviToDoListManager.Instance?.TriggerProgress(MissionTypes.EarnCoins, amount);
    }

    public void PurchaseCoins(int coins)
    {
        AddCoins(coins, nameof(ConsumableReceivedType.Purchase));
        QHPlayerPrefs.Save("Purchase");
    }

    /// <returns>False, with nothing changed, when there are too few.</returns>
    public bool SpendCoins(CurrencySettings settings)
    {
        var cost = settings.Cost;
        if (Coins.Value < cost)
            return false;

        Coins.Value -= cost;
        QHAnalytics.ReportCustomEvent(CONSUMABLE_SPENT, new()
        {
            [Parameters.CONSUMABLE_NAME] = nameof(RewardType.Coins),
            [Parameters.TYPE] = SoftCurrency,
            [Parameters.CONSUMABLE_AMOUNT] = cost,
            [Parameters.CONSUMABLE_BALANCE] = Coins.Value,
            [Parameters.ITEM_NAME] = settings.SpendType.ToString(),
            [Parameters.BAKE_SALE_ACTIVE] =
                BakeSaleManager.Instance is { EventActive: true } && TeamsManager.Instance?.CurrentTeam is not null,
        });
        return true;
    }

    public void SetCoins(int amount) => Coins.Value = amount;

    public void SetStars(int amount) => Stars.Value = amount;

    /// <summary>The purse that a star earned in the running level goes to.</summary>
    public static StarPurse CurrentStarPurse()
    {
        var levels = LevelLoader.Instance;
        return levels.IsNormalLevel() ? StarPurse.Normal : levels.IsEndgameLevel() ? StarPurse.Endgame : StarPurse.None;
    }

    /// <summary>Endgame levels fill a purse of their own, and challenge levels earn no star.</summary>
    public void AddStar() => AddStar(CurrentStarPurse());

    public void AddStar(StarPurse purse)
    {
        if (purse == StarPurse.Normal)
            Stars.Value++;
        else if (purse == StarPurse.Endgame)
            EndgameStars.Value++;
        else
            return;

        RizuviToDoListManager.Instance?.TriggerProgress(MissionTypes.EarnStars, 1);
    }

    /// <returns>False, with nothing changed, when there are too few.</returns>
    public bool SpendStars(int starsToSpend)
    {
        if (Stars.Value < starsToSpend)
            return false;

        Stars.Value -= starsToSpend;
        RizuviToDoListManager.Instance?.TriggerProgress(MissionTypes.SpendStars, 1);
        return true;
    }

    public Observable<int> GetBoostCount(BoostType type) => boostCounts[type.ToString()];

    public int GetBoostQuantity(BoostType type) => boostQuantities[(int)type];

    public Observable<bool> GetBoostRewardGiven(BoostType type) => boostRewardsGiven[type.ToString()];

    /// <summary>Adding none still makes the boost an owned one.</summary>
    public void AddBoostQuantity(BoostType type, int boostQuantity, string source)
    {
        var count = GetBoostCount(type);
        count.Value = Math.Max(count.Value, 0) + boostQuantity;
        if (count.Value > 0)
            FirstBoostEarned.Value = true;
        ConsumableReceivedAnalytic(boostQuantity, count.Value, source, type.ToRewardType());
    }

    public void AddBoostQuantity(BoostType type, ConsumableReceivedType source) =>
        AddBoostQuantity(type, GetBoostQuantity(type), source.ToString());

    /// <summary>The free first grant; only the first call for a type gives anything.</summary>
    public void GiveBoostReward(BoostType type)
    {
        var given = GetBoostRewardGiven(type);
        if (given.Value)
            return;

        AddBoostQuantity(type, ConsumableReceivedType.Free);
        given.Value = true;
    }

    public void ConsumableReceivedAnalytic(
        int amountAdded, int currentBalance, ConsumableReceivedType source, RewardType rewardType) =>
        ConsumableReceivedAnalytic(amountAdded, currentBalance, source.ToString(), rewardType);

    public void ConsumableReceivedAnalytic(int amountAdded, int currentBalance, string source, RewardType rewardType)
    {
        if (amountAdded <= 0)
            return;

        QHAnalytics.ReportCustomEvent(CONSUMABLE_ACQUIRED, new()
        {
            [Parameters.CONSUMABLE_NAME] = rewardType.ToString(),
            [Parameters.TYPE] = SoftCurrency,
            [Parameters.SOURCE] = source,
            [Parameters.CONSUMABLE_AMOUNT] = amountAdded,
            [Parameters.CONSUMABLE_BALANCE] = currentBalance,
        });
    }

    /// <summary>Pays what a won level still owed, and shows again the gifts that were granted but never collected.</summary>
    public void LoadUnexecutedIAPs()
    {
        OwedWin.PayLeftOver(this);
        if (UnexecutedIAP.Load() is { Count: > 0 } grants)
            RewardPanel.Current?.ShowPending(grants);
    }

    /// <summary>Forgets the pending record of a grant that is being claimed.</summary>
    public void RewardClaim(string record) => UnexecutedIAP.Remove(record);

    protected override void Initialize()
    {
        var startingCoins = Tuning.Get("Misc", "StartingCoins", DefaultStartingCoins);
        Coins = new ObservablePrefInt("PlayerCurrency/Coins", startingCoins);
        Stars = new ObservablePrefInt("PlayerCurrency/Stars", 0);
        EndgameStars = new ObservablePrefInt("PlayerCurrency/EndgameStars", 0);
        totalLifetimeCoins = new ObservablePrefInt("PlayerCurrency/TotalLifetimeCoins", startingCoins);
        UnexecutedIAP = new PendingRewards();
        OwedWin = new OwedWin();

        // Older saves hold boosts without the flag.
        FirstBoostEarned = new ObservablePrefBool("PlayerCurrency/FirstBoostEarned", false);
        FirstBoostEarned.Value |= HasBoost;
    }
}
