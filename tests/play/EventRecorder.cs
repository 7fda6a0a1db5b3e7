namespace Fernvale.Tests;

/// <summary>Stands where an analytics provider would, and keeps the names of what the game reports.</summary>
internal sealed class EventRecorder : IEngineAnalytics
{
    public List<string> Names { get; } = [];

    public static EventRecorder Install()
    {
        var recorder = new EventRecorder();
        OutsideServices.Current = new OutsideServices { EngineAnalytics = recorder };
        return recorder;
    }

    public AnalyticsResult CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        Names.Add(name);
        return AnalyticsResult.Ok;
    }
}
