using Newtonsoft.Json;

namespace Fernvale;

/// <summary>Knows which level the player is at, finds its asset, and carries the chosen boosters into it.</summary>
public sealed class LevelLoader : PersistentSingleton<LevelLoader>
{
    public const string LevelPrefix = "lvl";
    public const string ChallengeLevelPrefix = "challenge_levels";
    public const string EndGameLevelPrefix = "/End_Game";

    private const int DefaultMaxLevel = 749;

    /// <summary>
    /// The levels that ship in the app. The rest are looked for in the bundles. Loaded when first used, as nothing needs
    /// them at the splash.
    /// </summary>
    public required Deferred<LevelListAsset> frontloadedLevels;

    /// <summary>Played in a cycle after the last normal level.</summary>
    public required Deferred<LevelListAsset> endgameLevels;

    public bool enableEndGameLevelListForProduction = true;

    private LevelListAsset? abLevelList;
    private ObservablePrefInt levelNumber = null!;
    private ObservablePrefInt endgameLevelNumber = null!;
    private ObservablePrefInt maxLevelNumber = null!;
    private ObservablePrefInt currentLevelFailedAttempts = null!;
    private ObservablePrefString currentLevelFailedDays = null!;

    public enum LevelListType
    {
        Normal,
        ChallengeLevel,
        EndGame,
    }

    /// <summary>The level for the current number, before any test replaces it.</summary>
    public LevelListData LevelData { get; set; } = new(null, LevelListType.Normal, "");

    /// <summary>The level to play, or null when there is none.</summary>
    public LevelAsset? LevelAsset
    {
        get => GetABLevel();
        set
        {
            LevelData = LevelData with { levelAsset = value };
            LevelGoalType.Value = value?.goalType ?? Fernvale.LevelGoalType.OutOfLevels;
            LevelName.Value = value?.Name ?? "";
        }
    }

    /// <summary>This and <see cref="LevelName"/> follow only the setter of <see cref="LevelAsset"/>.</summary>
    public Observable<LevelGoalType> LevelGoalType { get; } = new();

    public Observable<string?> LevelName { get; } = new();

    /// <summary>How many times a level has been loaded, ever.</summary>
    public ObservablePrefInt LevelRound { get; private set; } = null!;

    /// <summary>From 1. It stays one past the last normal level throughout the endgame.</summary>
    public int LevelNumber
    {
        get => levelNumber.Value;
        set
        {
            levelNumber.Value = value;
            SetData(LevelPrefix);
        }
    }

    public int EndgameLevelNumber
    {
        get => endgameLevelNumber.Value;
        set => endgameLevelNumber.Value = value;
    }

    public int MaxLevelNumber
    {
        get => maxLevelNumber.Value;
        set => maxLevelNumber.Value = value;
    }

    public int CurrentLevelFailedAttempts
    {
        get => currentLevelFailedAttempts.Value;
        set => currentLevelFailedAttempts.Value = value;
    }

    public bool ExtraRotarySlotActive { get; set; }

    public bool BoostDeluxeActive { get; set; }

    public bool SuperPowerActive { get; set; }

    public bool ShowingLoading => TransitionManager.Instance is { IsLoading: true };

    /// <summary>The levels that a test may put in place of others. The last one found serves when its bundle is gone.</summary>
    public LevelListAsset? ABLevelList =>
        abLevelList = AssetBundleManager.Instance?.LoadAssetObject("ABLevelList") as LevelListAsset ?? abLevelList;

    private static int DaysPlayed => QHAnalytics.SessionManager?.DaysPlayed ?? 1;

    public static string GetCurrentLevelNumberPref(string prefix) => LevelListAsset.GetCurrentLevelNumberPref(prefix);

    public static LevelListType GetLevelTypeFromPrefix(string prefix) => prefix switch
    {
        ChallengeLevelPrefix => LevelListType.ChallengeLevel,
        EndGameLevelPrefix => LevelListType.EndGame,
        _ => LevelListType.Normal,
    };

    public int CurrentLevelNumber() => LevelNumber;

    public void SetCurrentLevel(int number) => LevelNumber = number;

    /// <summary>
    /// Whether the running level began as the last normal one. It stays so after the win has moved the number on.
    /// </summary>
    public bool IsFinalLevel() => Level.Instance is { FinalLevelOverride: true };

    public bool IsNormalLevel() => LevelData.levelListType == LevelListType.Normal || IsFinalLevel();

    public bool IsEndgameLevel() => LevelData.levelListType == LevelListType.EndGame && !IsFinalLevel();

    public bool IsChallengeLevel() => LevelData.levelListType == LevelListType.ChallengeLevel;

    public void IncreaseLevelNumber()
    {
        if (LevelData.levelListType == LevelListType.EndGame)
            EndgameLevelNumber++;
        else if (LevelData.levelListType == LevelListType.Normal)
            LevelNumber++;
    }

    public void IncrementCurrentLevelFailedAttempts()
    {
        CurrentLevelFailedAttempts++;
        FernPassManager.Instance?.LevelFailedCount += 1;
    }

    public void DeactivateAllBoosters() => ExtraRotarySlotActive = BoostDeluxeActive = SuperPowerActive = false;

    public void ResetChallengeLevels() => QHPlayerPrefs.SetInt(GetCurrentLevelNumberPref(ChallengeLevelPrefix), 1);

    /// <summary>Finds the level for the current number. Before there is anywhere to look, it tries again every frame.</summary>
    public void SetData(string prefix)
    {
        if (LevelNumber > MaxLevelNumber && (enableEndGameLevelListForProduction || BuildInfo.IsDebug))
            SetEndgameLevelData();
        else if (TryFindLevel($"{prefix}{LevelNumber:D4}", out var asset))
            LevelData = new LevelListData(asset, GetLevelTypeFromPrefix(prefix), prefix);
        else
            After(Wait.Frame, () => SetData(LevelPrefix));
    }

    public void SetEndgameLevelData()
    {
        var levels = endgameLevels.Value.levels;
        var asset = levels.Count > 0 ? levels[Math.Max(0, EndgameLevelNumber) % levels.Count] : null;
        LevelData = new LevelListData(asset, LevelListType.EndGame, EndGameLevelPrefix);
    }

    public LevelAsset? GetABLevel()
    {
        if (LevelData.levelAsset is not { } resolved || ABTestingManager.Instance is not { } tests)
            return LevelData.levelAsset;

        var target = tests.GetData(resolved.Name, "ReplacedLevel", resolved.Name)?.ToString();
        return ABLevelList?.levels.Find(level => level?.Name == target) ?? resolved;
    }

    /// <summary>Counts one more day on the current level, if this is a later day than the last one counted.</summary>
    public void SetFailedDays()
    {
        if (ReadFailedDays() is not { } record || record.LevelNumber != LevelNumber)
            Write(new LevelFailedDays(LevelNumber, 0, DaysPlayed));
        else if (record.PreviousDay < DaysPlayed)
            Write(new LevelFailedDays(LevelNumber, record.FailedDays + 1, DaysPlayed));
    }

    public void ResetFailedDays()
    {
        if (ReadFailedDays() is not null)
            Write(new LevelFailedDays(LevelNumber, 0, DaysPlayed));
    }

    protected override void Initialize()
    {
        LevelRound = new ObservablePrefInt("level_round", 0);
        levelNumber = new ObservablePrefInt(GetCurrentLevelNumberPref(""), 1);
        endgameLevelNumber = new ObservablePrefInt(GetCurrentLevelNumberPref(EndGameLevelPrefix), 1);
        maxLevelNumber = new ObservablePrefInt("Max_Level", DefaultMaxLevel);
        Log.Info($"Level Loader Max Level is {MaxLevelNumber}");
        currentLevelFailedAttempts = new ObservablePrefInt("Level/CurrentLevelFailedAttempts", 0);
        currentLevelFailedDays = new ObservablePrefString("Level/LevelFailedDays", "");
        SetFailedDays();
        SetData(LevelPrefix);
    }

    /// <returns>False when the place to look does not exist yet. The level may be missing even so.</returns>
    private bool TryFindLevel(string name, out LevelAsset? asset)
    {
        var bundles = AssetBundleManager.Instance;
        if (BuildInfo.IsEditorDebug && bundles is not { loadBundlesInEditor: true })
        {
            asset = EditorOnlyLoader.Instance?.GetLevel(LevelNumber);
            return EditorOnlyLoader.Instance is not null;
        }

        asset = frontloadedLevels.Value.levels.Find(level => level?.Name.Contains(name, StringComparison.Ordinal) == true)
            ?? bundles?.LoadLevel(name) as LevelAsset;
        return asset is not null || bundles is not null;
    }

    private LevelFailedDays? ReadFailedDays()
    {
        try
        {
            return JsonConvert.DeserializeObject<LevelFailedDays>(currentLevelFailedDays.Value ?? "");
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Write(LevelFailedDays record) => currentLevelFailedDays.Value = JsonConvert.SerializeObject(record);

    public sealed record LevelListData(LevelAsset? levelAsset, LevelListType levelListType, string prefix);

    /// <param name="FailedDays">The days played on this level after the first.</param>
    /// <param name="PreviousDay">The player's count of days played when the record last changed.</param>
    public sealed record LevelFailedDays(int LevelNumber, int FailedDays, int PreviousDay);
}
