namespace Fernvale;

/// <summary>Plays the first free quest on offer without waiting to be bought.</summary>
public sealed class FTUStepAutoplayCutscene : FTUStep
{
    public override void PrepareStep() => QuestManager.Instance.CheckAutoplayCurrentQuest();
}
