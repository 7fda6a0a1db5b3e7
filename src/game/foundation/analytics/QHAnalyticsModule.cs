namespace Quillhaven;

/// <summary>An analytics provider. Those in use are authored in the "analytics" folder.</summary>
public abstract class QHAnalyticsModule : Asset
{
    public abstract void InitSession();

    public abstract void ReportEvent(string eventName);

    /// <param name="eventDetails">Shared with the other providers, so it must be left as it is.</param>
    public abstract void ReportEvent(string eventName, Dictionary<string, object?> eventDetails);
}
