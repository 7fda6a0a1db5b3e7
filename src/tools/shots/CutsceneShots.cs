/*
 * Launches the game once to list the quests, then makes five timed pictures of each. A picture
 * plays in a launch of its own: it completes the story before its quest, starts the quest and
 * stops at its moment.
 */
namespace Fernvale.Tools;

/// <summary>Frames of every quest's cutscene, the downloaded days' too, with the story before it already played.</summary>
internal sealed class CutsceneShots : IShotSource
{
    private const string Sheet = "cutscenes";

    private static readonly float[] FrameSeconds = [1, 3.5f, 6, 9, 12];

    public IEnumerable<Shot> Shots()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        // Only names leave this launch, so a shot looks its quest up again in its own game.
        var quests = profile.Launch(game =>
        {
            game.EnterWorld();
            return QuestManager.Instance.GetQuestList().ConvertAll(static quest => quest.InternalName);
        });
        return quests.SelectMany(quest => FrameSeconds.Select((seconds, index) =>
            new Shot(Sheet, $"{quest}-{index + 1}", game => Play(game, quest, seconds))
            {
                Online = true,
                Prepare = static profile => profile.PassTheShippedLevels(),
            }));
    }

    private static void Play(GameDriver game, string name, float seconds)
    {
        game.EnterWorld();
        game.CompleteStoryBefore(name);
        var quests = QuestManager.Instance;
        quests.PlayQuest(quests.GetQuest(name)!.Node);
        var until = Time.Now + seconds;
        // A scene that ends before its moment also ends the wait, so its later frames show what
        // follows it.
        game.SitThrough(() => Time.Now >= until || quests.PlayingQuest is null);
    }
}
