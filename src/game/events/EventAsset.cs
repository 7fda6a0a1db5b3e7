namespace Fernvale;

/// <summary>One live event.</summary>
public sealed class EventAsset : ReloadableDataAsset
{
    public EventTask? task;

    public bool IsEventStarted => false;

    public Events eventType;
}
