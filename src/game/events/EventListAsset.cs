namespace Fernvale;

/// <summary>The live events that the game knows, one of each kind.</summary>
public sealed class EventListAsset : ReloadableDataAsset
{
    public List<EventAsset?> events = [];

    public void ReplaceAddEvent(EventAsset newEventAsset)
    {
        if (events.FindIndex(known => known is null || known.eventType == newEventAsset.eventType) is >= 0 and var index)
            events[index] = newEventAsset;
        else
            events.Add(newEventAsset);
    }
}
