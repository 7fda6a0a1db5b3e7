using System.Globalization;
using Newtonsoft.Json;
using Quillhaven.Networking;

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
    public static Dictionary<string, object?> LevelDetailsDictionary => [];

    public static string GetDevice() => Screen.Size.Length() / DesktopDpi > TabletInches ? "Tablet" : "Phone";

    public static int GetDictionaryBytes(Dictionary<string, object?> dict) =>
        dict.Sum(entry => entry.Key.Length + (entry.Value is int or float or double ? sizeof(int) : $"{entry.Value}".Length));

    private static Dictionary<string, object?> Build(Action<Dictionary<string, object?>> fill, bool keepPartial)
    {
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
            info["ra"] = session.RealDaysSinceInstall.ToString(CultureInfo.InvariantCulture);
        }

        info["device_type"] = GetDevice();
        info["lives"] = DeviceStore.GetInt("PlayerLives/CurrentLives");
        info["tier"] = DeviceStore.GetInt("LoyaltyCard/Tier") + 1;
        info["stamp_count"] = DeviceStore.GetInt("LoyaltyCard/StampCount") + 1;
    }
}
