namespace Fernvale;

/// <summary>Points at the quest panel's play button.</summary>
public sealed class FTUStepGuidedStartLevel : FTUStepSpotlight
{
    public override Node? SpotlightTargetObject => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.LevelButton;
}
