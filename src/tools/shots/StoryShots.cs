namespace Fernvale.Tools;

/// <summary>
/// The valley as each day of the story leaves it: both halves of the map from high above and its places close by, before the
/// first day and after every day; and each decoration in all its looks, side by side.
/// </summary>
internal sealed class StoryShots : IShotSource
{
    private const string MapSheet = "story";
    private const string LooksSheet = "decorations";
    private const float HighAbove = 18;
    private const float Close = 4.5f;

    private static readonly (string Name, Vector2 Point)[] Places =
        [("West", new(-10, 2)), ("East", new(10, 2)), ("Yard", new(0.4f, 0.2f)), ("Garden", new(-10, 1.2f)), ("Pond", new(9, -1.8f))];

    public IEnumerable<Shot> Shots()
    {
        var days = DayNames();
        string[] stages = ["Start", .. days.Select(static day => $"After{day}")];
        foreach (var (stage, index) in stages.Select(static (stage, index) => (stage, index)))
        {
            foreach (var (place, point) in Places)
                yield return new Shot(MapSheet, $"{stage}-{place}", game => Look(game, days.Take(index), point, place is "West" or "East" ? HighAbove : Close));
        }

        foreach (var (quest, obj, looks, point) in Decorations())
        {
            for (var look = 1; look <= looks; look++)
            {
                var choice = look;
                yield return new Shot(LooksSheet, $"{obj}{choice}", game => Wear(game, quest, obj, choice, point));
            }

            yield return new Shot(LooksSheet, $"{obj}Choices", game => Choose(game, quest, obj, point));
        }
    }

    private static List<string> DayNames()
    {
        using var profile = new Profile();
        return profile.Launch(static game =>
        {
            game.EnterWorld();
            return QuestManager.Instance.GetDayList().Days.OfType<DayAsset>().Select(static day => day.Name).ToList();
        });
    }

    /// <summary>Each decoration quest of the days in the app, its object, how many looks it has, and where it stands.</summary>
    private static List<(string Quest, string Object, int Looks, Vector2 Point)> Decorations()
    {
        using var profile = new Profile();
        return profile.Launch(static game =>
        {
            game.EnterWorld();
            return QuestManager.Instance.GetQuestList().Where(static quest => quest.Choices is not null).Select(static quest =>
            {
                var decoration = quest.Choices!.InteractiveObject;
                var foot = Scenes.FindAll<InteractiveStateParent>().First(parent => parent.objectName == decoration.Name).Node.Position;
                var looks = decoration.States.Count(static state => state.Length > 0);
                return (quest.InternalName, decoration.Name, looks, new Vector2(foot.X, foot.Y + 0.6f));
            }).ToList();
        });
    }

    // The story up to the end of those days, with its states put on as a returning player finds them.
    private static void Look(GameDriver game, IEnumerable<string> daysDone, Vector2 point, float size)
    {
        game.EnterWorld();
        var quests = QuestManager.Instance;
        var done = quests.GetDayList().Days.OfType<DayAsset>().Where(day => daysDone.Contains(day.Name));
        foreach (var quest in done.SelectMany(static day => day.GetQuestsForDay()))
            quests.CompleteQuest(quest, true);
        Frame(game, point, size);
    }

    private static void Wear(GameDriver game, string questName, string obj, int choice, Vector2 point)
    {
        game.EnterWorld();
        var quests = QuestManager.Instance;
        var quest = quests.GetQuest(questName)!;
        quests.CompleteQuest(quest, true);
        InteractiveObjectManager.Instance.Get(obj).SetState(quest.Choices!.GetStateName(choice), InteractiveStatePlayType.None);
        Frame(game, point, 2.6f);
    }

    // As a player who holds the finished decoration sees its looks.
    private static void Choose(GameDriver game, string questName, string obj, Vector2 point)
    {
        Wear(game, questName, obj, 1, point);
        WorldHUDPanel.Current!.Node.Active = true;
        var choices = QuestManager.Instance.GetQuest(questName)!.Choices!;
        PanelManager.Instance.GetPanel<ChoicePanel>("ChoicePanel")!.ShowChoices(choices, "", null, null, null, true, -1);
        game.Wait(1.5f);
    }

    // A second for the valley to settle first; these pictures show no HUD at any height.
    private static void Frame(GameDriver game, Vector2 point, float size)
    {
        game.Wait(1);
        ValleyShots.Frame(game, point, size, hideHud: true);
    }
}
