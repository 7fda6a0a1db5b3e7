/*
 * Gives the spotlight its target, and stays unprepared until a trigger finds a PanelManager and a
 * tutorial not skipped.
 */
namespace Fernvale;

/// <summary>Points at the world's quest button.</summary>
public sealed class FTUStepGuidedOpenQuests : FTUStepSpotlight
{
    public override Node? SpotlightTargetObject => WorldHUDPanel.Current?.QuestButton;

    public override bool CanPrepare(FTUTrigger trigger) =>
        base.CanPrepare(trigger) && PanelManager.Instance is not null && FTUManager.Instance?.SkippedFtu != true;
}
