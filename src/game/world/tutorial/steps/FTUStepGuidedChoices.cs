namespace Fernvale;

/// <summary>Arrows over the looks on the choice panel.</summary>
public sealed class FTUStepGuidedChoices : FTUStep
{
    public override void PrepareStep() => PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")?.ShowFTUArrows(true);
}
