/*
 * Steps that change objects, play a quest's changes, and show and apply the player's choices. Most
 * reach the cutscene through the actor's action block, which must be set when they run. A choice
 * has to be made before a step that matches objects to it, as that step asks the block for the
 * result.
 */
namespace Fernvale;

/// <summary>Changes an object until the cutscene ends.</summary>
public sealed class ApplyInteractiveStateAction : CutsceneAction
{
    public InteractiveObjectAndState os = new();
    public float delay;

    public override void Register(Actor actor) => actor.AddAction(delay, () => Apply(os, actor), SetCutsceneActionActive);

    /// <summary>
    /// Shared with the choice step below, so both change objects in the same animated way.
    /// </summary>
    internal static void Apply(InteractiveObjectAndState change, Actor actor) => InteractiveObjectManager.Instance
        .Get(change.objectName).ModifyState(actor.ActionBlock!, change.stateName, InteractiveStatePlayType.Animate);
}

/// <summary>Plays one of the quest's lasting changes now, which otherwise happens when the cutscene ends.</summary>
public sealed class ApplyQuestStateAction : CutsceneAction
{
    public string referenceName = "";
    public float delay;

    public override void Register(Actor actor) =>
        actor.AddAction(delay, () => actor.ActionBlock!.ApplyState(referenceName), SetCutsceneActionActive);
}

/// <summary>
/// Queues the choices and, unless told otherwise, the applying right behind them. Both report to
/// the same active flag.
/// </summary>
public sealed class ShowChoicesAction : CutsceneAction
{
    public string choiceID = "";
    /// <summary>
    /// When false, a separate apply step is needed, and other steps can come in between.
    /// </summary>
    public bool applyAutomatically = true;

    public override void Register(Actor actor)
    {
        actor.AddShowChoicesAction(choiceID, SetCutsceneActionActive);
        if (applyAutomatically)
            actor.AddApplyChoiceAction(0, SetCutsceneActionActive);
    }
}

public sealed class ApplyChoiceAction : CutsceneAction
{
    public float delay;

    public override void Register(Actor actor) => actor.AddApplyChoiceAction(delay, SetCutsceneActionActive);
}

/// <summary>Changes an object until the cutscene ends, to the entry at the position of what the player chose.</summary>
public sealed class ChoiceApplyInteractiveStateAction : CutsceneAction
{
    public string choiceID = "";
    public ChoiceInteractiveObjectAndState[] choiceStates = [];
    public float delay;

    public override void Register(Actor actor) => actor.AddAction(delay, () => Apply(actor), SetCutsceneActionActive);

    private void Apply(Actor actor)
    {
        var chosen = actor.ActionBlock!.GetChoiceResult(choiceID);
        // A result beyond the list falls back to the first entry, so the cutscene goes on: with
        // two entries, a result of 2 is logged and becomes 0.
        if (chosen >= choiceStates.Length)
        {
            Log.Error("Choice Option not set");
            chosen = 0;
        }

        ApplyInteractiveStateAction.Apply(choiceStates[chosen].os, actor);
    }
}

public sealed class ChoiceInteractiveObjectAndState
{
    public InteractiveObjectAndState os = new();
    /// <summary>
    /// Scripts set this to the entry's position in the list, and the position is what Apply goes
    /// by.
    /// </summary>
    public int choiceIndex;
}
