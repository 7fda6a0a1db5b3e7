/*
 * Helpers such as ButtonClick and AdStart lead to ReportCustomEvent, which adds the app and player
 * context, and then to ReportEvent, which calls each loaded module in turn with one shared
 * dictionary. Initialize creates the session manager and then loads the modules; either step is
 * skipped if already done. Until the modules are loaded, an event given to ReportEvent reaches no
 * provider and is only logged.
 */
using Fernvale;
using Newtonsoft.Json;
using Quillhaven.Networking;
using static Fernvale.StandardEventNames;

namespace Quillhaven;

/// <summary>The one road for analytics events: adds the context and hands each event to every provider.</summary>
public static class QHAnalytics
{
    private const string Folder = "analytics";

    /// <summary>
    /// Null until LoadModules has run, which is also how that method knows to do its work only
    /// once.
    /// </summary>
    private static List<QHAnalyticsModule>? analyticsModules;

    public static bool DebugMode { get; set; }

    /// <summary>Present from the app's start.</summary>
    public static QHAnalyticsSession SessionManager { get; private set; } = null!;

    public static void Initialize()
    {
        // Comes first so that the hourly request count has its owner before a module can send
        // anything.
        LoadSessionManager();
        LoadModules();
    }

    public static void Init() => LoadModules();

    public static void LoadSessionManager()
    {
        if (SessionManager.Exists())
            return;

        if (Resources.LoadAll<QHAnalyticsSession>(Folder).FirstOrDefault() is { } template)
            SessionManager = template.Instantiate();
        else
            QHLog.LogError("No session manager available");
    }

    public static void LoadModules()
    {
        if (analyticsModules is not null)
            return;

        analyticsModules = [];
        foreach (var module in Resources.LoadAll<QHAnalyticsModule>(Folder))
        {
            // Added before InitSession, so an event raised inside that call reaches this module
            // too, but not those still to be loaded.
            analyticsModules.Add(module);
            module.InitSession();
        }

        QHLog.Log($"QHAnalytics loaded. {analyticsModules.Count} modules loaded", "green");
    }

    /// <summary>The context is added to the caller's own dictionary.</summary>
    public static void ReportCustomEvent(string eventKey, Dictionary<string, object?>? eventDetails = null) =>
        ReportEvent(eventKey, WithContext(eventDetails));

    /// <summary>Reports without the context.</summary>
    public static void ReportEvent(string eventKey, Dictionary<string, object?>? eventDetails = null)
    {
        eventDetails ??= [];
        foreach (var module in analyticsModules ?? [])
            module.ReportEvent(eventKey, eventDetails);
        QHLog.Log(QHUserID.Redact($"{eventKey} - {JsonConvert.SerializeObject(eventDetails)}"), "lightblue");
    }

    public static void ReportCustomEventSpecificModule<T>(string eventKey, Dictionary<string, object?>? eventDetails = null)
        where T : QHAnalyticsModule
    {
        // Done before the search, so the caller's dictionary gains the context even when no module
        // of type T is loaded.
        eventDetails = WithContext(eventDetails);
        if (analyticsModules?.Find(module => module is T) is not { } chosen)
            return;

        chosen.ReportEvent(eventKey, eventDetails);
        Log.Info($"[Analytics] specific report to {chosen.GetType().Name}");
    }

    public static void ButtonClick(string button) => ReportCustomEvent(BUTTON_CLICK, new() { [Parameters.BUTTON_NAME] = button });

    public static void AdStart(string placementID, string context, string provider) =>
        ReportAd(AD_START, placementID, provider, new() { [Parameters.AD_CONTEXT] = context });

    public static void AdComplete(string placementID, string provider) => ReportAd(AD_COMPLETE, placementID, provider, null);

    public static void AdOffer(string placementID, string provider, Dictionary<string, object?>? extraDetails) =>
        ReportAd(AD_OFFER, placementID, provider, extraDetails);

    private static void ReportAd(string eventKey, string placement, string provider, Dictionary<string, object?>? extraDetails)
    {
        // A new dictionary leaves the caller's extraDetails unchanged. Placement and network are
        // set first and existing keys are not overwritten, so extraDetails cannot replace them.
        var details = new Dictionary<string, object?> { [Parameters.AD_PLACEMENT_ID] = placement, [Parameters.AD_NETWORK_ID] = provider };
        details.AddCollection(extraDetails, overwriteExisting: false);
        ReportCustomEvent(eventKey, details);
    }

    private static Dictionary<string, object?> WithContext(Dictionary<string, object?>? details)
    {
        details ??= [];
        // Assigning by key replaces old values, so a dictionary used for a second event gets fresh
        // context instead of failing on a duplicate key.
        details["app_info"] = AnalyticsUtils.AppInfoJsonString;
        details["player_info"] = AnalyticsUtils.PlayerInfoJsonString;
        return details;
    }
}
