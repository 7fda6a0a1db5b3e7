namespace Fernvale;

/// <summary>The lines of one dialogue. It is named by its number in the cutscene, from 1; its texts are terms.</summary>
public sealed class DialogueAsset : CutsceneObject
{
    public DialogueAssetItem[] dialogueLines = [];

    public int Length => dialogueLines.Length;

    public DialogueAssetItem this[int index] => dialogueLines[index];
}

public sealed class DialogueAssetItem
{
    /// <summary>The speaker.</summary>
    [NameOf(StoryNames.ActorKind)]
    public string actor = "";

    public DialogueSlotChange[] slotChanges = [];
    public DialogueEmotionChange[] emotionChanges = [];
    public DialogueNewQuestDisplay[] newQuestDisplays = [];

    /// <summary>The line of the script that this came from.</summary>
    public Place? Source { get; init; }

    public IEnumerable<string> SlotActors => slotChanges.Select(change => change.actor);

    public IEnumerable<string> EmotionActors => emotionChanges.Select(change => change.actor);
}

public sealed class DialogueSlotChange
{
    /// <summary>Empty clears the slot.</summary>
    public string actor = "";

    public int slot;
}

public sealed class DialogueEmotionChange
{
    public string actor = "";
    public string emotion = "";
}

public sealed class DialogueNewQuestDisplay
{
    /// <summary>Among the quests that follow the one playing, from 0.</summary>
    public int nextQuestIndex;
}
