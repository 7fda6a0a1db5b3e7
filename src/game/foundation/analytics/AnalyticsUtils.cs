/*
 * Gathers app, player and level facts for analytics from the live managers and saved values. Each
 * dictionary property hands its Add method to Build, which creates the dictionary, has it filled
 * and catches what the filling throws; the JSON strings serialize those same dictionaries. Order
 * inside the Add methods matters: after an exception, app and player info keep the keys written so
 * far, while level details come back empty.
 */
using System.Globalization;
using Newtonsoft.Json;
using Quillhaven.Networking;
using static Fernvale.StandardEventNames.Parameters;

namespace Fernvale;

/// <summary>The context that travels with events, read afresh each time. An absent manager leaves its keys out.</summary>
public static class AnalyticsUtils
{
    private const float TabletInches = 6.5f;
    private const float DesktopDpi = 96;

    public static string AppInfoJsonString => JsonConvert.SerializeObject(AppInfoDictionary);

    public static string PlayerInfoJsonString => JsonConvert.SerializeObject(PlayerInfoDictionary);

    public static Dictionary<string, object?> AppInfoDictionary => Build(AddAppInfo, keepPartial: true);

    public static Dictionary<string, object?> PlayerInfoDictionary => Build(AddPlayerInfo, keepPartial: true);

    /// <summary>Empty outside a level.</summary>
    public static Dictionary<string, object?> LevelDetailsDictionary => Build(AddLevelDetails, keepPartial: false);

    /// <summary>
    /// Divides the screen's diagonal by 96 to get inches, so the border lies at 6.5 * 96 = 624: 300
    /// by 500 has a diagonal of 583 and is a phone, 400 by 600 has 721 and is a tablet.
    /// </summary>
    public static string GetDevice() => Screen.Size.Length() / DesktopDpi > TabletInches ? "Tablet" : "Phone";

    /// <summary>
    /// The cases are tried in order, so a challenge override wins over whatever level data is
    /// loaded.
    /// </summary>
    public static string GetLevelType() => (ChallengeLevelManager.Instance, LevelLoader.Instance?.LevelData) switch
    {
        ({ LevelOverride: true }, _) => nameof(LevelLoader.LevelListType.ChallengeLevel),
        (_, { levelAsset: not null } data) => data.levelListType.ToString(),
        _ => nameof(LevelLoader.LevelListType.Normal),
    };

    /// <summary>
    /// An estimate that counts characters, not encoded bytes. An int, float or double counts as 4
    /// whatever its digits, and null as 0: "lives" with 5 gives 9, "lang" with "en" gives 6.
    /// </summary>
    public static int GetDictionaryBytes(Dictionary<string, object?> dict) =>
        dict.Sum(entry => entry.Key.Length + (entry.Value is int or float or double ? sizeof(int) : $"{entry.Value}".Length));

    private static Dictionary<string, object?> Build(Action<Dictionary<string, object?>> fill, bool keepPartial)
    {
        // Created outside the try, so that the catch can still return what was filled in before
        // the failure.
        var document = new Dictionary<string, object?>();
        try
        {
            fill(document);
            return document;
        }
        catch (Exception failure)
        {
            QHLog.Log(failure.Message, "red");
            return keepPartial ? document : [];
        }
    }

    private static void AddAppInfo(Dictionary<string, object?> info)
    {
        info["app_version"] = Device.AppVersion;
        info["install_mode"] = Device.Info.InstallMode;
        info["installer_name"] = Device.Info.InstallerName;
        info["sandbox_type"] = Device.Info.SandboxType;
        info["bundle_version"] = QHAssetBundles.GetBundleVersion();
        info["build_time"] = QHAssetBundles.GetFirstBundleUnixBuildDate();
    }

    private static void AddPlayerInfo(Dictionary<string, object?> info)
    {
        if (QHAnalytics.SessionManager is { } session)
        {
            info["age"] = session.DaysPlayed;
            info["session_number"] = session.SessionCount;
            // The invariant culture keeps the number's format the same whatever language the
            // device uses.
            info["ra"] = session.RealDaysSinceInstall.ToString(CultureInfo.InvariantCulture);
        }

        info["device_type"] = GetDevice();
        // Without the lives manager, the saved count stands in, so this key is present either way.
        info["lives"] = PlayerLives.Instance?.CurrentLives.Value ?? DeviceStore.GetInt("PlayerLives/CurrentLives");
        if (QHIAPManager.Instance is { } store)
            info["iap_count"] = store.PurchaseCount;
        // The stored tier and stamp count from zero; the values sent count from one.
        info["tier"] = DeviceStore.GetInt(LoyaltyCardPanel.TierPrefKey) + 1;
        info["stamp_count"] = DeviceStore.GetInt(LoyaltyCardPanel.StampPrefKey) + 1;
        if (PersistentWorld.Instance is { } world)
            (info["vp"], info["cs"]) = (world.VersionCount, world.CutscenesSkippedCount);
        if (LevelLoader.Instance is { } loader)
            (info["level"], info["level_round"]) = (loader.CurrentLevelNumber(), loader.LevelRound.Value);
        AddHoldings(info);

        // Sends the names in the hub's order, such as "BakeSale,Streaks"; with no started event
        // the key is left out rather than sent empty.
        if (EventManager.Instance?.GetStartedEvents() is { Count: > 0 } events)
            info["active_events"] = string.Join(',', events.Select(started => started.eventType));
        info["lang"] = Localization.LanguageCode;
        if (ABTestingManager.Instance?.CurrentABTestDefinition is { } test)
            (info["ab_test_name"], info["ab_test_group"]) = (test.name, test.testGroup);
        // The key is missing while the setting is null, which keeps that case apart from false.
        if (Notifications.NotificationsEnabled is { } isEnabled)
            info["ne"] = isEnabled.Value;
    }

    private static void AddHoldings(Dictionary<string, object?> info)
    {
        if (PlayerCurrency.Instance is { } wallet)
        {
            (info["stars"], info["coins"]) = (wallet.Stars.Value, wallet.Coins.Value);
            // The keys come from the enum's member names in lower case, so renaming a BoostType
            // renames the key that is sent.
            foreach (var boost in Enum<BoostType>.Values)
                info[$"{boost.ToString().ToLowerInvariant()}_boosts"] = wallet.GetBoostCount(boost).Value;
        }

        if (PreGameBoosterManager.Instance is { } boosters)
        {
            info["pgb_extender_count"] = boosters.GetPreGameBoosterCount(PreGameBoosterType.ExtraRotarySlot).Value;
            info["pgb_power_count"] = boosters.GetPreGameBoosterCount(PreGameBoosterType.SuperPower).Value;
            info["pgb_deluxe_count"] = boosters.GetPreGameBoosterCount(PreGameBoosterType.BoostDeluxe).Value;
        }
    }

    private static void AddLevelDetails(Dictionary<string, object?> details)
    {
        // Both a level with an asset and a shooter are needed; otherwise nothing is added and the
        // dictionary stays empty, without a log entry.
        if (Level.Instance is not { LevelAsset: { } asset } level || Shooter.Instance is not { } shooter)
            return;

        var loader = LevelLoader.Instance;
        // A challenge level's name is prefixed with the start time and an underscore; other levels
        // send the bare asset name.
        var challenge = ChallengeLevelManager.Instance is { LevelOverride: true } manager ? $"{manager.GetStartTime()}_" : "";
        details[LEVEL_NAME] = challenge + asset.Name;
        details[LEVEL_NUMBER] = loader.CurrentLevelNumber();
        details[LEVEL_TYPE] = GetLevelType();
        details[CONTINUES_USED] = level.Outcome.ContinueCount;
        details[BOOSTS_USED] = shooter.BoostsUsed;
        details[GOAL_PROGRESS] = level.GoalProgress.Value;
        // Held at zero, so that a negative bubble count is not sent.
        details[MOVES_REMAINING] = Math.Max(0, shooter.BubblesRemaining.Value);
        details[LINES_REMAINING] = level.LinesRemaining;
        details[FAILED_ATTEMPTS] = level.CurrentLevelFailedAttempts;
        details[PREGAME_BOOST_ROTARY_EXTENDER] = loader.ExtraRotarySlotActive;
        details[PREGAME_BOOST_SUPER_POWER] = loader.SuperPowerActive;
        details[PREGAME_BOOST_DELUXE] = loader.BoostDeluxeActive;
    }
}
