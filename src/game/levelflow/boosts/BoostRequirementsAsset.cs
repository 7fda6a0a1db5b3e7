namespace Fernvale;

/// <summary>The level from which each boost is sold. The list is indexed by the boost's value.</summary>
public sealed class BoostRequirementsAsset : ReloadableDataAsset
{
    public BoostUnlock[] boostUnlockLevels = [];

    /// <summary>Never reached when the boost has no entry.</summary>
    public int GetLevelUnlock(BoostType type) =>
        (int)type < boostUnlockLevels.Length ? boostUnlockLevels[(int)type].unlockLevel : int.MaxValue;

    public sealed class BoostUnlock
    {
        public BoostType boostType;
        public int unlockLevel;

        public BoostUnlock() { }

        public BoostUnlock(BoostType boostType, int unlockLevel) => (this.boostType, this.unlockLevel) = (boostType, unlockLevel);
    }
}
