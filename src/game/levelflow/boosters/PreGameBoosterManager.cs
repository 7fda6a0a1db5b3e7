namespace Fernvale;

/// <summary>The boosters chosen before a level.</summary>
public sealed class PreGameBoosterManager : PersistentSingleton<PreGameBoosterManager>
{
    public void ConsumePreGameBoosters(ConsumableReceivedType source, bool refund) { }
}
