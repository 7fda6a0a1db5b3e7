/*
 * Every event goes through Send, which hands it to the engine's service and then adds one to the
 * session manager's hourly count, whether or not it was accepted. A rejected event that has
 * details goes on to OnRejected, which may send a second event by the same path. With no service,
 * nothing is sent or counted.
 */
namespace Fernvale;

/// <summary>Reports to the engine's analytics, counts the events of the hour, and reports those that it rejects.</summary>
public sealed class EngineAnalyticsModule : QHAnalyticsModule
{
    private const string FAILED_EVENT_NAME = "event_failed";

    private static readonly AnalyticsResult[] reportableFailures =
        [AnalyticsResult.InvalidData, AnalyticsResult.SizeLimitReached, AnalyticsResult.TooManyItems];

    public override void InitSession() { }

    public override void ReportEvent(string eventName) => Send(eventName, null);

    public override void ReportEvent(string eventName, Dictionary<string, object?> eventDetails) => Send(eventName, eventDetails);

    private void Send(string eventName, Dictionary<string, object?>? details)
    {
        if (OutsideServices.Current.EngineAnalytics is not { } service)
            return;

        var result = service.CustomEvent(eventName, details);
        if (result != AnalyticsResult.Ok && details is not null)
            OnRejected(eventName, result);
        QHAnalytics.SessionManager?.RequestsSent += 1;
    }

    private void OnRejected(string eventName, AnalyticsResult result)
    {
        // Ends the recursion: a rejected failure report would otherwise keep reporting itself.
        if (eventName == FAILED_EVENT_NAME)
        {
            QHLog.Log($"Reporting of failed event also failed. {eventName}, result was {result}");
            return;
        }

        QHLog.Log($"Failed to report event {eventName}: {result}");
        // Other results are only logged. A failure reported here adds two to the hourly count, one
        // for each event.
        if (reportableFailures.Contains(result))
            ReportEvent(FAILED_EVENT_NAME, new() { ["event_name"] = eventName, ["result"] = result.ToString() });
    }
}
