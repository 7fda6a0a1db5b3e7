namespace Fernvale;

/// <summary>Shows one tutorial step.</summary>
public sealed class FTUStepPanel : Panel
{
    public void PrepareTutorial(TutorialItem tutorialItem, Action? onComplete) => hideAction = onComplete;
}
