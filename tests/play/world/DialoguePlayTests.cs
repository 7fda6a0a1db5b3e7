/*
 * Plays conversations in the running game and checks which messages the actors hear, how skips are
 * counted and which portraits can be seen. The steps run inside the launch callback; two tests
 * return a string from it and assert once the launch is over. Begin gives those two the panel, a
 * block of three lines and a listener that records messages. The portrait test builds its own
 * lines, since it needs actors to change slots.
 */
namespace Fernvale.Tests;

public sealed class DialoguePlayTests
{
    [Theory]
    [InlineData(false, "Dialogue1/1 Dialogue1/2 Dialogue1/3")]
    [InlineData(true, "Dialogue1/1 Dialogue1/2")]
    public void EachLineIsAnnouncedOnceAsItIsLeftOrAsTheBoxGoes(bool isResetOnTheSecond, string expected)
    {
        using var profile = new Profile();
        var heard = profile.Launch(game =>
        {
            var (dialogue, block, listener) = Begin(game, "Talk");
            dialogue.StartDialogue(new DialogueAssetItemState(block, 0));
            // Starting shows a line without announcing it; its message is due only when the line
            // is left.
            Assert.Empty(listener.Heard);

            foreach (var _ in (int[])[1, 2])
            {
                dialogue.Next();
                Assert.True(dialogue.continueThing.Active, "a first tap shows the whole line");
                dialogue.Next();
                if (isResetOnTheSecond)
                    break;
            }

            if (isResetOnTheSecond)
            {
                block.ResetModifications();
            }
            else
            {
                dialogue.Next();
                dialogue.Next();
            }

            game.WaitUntil(() => !dialogue.isBeingPresented && !dialogue.isHiding);
            return string.Join(' ', listener.Heard);
        });

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void ACutsceneCountsAsSkippedOnceHoweverManyOfItsDialoguesAre()
    {
        using var profile = new Profile();
        var counts = profile.Launch(game =>
        {
            var counts = new List<int>();
            // The repeated name is the point: Begin builds a new block each time, yet the second
            // "Talk" must leave the count at 1, and only "Chat" takes it to 2.
            foreach (var scene in (string[])["Talk", "Talk", "Chat"])
            {
                var (dialogue, block, _) = Begin(game, scene);
                dialogue.StartDialogue(new DialogueAssetItemState(block, 0));
                dialogue.Skip();
                game.WaitUntil(() => !dialogue.isBeingPresented && !dialogue.isHiding);
                counts.Add(PersistentWorld.Instance.CutscenesSkippedCount);
            }

            return string.Join(' ', counts);
        });

        Assert.Equal("1 1 2", counts);
    }

    [Fact]
    public void WhoeverMakesWayOnASideIsGoneBeforeTheNextSpeakerSlidesIn()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            // Chloe takes slot 0, Kit slot 1; the third line empties slot 0 with a blank actor and
            // fills slot 2.
            var lines = new DialogueAsset
            {
                Name = "1",
                dialogueLines =
                [
                    Line(StoryNames.Chloe, (StoryNames.Chloe, 0)),
                    Line(StoryNames.Kit, (StoryNames.Kit, 1)),
                    Line("Human_Dazez", ("", 0), ("Human_Dazez", 2)),
                ],
            };
            var dialogue = PanelManager.Instance.GetPanel<DialoguePanel>("DialoguePanel")!;
            dialogue.StartDialogue(new DialogueAssetItemState(new ActorActionBlock("Swap", [lines]), 0));
            var (leaving, arriving) = (dialogue.actorDialogueSlots[0], dialogue.actorDialogueSlots[2]);
            dialogue.Next();
            dialogue.Next();
            game.Wait(0.3f);
            Assert.True(Shown(leaving) > 0.9f, "Chloe listens while Kit speaks");

            dialogue.Next();
            dialogue.Next();
            // Checks from the first frame after the line changes, so even a short overlap fails.
            // The newcomer is checked only after these 20 frames, which leave time to slide in.
            for (var frame = 0; frame < 20; frame++)
            {
                game.Step();
                Assert.True(Shown(leaving) < 0.05f, $"Chloe still shows {Shown(leaving):0.00} in frame {frame} of Dazez's line");
            }

            Assert.True(Shown(arriving) > 0.9f, "Dazez has taken her place");
        });

        static DialogueAssetItem Line(string speaker, params (string Actor, int Slot)[] changes) =>
            new() { actor = speaker, slotChanges = [.. changes.Select(change => new DialogueSlotChange { actor = change.Actor, slot = change.Slot })] };

        static float Shown(ActorDialogueSlot view) => CanvasGroup.AlphaOf(view.portraitImage.Node);
    }

    private static (DialoguePanel Dialogue, ActorActionBlock Block, Listener Listener) Begin(GameDriver game, string scene)
    {
        // One launch may call this several times; the HUD in view means that the world has already
        // been entered.
        if (!game.Sees("HUDPanel"))
            game.EnterWorld();
        var lines = new DialogueAsset { Name = "1", dialogueLines = [new() { actor = "Chloe" }, new() { actor = "Chloe" }, new() { actor = "Chloe" }] };
        var block = new ActorActionBlock(scene, [lines]);
        var listener = new Listener();
        block.AddActor(listener);
        return (PanelManager.Instance.GetPanel<DialoguePanel>("DialoguePanel")!, block, listener);
    }

    // Stands for the cutscene's actors, who hear each line's message.
    private sealed class Listener : IActionBlockActor
    {
        public List<string> Heard { get; } = [];

        public ActorActionBlock? ActionBlock { get; set; }

        public bool HasActions => true;

        /// <summary>
        /// Throws, so a path that asks this listener for an actor fails the test.
        /// </summary>
        public Actor GetActor => throw new NotSupportedException();

        public void CancelActions() { }

        public void StartActions() { }

        public void ReceiveMessage(string message) => Heard.Add(message);
    }
}
