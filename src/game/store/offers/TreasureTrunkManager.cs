namespace Fernvale;

/// <summary>The treasure trunk.</summary>
public sealed class TreasureTrunkManager : PersistentSingleton<TreasureTrunkManager>
{
    public bool TriggerTreasureTrunk() => false;
}
