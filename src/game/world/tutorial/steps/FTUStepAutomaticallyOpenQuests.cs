namespace Fernvale;

/// <summary>While it waits, the quest panel opens by itself whenever the world has loaded or a quest has ended.</summary>
public class FTUStepAutomaticallyOpenQuests : FTUStep
{
    private const float OpenDelaySeconds = 0.5f;

    public bool automaticallyOpenQuests = true;

    public override void ReceiveTrigger(FTUTrigger trigger)
    {
        if (automaticallyOpenQuests && trigger is FTUTrigger.WorldLoad or FTUTrigger.QuestComplete)
            RoutineHelper.Instance.StartRoutine(OpenQuestPanel());
    }

    // A cutscene keeps the panel shut, even one that started during the wait.
    private static IEnumerator<Wait> OpenQuestPanel()
    {
        while (TransitionManager.Instance.IsLoading)
            yield return Wait.Frame;
        yield return Wait.Seconds(OpenDelaySeconds);

        if (!QuestManager.IsCutscenePlaying)
            PanelManager.Instance?.ShowPanel<QuestPanel>("QuestPanel");
    }
}
