namespace Fernvale.Tests;

/// <summary>A cutscene that hangs hangs at every launch, since a started quest plays again; so each must reach its end.</summary>
public sealed class CutsceneTests
{
    // How far apart, in the valley's units, two of the cast must stand side by side, and what counts as standing still.
    private const float Shoulders = 0.45f;
    private const float SameDepth = 0.25f;
    private const float Stillness = 0.01f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_cutscene_plays_to_its_end(bool skipDialogue)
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

    /// <summary>
    /// Two of the cast who stand still at the same depth, closer than their bodies are wide, are drawn into one another. Looked
    /// for while a line is read, in every quest of all the days, downloaded ones included.
    /// </summary>
    [Fact]
    public void Nobody_in_a_quest_stands_inside_anybody_else_while_a_line_is_read()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        var crowded = profile.Launch(game =>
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
                game.SitThrough(() => quests.PlayingQuest is null, watch: () =>
                {
                    var cast = Scenes.FindAll<Actor>().Where(actor => actor.ActionBlock == scene && actor.Node.ActiveInScene && actor.Animator is not null)
                        .ToDictionary(actor => actor, actor => actor.Node.Position.XY);
                    var still = cast.Where(actor => before.TryGetValue(actor.Key, out var was) && Vector2.Distance(was, actor.Value) < Stillness).ToList();
                    if (game.Sees("DialoguePanel"))
                    {
                        // A shown look of a world object stands on the ground at its object's foot, like one of the cast.
                        var props = Scenes.FindAll<SortingGroup>()
                            .Where(look => look.Node.ActiveInScene && look.Node.Parent?.Get<InteractiveStateParent>() is not null)
                            .Select(look => (Name: look.Node.Parent!.Name, At: look.Node.Position.XY));
                        foreach (var (one, other) in still.SelectMany((one, index) => still.Skip(index + 1).Select(other => (one, other))))
                        {
                            if (Inside(one.Value, other.Value))
                                found.Add(FormattableString.Invariant($"{quest.InternalName}: {one.Key} at {one.Value.X:0.0} {one.Value.Y:0.0} and {other.Key}"));
                        }

                        foreach (var (actor, at) in still)
                        {
                            foreach (var prop in props.Where(prop => Inside(at, prop.At)))
                                found.Add(FormattableString.Invariant($"{quest.InternalName}: {actor} at {at.X:0.0} {at.Y:0.0} inside {prop.Name}"));
                        }
                    }

                    before = cast;
                });
            }

            return string.Join("\n", found);
        });

        Assert.True(crowded.Length == 0, crowded);
    }

    private static bool Inside(Vector2 one, Vector2 other) =>
        Math.Abs(one.Y - other.Y) < SameDepth && Math.Abs(one.X - other.X) < Shoulders;

    [Fact]
    public void A_bubble_that_a_skipped_dialogue_takes_down_still_tells_its_speaker()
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
