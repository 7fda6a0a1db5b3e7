using Acting = System.Collections.Generic.Dictionary<string, System.Collections.Generic.List<Fernvale.CutsceneAction>>;

namespace Fernvale;

/// <summary>Builds each actor's list of steps, with the messages that keep them in the order of the script.</summary>
internal sealed class CueSheet
{
    private const float Moment = 0.001f;

    private readonly OrderedDictionary<string, Role> roles = [];
    private readonly List<CutsceneAction> director = [new SpawnAtPointAction()];
    private int messageCount;

    // The others are started after the director, and hear nothing until they have spawned.
    public CueSheet() => director.AddRange(Pause(StoryNames.Director, Moment));

    /// <summary>The line being read.</summary>
    public Place? Place { get; set; }

    public static AwaitMessageAction Await(string message) => new() { message = message, action = MessageAction.CompleteActions };

    /// <summary>A delay does not hold a queue, so a pause is a delayed message and a wait for it.</summary>
    public static CutsceneAction[] Pause(string actor, float seconds) =>
        [new SendMessageAction { receivingActor = actor, message = nameof(Pause), delay = seconds }, Await(nameof(Pause))];

    public string NewMessage() => $"Cue{++messageCount}";

    public bool IsFreeOnStage(string actor) => roles.GetValueOrDefault(actor) is { IsLooping: false, HasLeft: false };

    public void Direct(params IEnumerable<CutsceneAction> steps) => director.AddRange(Placed(steps));

    /// <summary>Everyone starts together, and the script goes on when all have finished or are in an endless animation.</summary>
    public void AddBeat(Acting acting)
    {
        List<CutsceneAction> waits = [];
        foreach (var (actor, steps) in acting.Where(part => part.Key != StoryNames.Director))
        {
            var role = Cue(actor, steps);
            var done = new SendMessageAction { receivingActor = StoryNames.Director, message = NewMessage() };
            role.Add(Placed(steps));
            role.Steps.Insert(role.Steps.Count - (role.IsLooping ? 1 : 0), done);
            waits.Add(Await(done.message));
        }

        Direct([.. acting.GetValueOrDefault(StoryNames.Director) ?? [], .. waits]);
    }

    /// <summary>The steps start as the line appears, and an endless animation among them ends when it is left.</summary>
    public void AddDialogueLine(int dialogue, int line, Acting acting)
    {
        Direct(line == 1 ? new StartDialogueAction { dialogueAssetIndex = dialogue - 1 } : AwaitLine(dialogue, line - 1));
        foreach (var (actor, steps) in acting.Where(part => part.Key != StoryNames.Director))
        {
            var role = Cue(actor, steps);
            role.Add(Placed(steps));
            if (role.IsLooping)
                role.Add([AwaitLine(dialogue, line)]);
        }

        Direct(acting.GetValueOrDefault(StoryNames.Director) ?? []);
    }

    public void EndDialogue(int dialogue, int lastLine) => Direct(AwaitLine(dialogue, lastLine));

    public CutsceneAsset.ActorCutsceneActionList[] Finish()
    {
        foreach (var actor in roles.Keys.Where(actor => roles[actor].IsLooping))
            Cue(actor, []);
        director.Add(new DespawnAction());
        return [.. roles.Select(role => List(role.Key, role.Value.Steps)), List(StoryNames.Director, director)];

        static CutsceneAsset.ActorCutsceneActionList List(string actor, List<CutsceneAction> steps) => new() { actor = actor, actions = [.. steps] };
    }

    private static AwaitDialogueAction AwaitLine(int dialogue, int line) =>
        new() { dialogBlock = dialogue, dialogIndex = line, action = MessageAction.CompleteActions };

    private List<CutsceneAction> Placed(IEnumerable<CutsceneAction> steps)
    {
        var placed = steps.ToList();
        placed.ForEach(step => step.Source ??= Place);
        return placed;
    }

    private Role Cue(string actor, List<CutsceneAction> steps)
    {
        // A despawned actor would run through its whole queue at once.
        var role = roles.GetOrInsertNew(actor);
        if ((role.Steps.Count == 0 || role.HasLeft) && steps is [SpawnAtPointAction, ..])
            role.Steps.Add(new WaitInWingsAction());

        var cue = new SendMessageAction { receivingActor = actor, message = NewMessage() };
        director.Add(cue);
        role.Steps.Add(Await(cue.message));
        return role;
    }

    private sealed class Role
    {
        public List<CutsceneAction> Steps { get; } = [];

        public bool IsLooping => Steps is [.., PlayAnimationAction { loops: < 0 }];

        public bool HasLeft => Steps.FindLast(step => step is SpawnAtPointAction or DespawnAction) is DespawnAction;

        public void Add(IEnumerable<CutsceneAction> steps) => Steps.AddRange(steps);
    }
}
