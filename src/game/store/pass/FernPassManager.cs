using Quillhaven;
using Quillhaven.Networking;

namespace Fernvale;

/// <summary>The perks that every player has. A week starts on Monday, and is renewed at the game's first start in it.</summary>
public sealed class FernPassManager : PersistentSingleton<FernPassManager>
{
    private const int PriceStep = 5;

    private static readonly TimeSpan Week = TimeSpan.FromDays(7);

    /// <summary>Read when first asked for: nothing on the splash needs it.</summary>
    public required Deferred<FernPassRewards> fernPassRewards;

    private Observable<DateTime> lastReset = null!;
    private Observable<int> continuesUsed = null!;
    private Observable<bool> infiniteLivesAvailable = null!;

    public event Action? OnRewardsReset;

    public int LevelFailedCount { get; set; }

    public int MaxContinues => fernPassRewards.Value.Continues;

    public int ContinuesUsed => continuesUsed.Value;

    public int ContinuesLeft => MaxContinues - ContinuesUsed;

    /// <summary>The next free continue brings the set at <see cref="ContinuesUsed"/>.</summary>
    public Rewards[] Rewards => fernPassRewards.Value.ContinueRewards;

    /// <summary>Negative once the week is over.</summary>
    public TimeSpan TimeLeft => lastReset.Value - QHNetTime.SyncedLocalTime + Week;

    /// <summary>Everyone is a member, so the pass is never advertised.</summary>
    public bool ShouldShowBadge => false;

    /// <inheritdoc cref="ShouldShowBadge"/>
    public bool TryShowPanel() => false;

    public void UseContinue()
    {
        if (ContinuesLeft <= 0)
            return;

        continuesUsed.Value++;
        QHPlayerPrefs.Save("Used FernPass Continue.");
    }

    public bool IsInfiniteLivesAvailable() => infiniteLivesAvailable.Value;

    public bool UseInfiniteLives()
    {
        if (!IsInfiniteLivesAvailable() || RewardPanel.Current is not { } gift)
            return false;

        // Before the grant, which saves: no saved state may hold both the gift and the right to it.
        infiniteLivesAvailable.Value = false;
        gift.ShowReward(
            new Rewards([new(RewardType.UnlimitedLivesMinutes, $"{fernPassRewards.Value.InfiniteLivesMinutes}")]),
            "FernPass",
            rewardTitle: Localization.Translate("Panels/FernPass/Title") ?? "");
        QHPlayerPrefs.Save("Used FernPass Infinite Lives");
        return true;
    }

    /// <summary>Always a multiple of 5.</summary>
    public int GetDecorationDiscounted(int cost) =>
        (int)MathF.Round((cost - (fernPassRewards.Value.DecorationDiscount / 100 * cost)) / PriceStep) * PriceStep;

    public void ResetRewards()
    {
        // The default date is a Monday, and only whole weeks are ever added.
        var weeksOver = ((QHNetTime.SyncedLocalTime - lastReset.Value).Ticks - 1) / Week.Ticks;
        lastReset.Value = lastReset.Value.AddTicks(Math.Max(weeksOver, 0) * Week.Ticks);
        (continuesUsed.Value, infiniteLivesAvailable.Value) = (0, true);
        QHPlayerPrefs.Save("FernPass rewards reset for new week.");
        OnRewardsReset?.Invoke();
    }

    protected override void Initialize()
    {
        lastReset = new ObservablePrefDateTime("FernPass/Last_Reset", DateTime.MinValue);
        continuesUsed = new ObservablePrefInt("FernPass/Continues_Used", 0);

        // The key's name says the opposite of what it holds.
        infiniteLivesAvailable = new ObservablePrefBool("FernPass/Infinite_Lives_Claimed", false);
    }

    protected override void OnStart()
    {
        // A fresh install must save next to nothing until the cloud has had the chance to restore it.
        if (lastReset.Value != DateTime.MinValue || SplashSceneManager.Instance is null)
            ResetIfDue();
        else
            After(Wait.Until(() => SplashSceneManager.Instance is null), ResetIfDue);
    }

    private void ResetIfDue()
    {
        if (TimeLeft <= TimeSpan.Zero)
            ResetRewards();
    }
}
