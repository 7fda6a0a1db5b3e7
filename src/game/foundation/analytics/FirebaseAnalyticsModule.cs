/*
 * InitSession makes sure that a FirebaseManager exists, and Service gives the analytics service
 * only once that manager is initialised. Events reported with details, even empty ones, also carry
 * the values from Standing; the overload without details sends no parameters.
 */
using System.Globalization;
using Quillhaven.Networking;

namespace Fernvale;

/// <summary>Reports to the analytics service, with the player's standing added. Events before it is ready are dropped.</summary>
public sealed class FirebaseAnalyticsModule : QHAnalyticsModule
{
    private static IAnalyticsService? Service => FirebaseManager.Instance is { Initialized: true } ? OutsideServices.Current.Analytics : null;

    public override void InitSession()
    {
        if (FirebaseManager.Instance is null)
            new Node(nameof(FirebaseManager)).Add<FirebaseManager>();
    }

    public override void ReportEvent(string eventName) => Service?.LogEvent(eventName, []);

    /// <summary>
    /// While Service is null the arguments are not evaluated, so Standing is not gathered. Details
    /// are sent as culture-invariant text: 1.5 becomes "1.5" in every locale, and null becomes an
    /// empty string. Standing values are not turned into text here, and null ones are left out.
    /// </summary>
    public override void ReportEvent(string eventName, Dictionary<string, object?> eventDetails) => Service?.LogEvent(eventName,
    [
        .. eventDetails.Select(detail => Parameter(detail.Key, Convert.ToString(detail.Value, CultureInfo.InvariantCulture) ?? "")),
        .. Standing().Where(extra => extra.Value is not null).Select(extra => Parameter(extra.Name, extra.Value!)),
    ]);

    /// <summary>
    /// The widening affects only values from Standing, since details are already text: an int 3
    /// goes out as a long 3.
    /// </summary>
    private static KeyValuePair<string, object> Parameter(string name, object value) => new(name, value is int number ? (long)number : value);

    private static (string Name, object? Value)[] Standing() =>
    [
        ("current_day", QuestManager.Instance?.CurrentDay?.Content.DayNumber),
        ("qh_net_id", QHUserID.CurrentUser?.userId),
        ("notifications_enabled", Notifications.NotificationsEnabled?.ToString()),
        ("CurrentCoins", PlayerCurrency.Instance?.Coins.Value),
        ("CurrentLevel", LevelLoader.Instance?.CurrentLevelNumber()),
        ("ab_test_identifier", ABTestingManager.Instance?.CurrentABTestDefinition?.testGroup),
        ("iap_purchase_count", QHIAPManager.Instance?.PurchaseCount),
        ("loyalty_card_tier", QHPlayerPrefs.GetInt(LoyaltyCardPanel.TierPrefKey)),
    ];
}
