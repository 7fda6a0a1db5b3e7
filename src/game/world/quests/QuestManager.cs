namespace Fernvale;

/// <summary>Knows the quests and plays them.</summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public Quest? PlayingQuest => null;

    public void AquireChoice(string questName, int choiceIndex) { }

    public Sprite? GetChoiceIcon(string name) => null;

    public Sprite? GetDecorationIcon(DecorationReward decoration) => null;

    public void RebuildQuestTreeAndLevelData() { }
}
