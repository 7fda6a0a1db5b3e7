/*
 * Keeps, on one persistent instance, the two numbers that apply with a booster, both 4 unless set
 * otherwise.
 */
namespace Fernvale;

/// <summary>The boosters chosen before a level.</summary>
public sealed class PreGameBoosterManager : PersistentSingleton<PreGameBoosterManager>
{
    public int maxRotaryBubblesWithBooster = 4, powerBubbleSizeWithBooster = 4;

    public void ConsumePreGameBoosters(ConsumableReceivedType source, bool refund) { }
}
