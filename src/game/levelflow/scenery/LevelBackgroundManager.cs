namespace Fernvale;

/// <summary>Chooses the level's backdrop by how far the story has come: the last whose quest is complete.</summary>
public sealed class LevelBackgroundManager : Component
{
    public LevelBackground[] levelBackgrounds = [];

    protected override void OnCreate()
    {
        foreach (var entry in levelBackgrounds)
            entry.Background.Active = false;
        var chosen = Array.FindLast(levelBackgrounds, Qualifies) ?? levelBackgrounds[0];
        chosen.Background.Active = true;
    }

    private static bool Qualifies(LevelBackground entry) =>
        entry.questName.Length == 0 || DeviceStore.GetInt(Quest.StatusKey(entry.questName)) == (int)QuestStatus.Complete;

    public sealed class LevelBackground
    {
        public required Node Background;
        public string questName = "";
    }
}
