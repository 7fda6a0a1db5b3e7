/*
 * Makes known which actors, props, animation states and object states exist, then walks the
 * cutscenes, world reactions and quests and asks for the names they use. The context looks names
 * up only after the last rule, so a name may be asked for before it is known. What can be judged
 * at once, such as the naming of dialogues or a point off the walk mesh, is reported directly. A
 * quest's completion cutscene is also held against the quest itself.
 */
namespace Fernvale.Tools;

/// <summary>A started quest replays at every launch, so whatever could make its cutscene hang or throw is found here.</summary>
public sealed class CutsceneRule : ICheckRule
{
    private const string Animation = "animation";
    private const string PropName = "prop";
    private const float OnMesh = 0.15f;

    public void Check(CheckContext check)
    {
        // Of several actors with one internalName only the first counts, so only its animation
        // states become known.
        var actors = check.All<Actor>().DistinctBy(actor => actor.internalName).ToList();
        check.Know(StoryNames.ActorKind, actors.Select(actor => actor.internalName));
        check.Know(PropName, check.All<Prop>().Select(prop => prop.internalName));
        check.Know(Animation, actors.SelectMany(actor => StatesOf(actor).Select(state => $"{actor.internalName} {state}")));

        var states = check.All<InteractiveState>().Where(state => check.OwnerOf(state).IsScene);
        // Names are written 'object state'. The appended empty state makes 'object ' with its
        // trailing space known too, so a use that leaves the state empty passes.
        check.Know(StoryNames.StateKind, states.SelectMany(state =>
            InteractiveObject.Expand(state.stateName).Append("").Select(name => $"{state.ObjectName} {name}")));

        // One mesh, the first that a scene owns, serves for every point. Without one, CheckPoint
        // reports nothing.
        var mesh = check.All<WalkMesh>().FirstOrDefault(mesh => check.OwnerOf(mesh).IsScene);
        foreach (var cutscene in check.All<CutsceneAsset>())
        {
            CheckDialogues(check, cutscene);
            foreach (var list in cutscene.ActorActionLists)
                CheckSteps(check, list, mesh, check.PlaceOf(cutscene));
        }

        foreach (var reaction in check.All<ForceWorldAction>().Where(reaction => reaction.worldActions.Length == 0))
        {
            check.Ask(Names.Term, $"Speech/CustomBlock/Bubble/{reaction.dialogue}", check.PlaceOf(reaction));
            CheckPoint(check, mesh, reaction.anchorPoint, AreaTypes.Walkable, check.PlaceOf(reaction));
        }

        foreach (var asset in check.All<QuestAsset>())
        {
            // The index is taken before the filter, so a quest without a cutscene still uses up
            // its number: the third quest of an asset Q expects Q_3 even if the second has no
            // cutscene.
            foreach (var (index, quest) in asset.quests.Index().Where(part => part.Item.completeCutscene is not null))
                CheckQuest(check, quest, index == 0 ? asset.Name : $"{asset.Name}_{index + 1}", check.PlaceOf(asset));
        }
    }

    private static IEnumerable<string> StatesOf(Actor actor) =>
        actor.Get<Animator>()?.controller?.StateNames ?? [];

    private static void CheckDialogues(CheckContext check, CutsceneAsset cutscene)
    {
        var waits = cutscene.ActorActionLists.SelectMany(list => list.actions).OfType<AwaitDialogueAction>().ToList();
        foreach (var (index, dialogue) in cutscene.DialogueAssets.Index())
        {
            // Blocks and lines count from 1. The second dialogue, at index 1, must be named '2',
            // and some list of the cutscene must await block 2 with an index equal to the
            // dialogue's length.
            if (dialogue.Name != $"{index + 1}" || !waits.Exists(wait => wait.dialogBlock == index + 1 && wait.dialogIndex == dialogue.Length))
                check.Report(cutscene, $"Dialogue {index + 1} must be named '{index + 1}', and its last line awaited.");
            foreach (var line in dialogue.dialogueLines)
            {
                foreach (var change in line.emotionChanges)
                    check.Ask(Names.Sprite, $"{change.actor}_{change.emotion}", line.Source ?? check.PlaceOf(cutscene));
            }
        }
    }

    private static void CheckSteps(CheckContext check, CutsceneAsset.ActorCutsceneActionList list, WalkMesh? mesh, Place fallback)
    {
        var areas = AreaTypes.Walkable;
        foreach (var step in list.actions.Where(step => list.actor != StoryNames.Director || step is not SpawnAtPointAction))
        {
            var place = step.Source ?? fallback;
            // Steps are read in order, because a change of areas holds for the later steps of the
            // same list until the next change. Each list starts again from Walkable.
            areas = (step as ChangeNavLayersAction)?.areaTypes ?? areas;
            if (((step as SpawnAtPointAction)?.pd ?? (step as WalkToPointAction)?.pd) is { } target)
                CheckPoint(check, mesh, target.point, areas, place);
            foreach (var (kind, name) in NamesIn(step, list.actor))
                check.Ask(kind, name, place);
        }
    }

    /// <summary>
    /// The case with an empty prop override must stay first, or an empty prop name would be asked
    /// for. The joined names must match the form in which Check makes them known.
    /// </summary>
    private static IEnumerable<(string Kind, string Name)> NamesIn(CutsceneAction step, string actor) => step switch
    {
        PlayAnimationAction { propOverride: "" } play => [(Animation, $"{actor} {play.animation}")],
        PlayAnimationAction play => [(Animation, $"{actor} {play.animation}"), (PropName, play.propOverride)],
        PlaySoundAction sound => [(Names.Sound, sound.soundName)],
        ApplyInteractiveStateAction apply => [State(apply.os)],
        ChoiceApplyInteractiveStateAction apply => apply.choiceStates.Select(choice => State(choice.os)),
        _ => [],
    };

    private static (string, string) State(InteractiveObjectAndState os) => (StoryNames.StateKind, $"{os.objectName} {os.stateName}");

    private static void CheckPoint(CheckContext check, WalkMesh? mesh, Vector2 point, AreaTypes areas, Place place)
    {
        if (mesh is not null && mesh.Nearest(ActorAgent.GroundUnder(point, mesh, areas), areas, OnMesh) is null)
            check.Report(place, $"The point {point.X} {point.Y} is not on the walk mesh.");
    }

    private static void CheckQuest(CheckContext check, Quest quest, string name, Place place)
    {
        var cutscene = quest.completeCutscene;
        var steps = cutscene.ActorActionLists.SelectMany(list => list.actions).ToList();
        if (steps.Count > 0 && cutscene.Name != name)
            check.Report(place, $"The cutscene '{cutscene.Name}' must be named '{name}', under which its texts are looked up.");
        foreach (var (kind, state) in quest.onCompleteStates.Select(state => State(state.os)))
            check.Ask(kind, state, place);
        if (steps.Count(step => step is QuestCompleteAction) > 1)
            check.Report(cutscene, "A quest is completed only once.");

        foreach (var list in cutscene.ActorActionLists)
        {
            // Waiting in the wings or for a message may come first, but the first step of another
            // kind must be a spawn. A list with no such step gives null and passes.
            if (list.actions.FirstOrDefault(step => step is not (WaitInWingsAction or AwaitMessageAction)) is not (SpawnAtPointAction or null) and var first)
                check.Report(first.Source ?? place, $"{list.actor} must be placed with 'at' before doing anything else.");
        }

        foreach (var step in steps)
        {
            if (step is ApplyQuestStateAction reveal && !quest.onCompleteStates.Any(state => state.NameEquals(reveal.referenceName)))
                check.Report(step.Source ?? place, $"'{reveal.referenceName}' is not among the quest's onCompleteStates.");
            // The pattern's 'or' binds tighter than '&&', so the test for missing choices applies
            // to both kinds of step.
            if (step is ShowChoicesAction or ApplyChoiceAction && quest.choices is null)
                check.Report(step.Source ?? place, "The quest has no choices.");
        }
    }
}
