/*
 * Names the kinds of daily mission, which RizuviToDoListManager.TriggerProgress takes to tell what
 * was done.
 */
namespace Fernvale;

/// <summary>One daily mission.</summary>
public sealed class DailyMissionAsset : ReloadableDataAsset
{
    public enum MissionTypes
    {
        PopAnyBubbles,
        PopPinkBubbles,
        PopBlueBubbles,
        PopYellowBubbles,
        PopGreenBubbles,
        PopPurpleBubbles,
        ClearRadialBubbles,
        ClearBeeBubbles,
        ClearStickyBubbles,
        ClearRotatingLineBubbles,
        ClearWheelBubbles,
        ClearToggleBubbles,
        ClearNestBubbles,
        ClearBarrelBubbles,
        ClearCloudBubbles,
        ClearLeafBubbles,
        DropStoneBubbles,
        UsePowerBubbles,
        CompleteAnyLevels,
        /// <summary>
        /// CompleteAnyLevels is 18, so 19 is skipped here. Members without a number count on from
        /// the one above, up to SpendStars at 26; inserting one shifts those after it.
        /// </summary>
        CompleteButterflyLevels = 20,
        CompleteHummingbirdLevels,
        GetToLevel,
        FreeButterflies,
        EarnStars,
        EarnCoins,
        SpendStars,
        TapOnObjects = 27,
        ChangeADecoration,
        GainMovesFromPlusBubbles = 37,
    }
}
