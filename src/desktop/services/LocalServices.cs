/*
 * Over builds one object that fills five service roles, so their calls share a journal and keep
 * their order in it; permissions get an object of their own. The first word passed to the journal
 * tells the roles apart. The journal belongs to the caller, which disposes it once the game has
 * ended.
 */
namespace Fernvale.Desktop;

/// <summary>Stands in for the analytics and attribution services. Nothing leaves the machine: it all goes to a journal.</summary>
internal sealed class LocalServices(ServiceJournal journal)
    : IAnalyticsService, IEngineAnalytics, ISocialNetwork, IAttribution, IAdConsent
{
    public bool IsInitialized { get; private set; }

    public static OutsideServices Over(ServiceJournal journal)
    {
        var local = new LocalServices(journal);
        return new OutsideServices
        {
            Analytics = local,
            EngineAnalytics = local,
            SocialNetwork = local,
            Attribution = local,
            AdConsent = local,
            Permissions = new DesktopPermissions(),
        };
    }

    /// <summary>
    /// Parameters become "key=value" texts in a list, so a repeated key keeps both its entries.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        journal.Add("analytics", name, parameters.Select(parameter => $"{parameter.Key}={parameter.Value}"));

    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        journal.Add("engine", name, parameters);
        return AnalyticsResult.Ok;
    }

    /// <summary>
    /// The flag is set first, so the callback already finds the service initialized. It is handed
    /// to Runtime.Post rather than called from here.
    /// </summary>
    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        Runtime.Post(onComplete);
    }

    public void SetConsent(bool subjectToGdpr, bool consentGiven, bool ageRestricted) =>
        journal.Add("adverts", "consent", new { subjectToGdpr, consentGiven, ageRestricted });

    public void ActivateApp() => journal.Add("social", "app activated");

    public void Configure(TimeSpan minTimeBetweenSessions, bool isDebug) =>
        journal.Add("attribution", "configured", new { minTimeBetweenSessions, isDebug });

    /// <summary>
    /// The user id and the developer key are deliberately left out of the journal line.
    /// </summary>
    public void Start(string customerUserId, string developerKey) => journal.Add("attribution", "started");

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => journal.Add("attribution", name, values);
}
