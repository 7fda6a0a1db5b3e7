namespace Fernvale;

/// <summary>The stages of the challenge.</summary>
public sealed class ChallengeLevelPanel : OverlayHUDPanel
{
    public void SetStagesImmediate(bool succeeded, float delay, bool interactable) { }
}
