namespace Fernvale.Tests;

/// <summary>A cutscene that hangs hangs at every launch, since a started quest plays again; so each must reach its end.</summary>
public sealed class CutsceneTests
{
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
