/*
 * Holds the steps and dialogues of one cutscene and loads them into a block. Read fills the arrays
 * from the content's fields and, if there is a script, replaces both with what Screenplay parses
 * from it. AddActions then joins each listed actor to the block and has the actions register with
 * that actor; starting them is left to the block's Play.
 */
namespace Fernvale;

/// <summary>What each actor does in a cutscene, and its dialogues. It is usually written as a <see cref="Screenplay"/>.</summary>
public sealed class CutsceneAsset : ReloadableDataAsset, IReadsContent
{
    public const string ScriptKey = "script";

    public ActorCutsceneActionList[] actorActionLists = [];
    public DialogueAsset[] actorDialogue = [];

    public ActorCutsceneActionList[] ActorActionLists => actorActionLists;

    public DialogueAsset[] DialogueAssets => actorDialogue;

    /// <summary>Fills the actors' queues, cancelling whatever they were playing. A fault cancels the block.</summary>
    public void AddActions(ActorActionBlock block)
    {
        try
        {
            foreach (var list in actorActionLists)
            {
                var actor = ActorManager.Instance.Get(list.actor);
                // Must come before Register, since joining a block cancels what the actor was
                // doing and would take the new actions with it.
                block.AddActor(actor);
                // A muted StartDialogueAction is still registered, as other steps may wait for
                // lines of its dialogue.
                foreach (var action in list.actions.Where(action => !action.Muted || action is StartDialogueAction))
                    action.Register(actor);
            }
        }
        catch
        {
            block.Cancel();
            throw;
        }
    }

    public override string ToString() => Name;

    void IReadsContent.Read(ContentReader content)
    {
        content.ReadFields(this, ScriptKey);
        if (content[ScriptKey] is not { } script)
            return;

        var cast = content.Part(CastAsset.ResourceName).As<CastAsset>();
        var play = Screenplay.Parse(Name, (TextValue)script.Value, cast.actors, name => script.Part(name).As<Sprite>());
        (actorActionLists, actorDialogue) = (play.ActionLists, play.Dialogues);
    }

    public sealed class ActorCutsceneActionList
    {
        [NameOf(StoryNames.ActorKind)]
        public string actor = "";

        public CutsceneAction[] actions = [];
    }
}
