/*
 * Turns stage directions into steps, grouped by the actor whose queue they join. A line is split
 * at "&" into parts, a part at commas into steps, and a step at spaces into words, which are
 * matched against the known patterns. An actor's words are tried as acting first and then as
 * staging, and what fits neither is an error. The instance remembers the line being read, for
 * errors, and the last point given to each actor, so one instance must read a script in order.
 */
using System.Globalization;

namespace Fernvale;

/// <summary>The stage directions of a script: "Chloe walk 3 4 SE, play Wave &amp; Kit look Chloe &amp; sound Bell".</summary>
internal sealed class ScriptWords(IReadOnlyDictionary<string, string> cast, Func<string, Sprite?> findSprite)
{
    private const StringSplitOptions Tidy = StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries;
    private const float CameraSeconds = 1;

    /// <summary>
    /// The last point given to each actor id. It outlives a single call, so "turn" can rely on an
    /// "at" from an earlier paragraph.
    /// </summary>
    private readonly Dictionary<string, Vector2> whereabouts = [];
    /// <summary>
    /// Set by Directions before any word is read. The helpers below take the place of their errors
    /// and steps from it.
    /// </summary>
    private TextValue line = null!;

    /// <summary>"announce" is the first of the quests that follow, "announce 2" the second.</summary>
    public static int AnnouncedQuest(TextValue rider) => rider.Text.Split(' ', Tidy) switch
    {
        [_] => 0,
        [_, var which] when int.TryParse(which, out var number) => number - 1,
        _ => throw rider.Error("Write 'announce', or 'announce 2' for the second of the next quests."),
    };

    /// <summary>
    /// Gives the actor's id for the name used in the script. The caller passes the place, since
    /// speech and mentions are looked up outside Directions.
    /// </summary>
    public string Actor(string name, TextValue at) =>
        cast.GetValueOrDefault(name) ?? throw at.Error($"'{name}' is not in the cast: {string.Join(", ", cast.Keys)}.");

    /// <summary>The steps of each actor. Those that name nobody are the director's.</summary>
    public Dictionary<string, List<CutsceneAction>> Directions(IEnumerable<TextValue> lines)
    {
        Dictionary<string, List<CutsceneAction>> acting = [];
        foreach (var written in lines)
        {
            line = written;
            foreach (var part in written.Text.Split('&', Tidy))
            {
                // A capital from A to Z marks an actor, but only with more words behind it. A lone
                // "Chloe" goes to the director and fails there as an unknown direction.
                var (actor, steps) = part.Split(' ', 2) is [[>= 'A' and <= 'Z', ..] who, var rest]
                    ? (Actor(who, line), rest)
                    : (StoryNames.Director, part);
                // An actor named twice goes on with the same list, so the later steps follow the
                // earlier ones.
                foreach (var step in steps.Split(',', Tidy))
                    Add(acting.GetOrInsertNew(actor), actor, step.Split(' ', Tidy));
            }
        }

        return acting;
    }

    private void Add(List<CutsceneAction> steps, string actor, string[] words)
    {
        // Looks at all the actor's steps so far, so "Kit play Wave loop & Kit look" fails just as
        // it would with a comma.
        if (steps is [.., PlayAnimationAction { loops: < 0 }])
            throw line.Error("Nothing can follow a loop in the same line: it lasts until the actor's next one.");

        // A wait may expand to several steps. The director skips the acting words, so "walk" needs
        // a name, while an actor may use staging words: "Kit sound Bell" puts the sound among
        // Kit's own steps.
        CutsceneAction[] added = words is ["wait", var seconds]
            ? CueSheet.Pause(actor, Number(seconds))
            : [(actor == StoryNames.Director ? null : Acting(actor, words)) ?? Staging(words) ?? throw Unknown(words)];
        foreach (var step in added)
            step.Source = line.Place;
        steps.AddRange(added);
    }

    /// <summary>
    /// Gives null for words it does not know, so that staging can try them. The "with" pattern must
    /// stay above the plain "play", which would take "with Cup" for a loop count and fail. A turn
    /// is a walk to the point where the actor already stands. Area names are joined by commas, the
    /// form in which Enum.TryParse combines several values.
    /// </summary>
    private CutsceneAction? Acting(string actor, string[] words) => words switch
    {
        ["at", var x, var y, var facing] => new SpawnAtPointAction { pd = GoTo(actor, Point(x, y), facing) },
        ["walk", var x, var y, var facing] => new WalkToPointAction { pd = GoTo(actor, Point(x, y), facing) },
        ["turn", var facing] => new WalkToPointAction { pd = GoTo(actor, WhereIs(actor), facing) },
        ["leave"] => new DespawnAction(),
        ["look"] => new LookAtAction(),
        ["look", var other] => new LookAtAction { actorName = Actor(other, line) },
        ["play", var animation, .. var count, "with", var prop] =>
            new PlayAnimationAction { animation = animation, loops = Loops(count), propOverride = prop },
        ["play", var animation, .. var count] => new PlayAnimationAction { animation = animation, loops = Loops(count) },
        ["areas", .. var areas] => new ChangeNavLayersAction { areaTypes = Word<AreaTypes>(string.Join(',', areas)) },
        _ => null,
    };

    /// <summary>
    /// Gives null for unknown words, which the caller reports. "choose only" leaves the applying to
    /// a later "apply". The states of a "match" are numbered from 0 in the order written, so the
    /// first belongs to choice 0.
    /// </summary>
    private CutsceneAction? Staging(string[] words) => words switch
    {
        ["camera", var x, var y, .. var time] => new CameraMoveAction { point = Point(x, y), duration = Duration(time) },
        ["zoom", var zoom, .. var time] => new CameraZoomAction { zoom = Number(zoom), duration = Duration(time) },
        ["shake", var strength, .. var time] => new CameraShakeAction { intencity = Number(strength), duration = Duration(time) },
        ["sound", var key] => new PlaySoundAction { soundName = key },
        ["set", var name, var state] => new ApplyInteractiveStateAction { os = State(name, state) },
        ["reveal", var reference] => new ApplyQuestStateAction { referenceName = reference },
        ["choose"] => new ShowChoicesAction(),
        ["choose", "only"] => new ShowChoicesAction { applyAutomatically = false },
        ["apply"] => new ApplyChoiceAction(),
        ["match", var name, .. var states] => new ChoiceApplyInteractiveStateAction
        {
            choiceStates = [.. states.Select((state, i) => new ChoiceInteractiveObjectAndState { os = State(name, state), choiceIndex = i })],
        },
        ["rename", var who] => new ActorRenameAction { actorToRename = Actor(who, line) },
        ["image", "off"] => new ShowImageAction { show = false },
        ["image", var sprite] => new ShowImageAction { imageToDisplay = findSprite(sprite) },
        ["complete"] => new QuestCompleteAction(),
        _ => null,
    };

    private static InteractiveObjectAndState State(string name, string state) =>
        new() { objectName = name, stateName = state == "off" ? "" : state };

    /// <summary>
    /// Records the point while building the step, so a later "turn" finds it. The record follows
    /// the order of the script, not the actor's movements in play.
    /// </summary>
    private PointWithDirection GoTo(string actor, Vector2 point, string facing) =>
        new() { point = whereabouts[actor] = point, direction = Word<Direction>(facing) };

    private Vector2 WhereIs(string actor) =>
        whereabouts.TryGetValue(actor, out var point) ? point : throw line.Error("An actor can 'turn' only after an 'at' or a 'walk'.");

    /// <summary>
    /// No word means once, "loop" means endless, and a fraction is cut off: "2.7" plays twice.
    /// </summary>
    private int Loops(string[] words) => words switch { [] => 1, ["loop"] => -1, [var times] => (int)Number(times), _ => throw Unknown(words) };

    /// <summary>
    /// "camera 3 4" takes one second, "camera 3 4 in 2.5" takes two and a half.
    /// </summary>
    private float Duration(string[] words) => words switch { [] => CameraSeconds, ["in", var seconds] => Number(seconds), _ => throw Unknown(words) };

    private Vector2 Point(string x, string y) => new(Number(x), Number(y));

    /// <summary>
    /// The invariant culture makes "2.5" read the same whatever the machine's language.
    /// </summary>
    private float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : throw line.Error($"'{word}' is not a number.");

    /// <summary>
    /// Case counts: "se" is not accepted for "SE".
    /// </summary>
    private T Word<T>(string word) where T : struct, Enum =>
        Enum.TryParse<T>(word, out var value) ? value : throw line.Error($"'{word}' is not one of {string.Join(", ", Enum<T>.Names)}.");

    /// <summary>
    /// Returns the error instead of throwing it, so that callers can write "throw" inside a switch
    /// arm or after "??".
    /// </summary>
    private ContentException Unknown(string[] words) => line.Error($"'{string.Join(' ', words)}' is not a stage direction. See docs/story.md.");
}
