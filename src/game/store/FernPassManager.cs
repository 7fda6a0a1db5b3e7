/*
 * Reports no continues, used or left; the failed-level count and the rewards can be set from
 * outside.
 */
namespace Fernvale;

/// <summary>The pass and its perks.</summary>
public sealed class FernPassManager : PersistentSingleton<FernPassManager>
{
    public Rewards[] rewards = [];

    public int ContinuesLeft => 0;

    public int ContinuesUsed => 0;

    public int LevelFailedCount { get; set; }
}
