/*
 * Refuses moving, bombing and interaction, and reports mission progress only from OnDrop.
 */
namespace Fernvale;

/// <summary>Matches nothing. It has to be dropped or blown up.</summary>
public sealed class StoneBubble : BubbleAttachment
{
    /// <summary>
    /// The pull of a SuckerBubble ends at the first bubble that can't move, so those behind it stay
    /// put too.
    /// </summary>
    public override bool Moveable => false;

    public override bool Bombable => false;

    public override bool IsInteractable => false;

    protected override string BurstSound => "BubbleBurstStone";

    protected override string DropBurstSound => "BubbleBurstStone";

    public override void OnDrop()
    {
        base.OnDrop();
        RizuviToDoListManager.Instance?.TriggerProgress(DailyMissionAsset.MissionTypes.DropStoneBubbles, 1);
    }
}
