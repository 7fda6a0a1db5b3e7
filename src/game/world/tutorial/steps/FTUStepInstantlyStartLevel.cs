namespace Fernvale;

/// <summary>Goes straight into the level, with no quest panel or booster choice on the way.</summary>
public sealed class FTUStepInstantlyStartLevel : FTUStep
{
    public override void PrepareStep() => TransitionManager.Instance.LoadLevelScene(null);
}
