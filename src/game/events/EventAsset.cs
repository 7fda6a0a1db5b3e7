using Quillhaven;

namespace Fernvale;

/// <summary>One live event. Whether it has started is saved, so that it goes on across launches.</summary>
public sealed class EventAsset : ReloadableDataAsset
{
    public EventTask? task;

    public Events eventType;

    /// <summary>It runs, or may start, for this player since the app started.</summary>
    public bool IsEventLive { get; private set; }

    public bool IsEventStarted => QHPlayerPrefs.GetBool(StartedKey);

    private string StartedKey => $"Event/{eventType}_Started";

    public void StartEvent()
    {
        IsEventLive = true;
        QHPlayerPrefs.SetBool(StartedKey, true);
    }
}
