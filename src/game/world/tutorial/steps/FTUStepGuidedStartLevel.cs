namespace Fernvale;

/// <summary>Points at the quest panel's play button.</summary>
/// <remarks>
/// The shade takes no input until it fades in, so a quick player may press play before the hand shows. The level starting is
/// what this step waits for, however it came about: a level that loads while it waits completes it, with nothing pointed at,
/// or it would point at the next level's play button once this one is won.
/// </remarks>
public sealed class FTUStepGuidedStartLevel : FTUStepSpotlight
{
    private bool levelLoaded;

    public override Node? SpotlightTargetObject => PanelManager.Instance.GetPanel<QuestPanel>("QuestPanel")?.LevelButton;

    public override void ReceiveTrigger(FTUTrigger trigger)
    {
        levelLoaded = trigger == FTUTrigger.LevelLoad;
        base.ReceiveTrigger(trigger);
    }

    public override bool CanPrepare(FTUTrigger trigger) => levelLoaded || base.CanPrepare(trigger);

    public override bool CanComplete(FTUTrigger trigger) => levelLoaded || base.CanComplete(trigger);

    public override void PrepareStep()
    {
        if (!levelLoaded)
            base.PrepareStep();
    }
}
