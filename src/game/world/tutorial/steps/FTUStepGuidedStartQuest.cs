namespace Fernvale;

/// <summary>Points at the star button of the quest panel's first row.</summary>
public sealed class FTUStepGuidedStartQuest : FTUStepSpotlight
{
    public override Node? SpotlightTargetObject => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.QuestButton;
}
