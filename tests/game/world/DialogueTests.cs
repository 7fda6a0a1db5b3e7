/*
 * Steps a DialogueAssetItemState through three lines and compares the first two actor slots after
 * each, along with the warnings logged on the way. The log listener is attached only while the
 * lines advance.
 */
namespace Fernvale.Tests;

public sealed class DialogueTests
{
    // In a sandbox of its own, so that only its own warnings are heard.
    [Fact]
    public void ASpeakerTakesAFreeSlotInHerDefaultMoodAndATakenSlotStaysTaken() => Sandbox.Run(() =>
    {
        // In line two Kit asks for slot 0, which Chloe holds, so Kit gets no slot and the "Sad"
        // mood is refused as well. Line three empties slot 0, whose mood stays "Happy", and seats
        // Kit in slot 1 in the default mood: the refused one was not remembered.
        DialogueAssetItem[] lines =
        [
            new() { actor = "Chloe", slotChanges = [new() { actor = "Chloe", slot = 0 }] },
            new()
            {
                actor = "Kit",
                slotChanges = [new() { actor = "Kit", slot = 0 }, new() { actor = "Kit", slot = 9 }],
                emotionChanges = [new() { actor = "Chloe", emotion = "Happy" }, new() { actor = "Kit", emotion = "Sad" }],
            },
            new() { actor = "Kit", slotChanges = [new() { actor = "", slot = 0 }, new() { actor = "Kit", slot = 1 }] },
        ];
        var state = new DialogueAssetItemState(new ActorActionBlock("Talk", [new DialogueAsset { Name = "1", dialogueLines = lines }]), 0);
        var (slots, warnings) = (new List<string>(), new List<string>());
        Action<LogEntry> note = entry => warnings.Add(entry.Message);
        Log.Written += note;

        while (state.Advance())
            slots.Add(string.Join(',', state.ActorSlots.Take(2).Select(slot => $"{slot.Actor}:{slot.Emotion}:{slot.IsActiveDialogue}")));
        Log.Written -= note;

        Assert.Equal(["Chloe:Default:True,::False", "Chloe:Happy:False,::False", ":Happy:False,Kit:Default:True"], slots);
        string[] expected =
        [
            "Invalid Action: Dialogue actor slot0  already contains an actor. You must clear the slot in a previous dialogue item",
            "The Actor 'Kit' is not assigned to any slot.",
        ];
        Assert.Equal(expected, warnings);
        // Lines are numbered from 1, and the state still points at the third after Advance has
        // returned false.
        Assert.Equal("Speech/Talk/Dialogue1/3", state.BodyTerm);
        Assert.Equal("Dialogue1/3", state.ToString());
        Assert.Throws<IndexOutOfRangeException>(() => new DialogueAssetItemState(new ActorActionBlock("Talk", [new DialogueAsset()]), 0));
    });
}
