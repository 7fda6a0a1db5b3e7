namespace Fernvale;

public sealed class SendMessageAction : CutsceneAction
{
    [NameOf(StoryNames.ActorKind)]
    public string receivingActor = "";

    public string message = "";
    public float delay;

    public override void Register(Actor actor) =>
        actor.AddSendMessageAction(receivingActor, message, SetCutsceneActionActive, delay);
}

public sealed class AwaitMessageAction : CutsceneAction
{
    public string message = "";
    public MessageAction action;

    public override void Register(Actor actor) => actor.AddAwaitMessageAction(message, SetCutsceneActionActive, action);
}

/// <summary>Waits until the player leaves a line. Both numbers count from 1.</summary>
public sealed class AwaitDialogueAction : CutsceneAction
{
    public int dialogBlock = 1;
    public int dialogIndex = 1;
    public MessageAction action;

    public string Message => $"Dialogue{dialogBlock}/{dialogIndex}";

    public override void Register(Actor actor) => actor.AddAwaitMessageAction(Message, SetCutsceneActionActive, action);
}

/// <summary>Completes the quest and unlocks the HUD, while the rest of the cutscene plays on.</summary>
public sealed class QuestCompleteAction : CutsceneAction
{
    public override void Register(Actor actor) =>
        actor.AddAction(() => actor.ActionBlock!.UnlockCutscene(), SetCutsceneActionActive);
}
