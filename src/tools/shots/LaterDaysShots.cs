namespace Fernvale.Tools;

/// <summary>
/// The downloaded days: the whole map before and after each of them, and every look of their decorations side by side. Their
/// cutscenes are among the others'.
/// </summary>
internal sealed class LaterDaysShots : IShotSource
{
    private const float HighAbove = 18;
    private const float Close = 3.6f;

    /// <summary>The first quest of each downloaded day, and the day after the last.</summary>
    private static readonly (string Name, string? Before)[] Stages =
        [("BeforeDay3", "Day003_AppleTrail"), ("AfterDay3", "Day004_WhoIsHowling"), ("AfterDay4", "Day005_PartyPlans"), ("AfterDay5", null)];

    /// <summary>Each decoration, where it stands, and how many looks it has; Willow's answer to hers stands at the party.</summary>
    private static readonly (string Name, string Object, Vector2 Point, int Looks)[] Decorations =
    [
        ("OrchardFence", "OrchardFence", new(-13.5f, 7.6f), 3), ("BakeOven", "BakeOven", new(-8.2f, 6.6f), 3),
        ("Beehive", "Beehive", new(-15.2f, 8.2f), 3), ("WillowOffer", "WillowOffer", new(-0.4f, 13.8f), 2),
        ("WillowKeepsake", "WillowOffer", new(11.2f, 9.6f), 2), ("WoodSign", "WoodSign", new(3.9f, 14.8f), 3),
        ("ListeningSeat", "ListeningSeat", new(0.6f, 12.6f), 3), ("PartyTables", "PartyTables", new(8.2f, 9.9f), 3),
        ("TerraceLights", "TerraceLights", new(12.2f, 11.2f), 3), ("Awning", "Awning", new(8f, 10.9f), 3),
    ];

    /// <summary>A look that comes only as a gift, and one kept for a live event, which is not offered while none runs.</summary>
    private static readonly string[] ChoicePanels = ["Day003_Beehive", "Day004_SitAndListen", "Day003_MendFence"];

    public IEnumerable<Shot> Shots() =>
    [
        .. Stages.SelectMany(stage => new[] { ("West", new Vector2(-10, 2)), ("East", new Vector2(10, 2)) }.Select(half =>
            Online("days", $"{stage.Name}{half.Item1}", game => Reach(game, stage.Before, half.Item2, HighAbove)))),
        .. Decorations.SelectMany(decoration => Enumerable.Range(1, decoration.Looks).Select(look =>
            Online("decorations", $"{decoration.Name}{look}", game =>
            {
                Reach(game, before: null, decoration.Point, Close);
                var item = InteractiveObjectManager.Instance.Get(decoration.Object);
                item.SetState(item.States.First(state => state.EndsWith($"{look}", StringComparison.Ordinal)), InteractiveStatePlayType.None);
                game.Wait(1);
            }))),
        .. ChoicePanels.Select(quest => Online("decorations", $"{quest}Panel", game => Choose(game, quest))),
    ];

    /// <summary>The choice panel of a quest, as its scene opens it.</summary>
    private static void Choose(GameDriver game, string questName)
    {
        game.EnterWorld();
        game.CompleteStoryBefore(questName);
        var quests = QuestManager.Instance;
        quests.PlayQuest(quests.GetQuest(questName)!.Node);
        game.WaitUntil(() =>
        {
            if (game.CanTap("DialoguePanel/Skip"))
                game.Tap("DialoguePanel/Skip");
            return game.CanTap("ChoicePanel/Confirm");
        });
        game.Wait(1);
    }

    private static Shot Online(string sheet, string name, Action<GameDriver> stage) =>
        new(sheet, name, stage) { Online = true, Prepare = static profile => profile.PassTheShippedLevels() };

    // The world as the story leaves it when the quest is next: every quest before it played, or all of them.
    private static void Reach(GameDriver game, string? before, Vector2 point, float size)
    {
        game.EnterWorld();
        var quests = QuestManager.Instance.GetQuestList();
        game.CompleteStoryBefore(before ?? "");
        foreach (var quest in quests.Where(quest => quest.IsComplete))
            quest.ApplyAllStates();
        game.Wait(1);
        ValleyShots.Frame(game, point, size);
    }
}
