/*
 * Turns a popped bubble into progress on daily missions. Report takes the bubble's shown type, its
 * shown second colour and its modifiers in turn, maps each to a mission or to null, and passes
 * what is not null to the mission manager. The attachments call it from OnPop, while the bubble
 * still has its type and modifiers.
 */
using static Fernvale.DailyMissionAsset;

namespace Fernvale;

/// <summary>Which daily missions a popped bubble counts for.</summary>
public static class PopMissions
{
    public static void Report(Bubble bubble)
    {
        // Added to whatever the lines below report: a bubble shown as yellow with blue as its
        // second colour advances this mission, the yellow one and the blue one by 1 each.
        Report(MissionTypes.PopAnyBubbles);
        Report(bubble.ActualType);
        Report(bubble.ActualSecondaryType);
        // The flags are compared as a whole, and a second colour is a flag too, so Sticky with
        // Yellow counts for no sticky mission.
        Report(ForModifiers(bubble.Modifiers));
    }

    /// <param name="shown">The type as the player sees it.</param>
    public static void Report(BubbleTypes shown) => Report(ForType(shown));

    private static void Report(MissionTypes? mission)
    {
        // Null means that no mission fits. Without a manager the progress is dropped.
        if (mission is { } type)
            RizuviToDoListManager.Instance?.TriggerProgress(type, 1);
    }

    private static MissionTypes? ForType(BubbleTypes type) => type switch
    {
        BubbleTypes.Yellow => MissionTypes.PopYellowBubbles,
        BubbleTypes.Green => MissionTypes.PopGreenBubbles,
        BubbleTypes.Blue => MissionTypes.PopBlueBubbles,
        BubbleTypes.Purple => MissionTypes.PopPurpleBubbles,
        BubbleTypes.Pink => MissionTypes.PopPinkBubbles,
        BubbleTypes.SmallArea => MissionTypes.ClearRadialBubbles,
        BubbleTypes.Chameleon => MissionTypes.ClearCloudBubbles,
        >= BubbleTypes.RotatingLine and <= BubbleTypes.RotatingLine_Right => MissionTypes.ClearRotatingLineBubbles,
        BubbleTypes.RotatingWheel_Right or BubbleTypes.RotatingWheel_Left => MissionTypes.ClearWheelBubbles,
        BubbleTypes.Crystal => MissionTypes.ClearNestBubbles,
        BubbleTypes.Power => MissionTypes.UsePowerBubbles,
        BubbleTypes.LeafBubble => MissionTypes.ClearLeafBubbles,
        _ => null,
    };

    // A modifier counts only when it is the bubble's sole one.
    private static MissionTypes? ForModifiers(BubbleModifiers modifiers) => modifiers switch
    {
        BubbleModifiers.Toggle_Open or BubbleModifiers.Toggle_Closed => MissionTypes.ClearToggleBubbles,
        BubbleModifiers.Rescue => MissionTypes.FreeButterflies,
        BubbleModifiers.Sticky => MissionTypes.ClearStickyBubbles,
        BubbleModifiers.Flying => MissionTypes.ClearBeeBubbles,
        _ => null,
    };
}
