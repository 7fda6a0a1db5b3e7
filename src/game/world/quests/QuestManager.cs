namespace Fernvale;

/// <summary>Knows the quests and plays them.</summary>
public sealed class QuestManager : Singleton<QuestManager>
{
    public Quest? PlayingQuest => null;
}
