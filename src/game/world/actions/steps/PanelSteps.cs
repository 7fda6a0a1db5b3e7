/*
 * Steps that open a dialogue, show a bubble, a fade, an image or a note, or rename an actor. Each
 * keeps its settings in public fields, and Register queues the work on the actor along with the
 * callback that tracks whether the step is active.
 */
namespace Fernvale;

/// <summary>Does not wait; <see cref="AwaitDialogueAction"/> does.</summary>
public sealed class StartDialogueAction : CutsceneAction
{
    public int dialogueAssetIndex;

    public override void Register(Actor actor)
    {
        // Built at registration, so the actor needs its action block by then. The panel is looked
        // up only when the step's turn comes.
        var state = new DialogueAssetItemState(actor.ActionBlock!, dialogueAssetIndex);
        actor.AddAction(() => PanelManager.Instance.GetPanel<DialoguePanel>("DialoguePanel")!.StartDialogue(state), SetCutsceneActionActive);
    }
}

/// <summary>Does not wait. The actor receives <see cref="message"/> when the bubble has gone.</summary>
public sealed class ShowSpeechBubbleAction : CutsceneAction
{
    /// <summary>
    /// A key, not the wording: a script's second bubble has "2" here.
    /// </summary>
    public string text = "";
    public SpeechBubbleCorner corner;
    public string message = "";
    public float duration = SpeechBubble.TimedByLength;

    public override void Register(Actor actor) =>
        actor.AddSpeechBubbleAction(text, corner, duration, message, SetCutsceneActionActive);
}

/// <summary>Does not wait. The actor receives one message when the screen is covered, and the other at the end.</summary>
public sealed class ShowFadeAction : CutsceneAction
{
    public FadeType fadeType;
    /// <summary>
    /// Stays empty when the fade has no caption.
    /// </summary>
    public string fadeText = "";
    public float delay;
    public string fadeMessage = "";
    public string completeMessage = "";

    public override void Register(Actor actor) =>
        actor.AddShowFadeAction(fadeType, fadeText, delay, fadeMessage, completeMessage, SetCutsceneActionActive);
}

public sealed class ShowImageAction : CutsceneAction
{
    /// <summary>
    /// Left null by "image off", which only clears the other field.
    /// </summary>
    public Sprite? imageToDisplay;
    public bool show = true;

    public override void Register(Actor actor) => actor.AddShowImageAction(imageToDisplay, show, SetCutsceneActionActive);
}

public sealed class ShowNoteAction : CutsceneAction
{
    /// <summary>
    /// Has no default, so whoever creates the step must supply the note.
    /// </summary>
    public required NoteAsset note;

    public override void Register(Actor actor) => actor.AddShowNoteAction(note, SetCutsceneActionActive);
}

public sealed class ActorRenameAction : CutsceneAction
{
    [NameOf(StoryNames.ActorKind)]
    public string actorToRename = "";

    public override void Register(Actor actor) => actor.AddActorRenameAction(actorToRename, SetCutsceneActionActive);
}
