namespace Fernvale;

/// <summary>
/// One step of a tutorial group. It shows its guidance when it prepares and moves its group on when it completes. A milestone is
/// saved, so that a relaunch resumes after the last one reached.
/// </summary>
public class FTUStep : ReloadableDataAsset
{
    public string stepID = "";
    public bool isMilestone;

    /// <summary>None stands for any trigger.</summary>
    public FTUTrigger prepareTrigger;

    public FTUTrigger completeTrigger;

    private string? completeKey;
    private ObservablePrefBool? isComplete;

    public string StepID => stepID;

    public bool IsMilestone => isMilestone;

    /// <summary>"FTU/Group/Step" for a milestone; none for any other step.</summary>
    public string? CompleteKey => completeKey;

    /// <summary>None for a step that is not saved.</summary>
    public ObservablePrefBool? CompleteObservable => completeKey is null ? null : isComplete ??= new(completeKey, false);

    public bool? IsComplete => CompleteObservable?.Value;

    public void Initialize(string groupID)
    {
        (completeKey, isComplete) = (null, null);
        if (!isMilestone)
            return;

        if (stepID.Length == 0)
            Log.Error($"Milestone FTU Step '{this}' must have Step ID");
        completeKey = MilestoneKey(groupID, stepID);
    }

    public static string MilestoneKey(string groupID, string stepID) => $"FTU/{groupID}/{stepID}";

    public virtual void ReceiveTrigger(FTUTrigger trigger) { }

    public virtual bool CanPrepare(FTUTrigger trigger) => prepareTrigger == FTUTrigger.None || prepareTrigger == trigger;

    public virtual bool CanComplete(FTUTrigger trigger) => completeTrigger == FTUTrigger.None || completeTrigger == trigger;

    public virtual void PrepareStep() { }

    public virtual void CompleteStep() { }

    public override string ToString() => Name;
}
