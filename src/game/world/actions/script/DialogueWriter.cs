namespace Fernvale;

/// <summary>
/// Writes one dialogue, keeping the speaker and whoever spoke before on opposite sides. Even slots are on the left.
/// A slot cannot be emptied and filled in one line, so each side takes turns between its two.
/// </summary>
internal sealed class DialogueWriter(int number)
{
    private const int Left = 0;
    private const int Right = 1;

    private readonly List<DialogueAssetItem> lines = [];
    private readonly (string Actor, int Slot)?[] sides = new (string, int)?[2];
    private int? speakingSide;

    public int Number => number;

    public int LineCount => lines.Count;

    public void AddLine(string speaker, string emotion, Place place, IEnumerable<int> announcedQuests) => lines.Add(new DialogueAssetItem
    {
        actor = speaker,
        slotChanges = BringOn(speaker),
        emotionChanges = [new() { actor = speaker, emotion = emotion.Length > 0 ? emotion : DialogueAssetItemState.DefaultEmotion }],
        newQuestDisplays = [.. announcedQuests.Select(index => new DialogueNewQuestDisplay { nextQuestIndex = index })],
        Source = place,
    });

    public DialogueAsset Finish() => new() { Name = $"{number}", dialogueLines = [.. lines] };

    private DialogueSlotChange[] BringOn(string speaker)
    {
        var shown = Array.FindIndex(sides, side => side?.Actor == speaker);
        var side = shown >= 0 ? shown : (1 - speakingSide) ?? (speaker == StoryNames.Chloe ? Left : Right);
        speakingSide = side;
        if (shown >= 0)
            return [];

        var leaving = sides[side];
        var entry = new DialogueSlotChange { actor = speaker, slot = leaving?.Slot == side ? side + sides.Length : side };
        sides[side] = (speaker, entry.slot);
        return leaving is null ? [entry] : [new DialogueSlotChange { slot = leaving.Value.Slot }, entry];
    }
}
