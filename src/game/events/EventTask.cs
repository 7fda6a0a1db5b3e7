namespace Fernvale;

/// <summary>What an event asks of the player.</summary>
public abstract class EventTask : ReloadableDataAsset;
