using Quillhaven;

namespace Fernvale.Tests;

/// <summary>The days that arrive in the downloads: they join the story after the app's own, and can be played to the end.</summary>
[RunsLong]
public sealed class LaterDaysTests
{
    private const string FirstDownloadedQuest = "Day003_AppleTrail";
    private const int DownloadedDays = 3;
    private const string Buy = "QuestPanel/Task/Buy";

    // Until a reload the lists stay the copy that the downloads were merged into, even once an asset that they hold has
    // gone and content would read them afresh. The soft reload unloads them; the boot after it must merge the downloaded
    // days into the fresh copy again, and the quests must read that same copy.
    [Fact]
    public void AfterARestartOnTheCloudsDataTheDownloadedDaysAreStillInTheOneDayList()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        profile.Launch(game =>
        {
            game.EnterWorld();
            var merged = AssetBundleManager.Instance.DayLists[0];
            var before = merged.Days.Count;
            merged.Days[0]!.Unload();
            Assert.Same(merged, AssetBundleManager.Instance.DayLists[0]);
            ConflictResolver.RestartOnRemoteData();
            game.WaitForScene(TransitionManager.splashName);
            game.EnterWorld();

            var list = QuestManager.Instance.GetDayList();
            Assert.Same(list, AssetBundleManager.Instance.DayLists[0]);
            Assert.Equal(before, list.Days.Count);
            Assert.Contains(QuestManager.Instance.GetQuestList(), quest => quest.InternalName == FirstDownloadedQuest);
        });
    }

    [Fact]
    public void EveryDownloadedQuestCanBeBoughtAndTheWorldLooksTheSameAfterARestart() =>
        BuyEveryDownloadedQuest(skipDialogue: false);

    // Each way through the downloaded days takes a minute or more, so the skipping player has a class of their own and plays beside the rest.
    [RunsLong]
    public sealed class SkippingTheLines
    {
        [Fact]
        public void EveryDownloadedQuestCanBeBoughtAndTheWorldLooksTheSameAfterARestart() =>
            BuyEveryDownloadedQuest(skipDialogue: true);
    }

    private static void BuyEveryDownloadedQuest(bool skipDialogue)
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        Dictionary<string, string> left = [];
        profile.Launch(game =>
        {
            game.EnterWorld();
            var downloaded = QuestManager.Instance.GetQuestList().SkipWhile(quest => quest.InternalName != FirstDownloadedQuest).ToList();
            Assert.Equal(DownloadedDays, downloaded.Select(DayOf).Distinct().Count());
            game.CompleteStoryBefore(FirstDownloadedQuest);
            game.CollectRewards();
            QuestManager.Instance.CheckAutoplayCurrentQuest();

            var stars = 0;
            foreach (var quest in downloaded)
            {
                BuyNext(game, quest, skipDialogue);
                stars += quest.StarCost;
            }

            Assert.All(downloaded, quest => Assert.True(quest.IsComplete, quest.InternalName));
            Assert.InRange(stars, 50, 70);
            game.CollectRewards();
            left = Looks();
        });
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.Wait(1);
            Assert.Equal(left, Looks());
        });
    }

    [Theory]
    [InlineData(1, "Fireflies")]
    [InlineData(2, "Berries")]
    public void WhatWasTakenToTheEdgeDecidesWhatWillowBringsToTheParty(int choice, string brought)
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        var seen = profile.Launch(game =>
        {
            game.EnterWorld();
            game.CompleteStoryBefore("Day005_Guests");
            InteractiveObjectManager.Instance.Get("WillowOffer").SetState($"Offer{choice}", InteractiveStatePlayType.None);
            var before = Brought();
            var quests = QuestManager.Instance;
            quests.PlayQuest(quests.GetQuest("Day005_Guests")!.Node);
            game.SitThrough(() => quests.PlayingQuest is null);
            return $"{before}|{Brought()}";
        });

        Assert.Equal($"|{brought}", seen);

        static string Brought() => string.Join(',', Scenes.Roots.SelectMany(root => root.Subtree())
            .Where(node => node.Parent?.Name == "Keepsake" && node.ActiveInScene).Select(node => node.Name));
    }

    // The first quest on offer is the next in story order, unless it is free and plays by itself.
    private static void BuyNext(GameDriver game, Quest quest, bool skipDialogue)
    {
        var quests = QuestManager.Instance;
        game.TryWaitUntil(() => quests.PlayingQuest is not null, within: 1);
        if (quests.PlayingQuest is null)
        {
            // The chests that are due open first, one each time the to-do list opens.
            for (var tries = 0; !game.CanTap(Buy); tries++)
            {
                Assert.True(tries < 10, $"{quest} is not offered, but {string.Join(", ", QuestManager.Instance.ShowQuests().Select(node => node.Content))}.");
                game.CollectRewards();
                if (!game.Sees("QuestPanel") && game.CanTap("HUDPanel/Quests"))
                    game.Tap("HUDPanel/Quests");
                game.TryWaitUntil(() => game.Sees("RewardPanel") || game.CanTap(Buy), within: 3);
            }

            PlayerCurrency.Instance.Stars.Value = quest.StarCost;
            game.Tap(Buy);
            game.WaitUntil(() => quests.PlayingQuest is not null);
        }

        Assert.Equal(quest, quests.PlayingQuest);
        var scene = quests.PlayingActionBlock!;
        try
        {
            game.SitThrough(() => quests.PlayingQuest is null && scene.IsComplete, skipDialogue);
        }
        catch (TimeoutException hang)
        {
            throw new TimeoutException($"{quest}: {hang.Message}", hang);
        }
        Assert.Equal(0, PlayerCurrency.Instance.Stars.Value);
    }

    private static int DayOf(Quest quest) =>
        QuestManager.Instance.GetDayList().Days.First(day => day!.GetQuestsForDay().Contains(quest))!.DayNumber;

    private static Dictionary<string, string> Looks() =>
        InteractiveObjectManager.Instance.Names.ToDictionary(name => name, name => InteractiveObjectManager.Instance.Get(name).CurrentState ?? "");
}
