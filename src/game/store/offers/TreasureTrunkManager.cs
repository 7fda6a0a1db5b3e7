namespace Fernvale;

/// <summary>The treasure trunk.</summary>
public sealed class TreasureTrunkManager : PersistentSingleton<TreasureTrunkManager>
{
    public Observable<bool> treasureTrunkActive { get; } = new();

    /// <summary>Whether the trunk's panel has followed a win at least once.</summary>
    public bool HasShownPostGame => QHPlayerPrefs.GetBool("IAP/TrunkShownPostGame", false);

    public bool TriggerTreasureTrunk() => false;
}
