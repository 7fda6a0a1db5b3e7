using Newtonsoft.Json;

namespace Fernvale;

/// <summary>A tutorial's steps in order, and how far the player has come through them.</summary>
public sealed class FTUStepGroup
{
    private const string GroupPrefFormat = "FTU/Group_{0}";
    private const string MainGroupID = "Main";

    public string groupID = "";
    public FTUStep[] steps = [];

    private int currentStepIndex = -1;
    private bool currentStepPrepared;
    private int analyticStepIndex;

    public string GroupID => groupID;

    public IReadOnlyList<FTUStep> Steps => steps;

    public FTUStep? CurrentStep => currentStepIndex >= 0 && currentStepIndex < steps.Length ? steps[currentStepIndex] : null;

    public bool IsFinished => currentStepIndex >= steps.Length;

    /// <summary>Whether the group's first saved step is done; false when it saves none.</summary>
    public bool FirstIsComplete => Array.Find(steps, static step => step.CompleteKey is not null)?.IsComplete == true;

    /// <summary>Whether the last step is done; it is always a milestone.</summary>
    public bool StepsComplete => steps is [.., var last] && last.IsComplete == true;

    public string AnalyticsPref => string.Format(GroupPrefFormat, groupID);

    public void Initialize()
    {
        (currentStepIndex, currentStepPrepared, analyticStepIndex) = (-1, false, 0);
        foreach (var step in steps)
            step.Initialize(groupID);
        currentStepIndex = GetNextStepIndex(0);
    }

    /// <summary>
    /// The step after the last milestone reached from <paramref name="start"/>, so that the unsaved steps after it play again;
    /// the step count once every milestone is done.
    /// </summary>
    public int GetNextStepIndex(int start)
    {
        var resume = start;
        for (var index = start; index < steps.Length; index++)
        {
            if (steps[index].IsComplete is not { } complete)
                continue;
            if (!complete)
                return resume;
            resume = index + 1;
        }

        return steps.Length;
    }

    public void SetNextStep() => currentStepIndex = GetNextStepIndex(currentStepIndex + 1);

    public void ClearPrepared() => currentStepPrepared = false;

    /// <summary>One trigger may prepare and complete several steps in turn.</summary>
    public void ReceiveTrigger(FTUTrigger trigger)
    {
        while (CurrentStep is { } step)
        {
            step.ReceiveTrigger(trigger);
            if (!currentStepPrepared)
                PrepareStep(trigger);
            if (currentStepPrepared)
                CompleteStep(trigger);
            if (CurrentStep == step)
                return;
        }
    }

    public void SetFTUComplete()
    {
        foreach (var trigger in Enum<FTUTrigger>.Values)
            CompleteStep(trigger);
    }

    /// <summary>
    /// Marks every milestone done and every step reported, and finishes the group at once: with only the last milestone marked,
    /// the next launch would resume at the first of the others.
    /// </summary>
    public void Skip()
    {
        var milestones = steps.Where(static step => step.IsMilestone).ToList();
        QHPlayerPrefs.SetString(AnalyticsPref, JsonConvert.SerializeObject(Enumerable.Range(0, milestones.Count)));
        foreach (var step in milestones)
            step.CompleteObservable?.Value = true;
        (currentStepIndex, currentStepPrepared) = (steps.Length, false);
    }

    private void PrepareStep(FTUTrigger trigger)
    {
        if (CurrentStep is not { } step || !step.CanPrepare(trigger))
            return;

        Log.Info($"[FTU] Prepare '{step}' with trigger '{trigger}'");
        step.PrepareStep();
        currentStepPrepared = true;
    }

    private void CompleteStep(FTUTrigger trigger)
    {
        if (CurrentStep is not { } step || !step.CanComplete(trigger))
            return;

        Log.Info($"[FTU] Complete '{step}' with trigger '{trigger}'");
        step.CompleteStep();
        currentStepPrepared = false;
        if (step.CompleteObservable is { } milestone)
        {
            // Kept at once: a game ended before the next save point would otherwise resume the tutorial further back.
            milestone.Value = true;
            QHPlayerPrefs.Save($"Tutorial milestone {step.StepID}");
        }

        if (currentStepIndex == 0)
            Report("tutorial_start", "af_tutorial_start");
        if (step.StepID.Length > 0)
            ReportStep(step);

        SetNextStep();
        if (IsFinished)
            Report("tutorial_complete", groupID == MainGroupID ? "af_tutorial_completion" : null);
    }

    private void ReportStep(FTUStep step)
    {
        var reported = JsonConvert.DeserializeObject<List<int>>(DeviceStore.GetString(AnalyticsPref) is { Length: > 0 } saved ? saved : "[]") ?? [];
        if (!reported.Contains(analyticStepIndex))
        {
            QHAnalytics.ReportCustomEvent("tutorial_step", new()
            {
                ["tutorial_name"] = groupID,
                ["step_index"] = analyticStepIndex,
                ["step_name"] = step.StepID,
            });
            reported.Add(analyticStepIndex);
            DeviceStore.SetString(AnalyticsPref, JsonConvert.SerializeObject(reported));
        }

        analyticStepIndex++;
    }

    private void Report(string analyticsEvent, string? attributionEvent)
    {
        QHAnalytics.ReportCustomEvent(analyticsEvent, new() { ["tutorial_name"] = groupID });
        if (attributionEvent is not null)
            OutsideServices.Current.Attribution?.SendEvent(attributionEvent, new Dictionary<string, string> { ["tutorial_name"] = groupID });
    }
}
