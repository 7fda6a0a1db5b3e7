namespace Fernvale;

/// <summary>Points at the star button of the quest panel's first row.</summary>
public sealed class FTUStepGuidedStartQuest : FTUStepSpotlight
{
    public override Node? SpotlightTargetObject => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.QuestButton;

    /// <summary>A quick player may put the list away while the hand points into it: the hand then points at the way back in.</summary>
    public override Node? WayBackObject => WorldHUDPanel.Current?.QuestButton;
}
