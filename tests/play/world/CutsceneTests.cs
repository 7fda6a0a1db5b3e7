using SkiaSharp;

namespace Fernvale.Tests;

/// <summary>A cutscene that hangs hangs at every launch, since a started quest plays again; so each must reach its end.</summary>
[RunsLong]
public sealed class CutsceneTests
{
    // How far apart, in the valley's units, two of the cast must stand side by side, and what counts as standing still.
    private const float Shoulders = 0.45f;
    private const float SameDepth = 0.25f;
    private const float Stillness = 0.01f;
    private const float HalfHidden = 0.5f;

    private static readonly Color[] Flats = [new(1, 0, 1), new(0, 1, 1), new(1, 1, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)];

    // The channels that each of them lights: red 1, green 2, blue 4.
    private static readonly int[] FlatChannels = [5, 6, 3, 1, 4, 2];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCutscenePlaysToItsEnd(bool skipDialogue)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
            var quests = QuestManager.Instance.GetQuestList();
            foreach (var quest in quests)
            {
                QuestManager.Instance.PlayQuest(quest.Node);
                game.SitThrough(() => QuestManager.Instance.PlayingQuest is null, skipDialogue);
                Assert.True(quest.IsComplete, quest.InternalName);
            }

            var questScenes = quests.Select(quest => quest.completeCutscene).ToHashSet();
            foreach (var cutscene in Resources.LoadAll<CutsceneAsset>("story").Where(scene => !questScenes.Contains(scene)))
            {
                var block = new ActorActionBlock(cutscene);
                cutscene.AddActions(block);
                WorldActionManager.Instance.PlayActionBlock(block);
                game.SitThrough(() => block.IsComplete, skipDialogue);
            }
        });
    }

    // Each look over every quest of all the days takes a minute or more, so each has a class of its own and runs beside the rest.
    [RunsLong]
    public sealed class Crowding
    {
        /// <summary>
        /// Two of the cast who stand still at the same depth, closer than their bodies are wide, are drawn into one another.
        /// Looked for while a line is read, in every quest of all the days, downloaded ones included.
        /// </summary>
        [Fact]
        public void NobodyInAQuestStandsInsideAnybodyElseWhileALineIsRead()
        {
            var crowded = FindInEveryQuest(Fault.Inside);
            Assert.True(crowded.Length == 0, crowded);
        }
    }

    [RunsLong]
    public sealed class Scenery
    {
        /// <summary>
        /// One of the cast who stands behind a tree, a bush or a wall while a line is read or a bubble shows is mostly hidden
        /// by it, which the crowding test cannot see. Each is drawn in a flat colour of their own, once with the valley and once
        /// with the valley's pictures left out, and is found hidden when the valley covers more than half of what shows of them
        /// without it.
        /// </summary>
        [Fact]
        public void NobodyInAQuestIsHiddenBehindTheSceneryWhileALineIsSpoken()
        {
            var hidden = FindInEveryQuest(Fault.Hidden);
            Assert.True(hidden.Length == 0, hidden);
        }
    }

    /// <summary>Plays every quest of all the days, and at each glance looks among the cast on stage for the fault.</summary>
    private static string FindInEveryQuest(Fault fault)
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        return profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
            var quests = QuestManager.Instance;
            SortedSet<string> found = [];
            foreach (var quest in quests.GetQuestList())
            {
                quests.PlayQuest(quest.Node);
                var scene = quests.PlayingActionBlock;
                Dictionary<Actor, Vector2> before = [];
                var looked = "";
                game.SitThrough(() => quests.PlayingQuest is null, watch: () =>
                {
                    var cast = Scenes.FindAll<Actor>().Where(actor => actor.ActionBlock == scene && actor.Node.ActiveInScene && actor.Animator is not null)
                        .ToDictionary(actor => actor, actor => actor.Node.Position.XY);
                    var still = cast.Where(actor => before.TryGetValue(actor.Key, out var was) && Vector2.Distance(was, actor.Value) < Stillness).ToList();
                    before = cast;
                    if (fault == Fault.Inside && game.Sees("DialoguePanel"))
                        FindInside(quest.InternalName, still, found);
                    else if (fault == Fault.Hidden && (game.Sees("DialoguePanel") || game.Sees("SpeechBubblePanel/Bubble")) && !AnyBubbleChangingSize())
                        FindHidden(quest.InternalName, still, found, ref looked);
                });
            }

            return string.Join("\n", found);
        });
    }

    private static void FindInside(string quest, List<KeyValuePair<Actor, Vector2>> still, SortedSet<string> found)
    {
        // A shown look of a world object stands on the ground at its object's foot, like one of the cast.
        var props = Scenes.FindAll<SortingGroup>()
            .Where(look => look.Node.ActiveInScene && look.Node.Parent?.Get<InteractiveStateParent>() is not null)
            .Select(look => (Name: look.Node.Parent!.Name, At: look.Node.Position.XY));
        foreach (var (one, other) in still.SelectMany((one, index) => still.Skip(index + 1).Select(other => (one, other))))
        {
            if (Inside(one.Value, other.Value))
                found.Add(FormattableString.Invariant($"{quest}: {one.Key} at {one.Value.X:0.0} {one.Value.Y:0.0} and {other.Key}"));
        }

        foreach (var (actor, at) in still)
        {
            foreach (var prop in props.Where(prop => Inside(at, prop.At)))
                found.Add(FormattableString.Invariant($"{quest}: {actor} at {at.X:0.0} {at.Y:0.0} inside {prop.Name}"));
        }
    }

    /// <param name="looked">Who stood where when last looked at: the same people in the same places are not looked at again.</param>
    private static void FindHidden(string quest, List<KeyValuePair<Actor, Vector2>> still, SortedSet<string> found, ref string looked)
    {
        var standing = string.Join(' ', still.Select(actor => FormattableString.Invariant($"{actor.Key.internalName} {actor.Value.X:0.0} {actor.Value.Y:0.0}")));
        if (still.Count == 0 || standing == looked)
            return;

        looked = standing;
        var at = still.ToDictionary();
        foreach (var (actor, share) in still.Select(actor => actor.Key).Chunk(Flats.Length).SelectMany(ShownShares).Where(pair => pair.Share < HalfHidden))
            found.Add(FormattableString.Invariant($"{quest}: {actor.internalName} at {at[actor].X:0.0} {at[actor].Y:0.0}, {share:P0} of them shows"));
    }

    // A line pops in past its full size and shrinks away, over the spot beside its speaker that it was given. It is drawn in
    // both pictures, so what it then covers of the part the valley leaves showing would be put down to the valley.
    private static bool AnyBubbleChangingSize() =>
        Scenes.FindAll<SpeechBubble>().Any(bubble => bubble.IsShowing && bubble.Node.LocalScale != Vector3.One);

    // Of each of these, the share that the valley's pictures leave showing.
    private static IEnumerable<(Actor Actor, float Share)> ShownShares(Actor[] cast)
    {
        var puppets = Array.ConvertAll(cast, actor => actor.Node.GetInChildren<Puppet>()!);
        var materials = Array.ConvertAll(puppets, puppet => puppet.material);
        foreach (var (index, puppet) in puppets.Index())
        {
            var flat = new Material { effect = MaterialEffect.MaskColors };
            foreach (var channel in (string[])["_ColorR", "_ColorG", "_ColorB"])
                flat.SetColor(channel, Flats[index]);
            puppet.material = flat;
        }

        var withValley = CountFlats(puppets.Length);
        var valley = Scenes.FindAll<Renderer>().Where(renderer => renderer.Enabled && renderer.Node.GetInParents<Actor>() is null && renderer.Node.GetInParents<Canvas>() is null).ToList();
        valley.ForEach(renderer => renderer.Enabled = false);
        var alone = CountFlats(puppets.Length);
        valley.ForEach(renderer => renderer.Enabled = true);
        foreach (var (index, puppet) in puppets.Index())
            puppet.material = materials[index];

        return cast.Select((actor, index) => (actor, alone[index] == 0 ? 1 : withValley[index] / (float)alone[index])).ToList();
    }

    private static int[] CountFlats(int count)
    {
        using var image = FrameRenderer.Capture();
        using var picture = SKBitmap.FromImage(image);
        var counts = new int[count];
        foreach (var pixel in picture.Pixels)
        {
            if (FlatOf(pixel) is var index and >= 0 && index < count)
                counts[index]++;
        }

        return counts;
    }

    // A flat colour keeps its empty channels empty and its full ones alike, however dark the picture made it: the index of
    // the one that a pixel is a shade of, or -1.
    private static int FlatOf(SKColor pixel)
    {
        ReadOnlySpan<byte> channels = [pixel.Red, pixel.Green, pixel.Blue];
        var (lit, low, high) = (0, byte.MaxValue, byte.MinValue);
        for (var bit = 0; bit < channels.Length; bit++)
        {
            var value = channels[bit];
            if (value is > 6 and < 24)
                return -1;
            if (value >= 24)
                (lit, low, high) = (lit | 1 << bit, Math.Min(low, value), Math.Max(high, value));
        }

        return lit != 0 && high - low <= 6 ? Array.IndexOf(FlatChannels, lit) : -1;
    }

    private enum Fault
    {
        Inside,
        Hidden,
    }

    private static bool Inside(Vector2 one, Vector2 other) =>
        Math.Abs(one.Y - other.Y) < SameDepth && Math.Abs(one.X - other.X) < Shoulders;

    [Fact]
    public void ABubbleThatASkippedDialogueTakesDownStillTellsItsSpeaker()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
            var talk = Resources.LoadAll<CutsceneAsset>("story").First(static scene => scene.DialogueAssets.Length > 0);
            var block = new ActorActionBlock("Aside", talk.DialogueAssets);
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe);
            block.AddActor(chloe);
            chloe.AddSpeechBubbleAction("Hello", SpeechBubbleCorner.TopRight, 10, "Said", null);
            chloe.AddAwaitMessageAction("Said", null, MessageAction.CompleteActions);
            WorldActionManager.Instance.PlayActionBlock(block);
            game.See("SpeechBubblePanel/Bubble");

            // The dialogue shrinks the bubble away, and is skipped before it has gone.
            var dialogue = PanelManager.Instance.GetPanel<DialoguePanel>("DialoguePanel")!;
            dialogue.StartDialogue(new DialogueAssetItemState(block, 0));
            dialogue.Skip();

            game.WaitUntil(() => block.IsComplete, within: 2);
        });
    }
}
