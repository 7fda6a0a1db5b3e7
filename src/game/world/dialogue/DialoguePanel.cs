/*
 * Leads a DialogueAssetItemState through its lines, one NextItem at a time. StartDialogue takes
 * the state, shows the box and registers OnCancel with the action block, and Next moves on only
 * when the typewriter's Tap allows it. With no line left, NextItem hides the panel; OnHide then
 * drops the state, sends the last message and removes OnCancel.
 */
namespace Fernvale;

/// <summary>The dialogue box. As each line is left, the cutscene's actors receive its message.</summary>
public sealed class DialoguePanel : Panel
{
    public List<ActorDialogueSlot> actorDialogueSlots = [];

    /// <summary>It shrinks to fit its rectangle.</summary>
    public required Label bodyText;

    /// <summary>Shown once a line is fully typed.</summary>
    public required Node continueThing;

    /// <summary>In letters a second.</summary>
    public float bodyAppearSpeed = 100;

    public float bodyAppearDelay;

    private readonly Typewriter typewriter = new();
    private DialogueAssetItemState? dialogueState;
    private string lastSkippedCutscene = "";

    /// <summary>
    /// The state is kept until OnHide, so a panel already on its way out has to be ruled out
    /// separately.
    /// </summary>
    private bool IsTalking => dialogueState is not null && !isHiding;

    private static NewQuestPanel? NewQuests => PanelManager.Instance.GetPanel<NewQuestPanel>("NewQuestPanel");

    public void StartDialogue(DialogueAssetItemState state)
    {
        if (dialogueState is not null)
            throw new InvalidOperationException($"Can't start dialogue '{state}', already playing a dialogue.");

        dialogueState = state;
        actorDialogueSlots.ForEach(slot => slot.Clear());
        Show();
        Node.Active = true;
        state.ActionBlock.AddModification(OnCancel);
        SpeechBubblePanel.Current.HideAllSpeechBubbles();
        NextItem(first: true);
    }

    public void Next()
    {
        if (IsTalking && typewriter.Tap())
            NextItem(first: false);
    }

    /// <summary>A cutscene counts as skipped once, however many of its dialogues are.</summary>
    public void Skip()
    {
        if (!IsTalking)
            return;

        var cutscene = dialogueState!.ActionBlock.InternalName;
        dialogueState.ReportSkip(increment: cutscene != lastSkippedCutscene);
        lastSkippedCutscene = cutscene;
        ForceComplete();
    }

    public void ForceComplete()
    {
        // Steps through the remaining lines instead of just hiding, so that the actors still
        // receive each one's message.
        while (IsTalking)
            Next();
    }

    public override void Hide(bool removeActive)
    {
        base.Hide(removeActive);
        actorDialogueSlots.ForEach(slot => slot.Hide());
        typewriter.Kill();
        bodyText.Text = "";
        NewQuests?.HideAll();
        SpeechBubblePanel.Current.ForceHide();
    }

    protected override void OnHide()
    {
        var state = dialogueState;
        // Cleared before the message goes out, so that a receiver can start another dialogue
        // without meeting StartDialogue's exception.
        dialogueState = null;
        state?.SendCompleteMessage();
        state?.ActionBlock.RemoveModification(OnCancel);
    }

    private void NextItem(bool first)
    {
        var state = dialogueState!;
        // Sent before Advance, because the message holds the current line's number. Of three
        // lines, the first two are reported here and the third by OnHide, so none is sent twice.
        if (state.HasNext && !first)
            state.SendCompleteMessage();
        if (!state.Advance())
        {
            Hide(true);
            return;
        }

        continueThing.Active = false;
        foreach (var (view, slot) in actorDialogueSlots.Zip(state.ActorSlots))
            view.UpdateSlot(slot);
        bodyText.SetTermWithFallback(state.BodyTerm);
        typewriter.Start(bodyText, bodyAppearSpeed, bodyAppearDelay, () => continueThing.Active = true);

        NewQuests?.HideAll();
        foreach (var quest in state.GetNewQuestDisplays())
            NewQuests?.ShowNewQuest(quest);
    }

    private void OnCancel()
    {
        Log.Info("Cancel dialogue");
        Hide(true);
        ForceHide();
    }
}
