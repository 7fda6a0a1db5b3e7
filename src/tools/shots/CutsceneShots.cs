namespace Fernvale.Tools;

/// <summary>Frames of every quest's cutscene, with the story before it already played.</summary>
internal sealed class CutsceneShots : IShotSource
{
    private const string Sheet = "cutscenes";

    private static readonly float[] FrameSeconds = [1, 3.5f, 6, 9, 12];

    public IEnumerable<Shot> Shots()
    {
        using var profile = new Profile();
        var quests = profile.Launch(game =>
        {
            game.EnterWorld();
            return QuestManager.Instance.GetQuestList().ConvertAll(static quest => quest.InternalName);
        });
        return quests.SelectMany(quest => FrameSeconds.Select((seconds, index) =>
            new Shot(Sheet, $"{quest}-{index + 1}", game => Play(game, quest, seconds))));
    }

    private static void Play(GameDriver game, string name, float seconds)
    {
        game.EnterWorld();
        var quests = QuestManager.Instance;
        foreach (var earlier in quests.GetQuestList().TakeWhile(quest => quest.InternalName != name))
            quests.CompleteQuest(earlier, true);
        quests.RefreshQuests();
        PanelManager.Instance.HidePanel<QuestPanel>("QuestPanel");
        game.Wait(1);

        quests.PlayQuest(quests.GetQuest(name)!.Node);
        var until = Time.Now + seconds;
        game.SitThrough(() => Time.Now >= until || quests.PlayingQuest is null);
    }
}
