using Quillhaven;

namespace Fernvale;

/// <summary>The boosters that are chosen before a level: their counts, their free first grant and its tutorial.</summary>
public sealed class PreGameBoosterManager : PersistentSingleton<PreGameBoosterManager>
{
    /// <summary>The rotary is filled to one fewer than this.</summary>
    public int maxRotaryBubblesWithBooster = 4;

    public int powerBubbleSizeWithBooster = 3;

    /// <summary>By type, as are the two below.</summary>
    public TutorialItem[] tutorials = [];

    /// <summary>The last level that is played without the booster.</summary>
    public int[] preGameBoostersUnlockLevels = [16, 21, 24];

    /// <summary>The size of the free grant.</summary>
    public int[] preGameBoostersQuantities = [3, 3, 3];

    private readonly ObservablePrefDictionary<ObservablePrefInt, int> preGameBoosterCounts =
        new("PlayerCurrency/PreGameBoosterCount/", PlayerCurrency.NeverOwned);

    private readonly ObservablePrefDictionary<ObservablePrefBool, bool> preGameboosterRewardsGiven =
        new("PlayerCurrency/PreGameBoosterRewardGiven/", false);

    /// <summary>The types whose free grant is still to be explained.</summary>
    private readonly List<PreGameBoosterType> rewardList = [];

    public delegate void NormalEvent();

    /// <summary>Raised by free grants only.</summary>
    public event NormalEvent? BoostCountChanged;

    public int MaxRotaryBubblesWithBooster => maxRotaryBubblesWithBooster;

    public int PowerPubbleSizeWithBooster => powerBubbleSizeWithBooster;

    private static PreGameBoosterType[] Types => Enum<PreGameBoosterType>.Values;

    public static RewardType ToRewardType(PreGameBoosterType preGameBoosterType) => preGameBoosterType switch
    {
        PreGameBoosterType.ExtraRotarySlot => RewardType.RotaryExtenderBooster,
        PreGameBoosterType.SuperPower => RewardType.SuperPowerBooster,
        PreGameBoosterType.BoostDeluxe => RewardType.BoostDeluxeBooster,
        _ => throw new ArgumentOutOfRangeException(nameof(preGameBoosterType)),
    };

    public Observable<int> GetPreGameBoosterCount(PreGameBoosterType type) => preGameBoosterCounts[type.ToString()];

    public Observable<bool> GetPreGameBoosterRewardGiven(PreGameBoosterType type) => preGameboosterRewardsGiven[type.ToString()];

    public int GetPreGameBoosterQuantity(PreGameBoosterType type) => preGameBoostersQuantities[(int)type];

    public int GetUnlockLevel(PreGameBoosterType type) => preGameBoostersUnlockLevels[(int)type] + 1;

    public bool HasBoostUnlocked(PreGameBoosterType type) => LevelLoader.Instance.CurrentLevelNumber() >= GetUnlockLevel(type);

    /// <summary>Whether the player has ever owned a booster.</summary>
    public bool HasBoostsAvailable() => Types.Any(type => GetPreGameBoosterCount(type).Value >= 0);

    public void AddPreGameBoosterQuantity(PreGameBoosterType type, int boosterQuantity, string source)
    {
        var count = Add(type, boosterQuantity);
        PlayerCurrency.Instance?.ConsumableReceivedAnalytic(boosterQuantity, count, source, ToRewardType(type));
    }

    /// <summary>Adds as many as the free grant holds.</summary>
    public void AddPreGameBoosterQuantity(PreGameBoosterType type)
    {
        Add(type, GetPreGameBoosterQuantity(type));
        BoostCountChanged?.Invoke();
    }

    /// <summary>Only the first call for a type gives anything.</summary>
    public void GivePreGameBoosterReward(PreGameBoosterType type)
    {
        var given = GetPreGameBoosterRewardGiven(type);
        if (given.Value)
            return;

        AddPreGameBoosterQuantity(type);
        given.Value = true;
        QHPlayerPrefs.Save("Pregame boost reward");
    }

    /// <summary>Finds the free grants that are due, for <see cref="GivePreGameBoost"/> to make.</summary>
    public bool ShouldGivePreGameBoost()
    {
        rewardList.Clear();
        rewardList.AddRange(Types.Where(type => !GetPreGameBoosterRewardGiven(type).Value && HasBoostUnlocked(type)));
        return rewardList.Count > 0;
    }

    public void GivePreGameBoost()
    {
        rewardList.ForEach(GivePreGameBoosterReward);
        ShowTutorial();
    }

    /// <summary>Explains the boosters just granted, one after another.</summary>
    public void ShowTutorial()
    {
        if (rewardList is not [var type, ..] || PanelManager.Instance.GetPanel<FTUStepPanel>("FTUStepPanel") is not { } step)
            return;

        step.PrepareTutorial(tutorials[(int)type], ShowNextTutorial);
        rewardList.RemoveAt(0);
        step.Show();
    }

    /// <summary>Run as each booster's step hides.</summary>
    public void ShowNextTutorial() => ShowTutorial();

    public void SetBoosterActive(PreGameBoosterType type, bool active)
    {
        var levels = LevelLoader.Instance;
        switch (type)
        {
            case PreGameBoosterType.ExtraRotarySlot:
                levels.ExtraRotarySlotActive = active;
                break;
            case PreGameBoosterType.SuperPower:
                levels.SuperPowerActive = active;
                break;
            case PreGameBoosterType.BoostDeluxe:
                levels.BoostDeluxeActive = active;
                break;
        }
    }

    /// <summary>Takes one of each chosen booster, or gives it back. The choice itself stays.</summary>
    public void ConsumePreGameBoosters(ConsumableReceivedType source, bool refund)
    {
        foreach (var type in Types.Where(IsBoosterActive))
            AddPreGameBoosterQuantity(type, refund ? 1 : -1, source.ToString());
    }

    private static bool IsBoosterActive(PreGameBoosterType type) => type switch
    {
        PreGameBoosterType.ExtraRotarySlot => LevelLoader.Instance.ExtraRotarySlotActive,
        PreGameBoosterType.SuperPower => LevelLoader.Instance.SuperPowerActive,
        _ => LevelLoader.Instance.BoostDeluxeActive,
    };

    private int Add(PreGameBoosterType type, int amount)
    {
        var count = GetPreGameBoosterCount(type);
        return count.Value = Math.Max(count.Value, 0) + amount;
    }
}
