namespace Fernvale;

/// <summary>The first level cannot be left.</summary>
public sealed class FTUStepDisableLevelQuit : FTUStep
{
    public override void PrepareStep() => Level.Instance.OrNull()?.Outcome.FTUDisableQuit();
}
