using Quillhaven.Networking;

namespace Fernvale.Desktop;

/// <summary>Stands in for the analytics and attribution services. Nothing leaves the machine: it all goes to a journal.</summary>
internal sealed class LocalServices(ServiceJournal journal) : IAnalyticsService, IEngineAnalytics, ISocialNetwork, IAttribution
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
            Permissions = new DesktopPermissions(),
        };
    }

    // The player's id opens their account, so it is never written out.
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => journal.Add("analytics", name,
        parameters.Select(parameter => $"{parameter.Key}={(Equals(parameter.Value, QHUserID.CurrentUser?.userId) ? "***" : parameter.Value)}"));

    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        journal.Add("engine", name, parameters);
        return AnalyticsResult.Ok;
    }

    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        Runtime.Post(onComplete);
    }

    public void ActivateApp() => journal.Add("social", "app activated");

    public void Configure(TimeSpan minTimeBetweenSessions, bool isDebug) =>
        journal.Add("attribution", "configured", new { minTimeBetweenSessions, isDebug });

    public void Start(string customerUserId, string developerKey) => journal.Add("attribution", "started");

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => journal.Add("attribution", name, values);
}
