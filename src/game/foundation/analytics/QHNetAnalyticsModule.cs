/*
 * Passes each event straight to QHNetAnalytics, giving an event without details an empty
 * dictionary so that both overloads take one path.
 */
namespace Quillhaven.Networking.Analytics;

/// <summary>Uploads every event to our own backend.</summary>
public sealed class QHNetAnalyticsModule : QHAnalyticsModule
{
    public override void InitSession() { }

    public override void ReportEvent(string eventName) => ReportEvent(eventName, []);

    public override void ReportEvent(string eventName, Dictionary<string, object?> eventDetails) =>
        QHNetAnalytics.ReportEvent(eventName, eventDetails);
}
