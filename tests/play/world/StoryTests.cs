using System.Text.RegularExpressions;

namespace Fernvale.Tests;

/// <summary>The days that ship with the app, played through as a player would buy them.</summary>
[RunsLong]
public sealed class StoryTests
{
    private const string Buy = "QuestPanel/Task/Buy";

    [Fact]
    public void EveryQuestIsBoughtInTurnEveryChestPaysOnceAndTheValleyLooksTheSameAfterARestart() =>
        BuyEveryQuest(skipDialogue: false);

    // Each way through the story takes a minute or more, so the skipping player has a class of their own and plays beside the other.
    [RunsLong]
    public sealed class SkippingTheLines
    {
        [Fact]
        public void EveryQuestIsBoughtInTurnEveryChestPaysOnceAndTheValleyLooksTheSameAfterARestart() =>
            BuyEveryQuest(skipDialogue: true);
    }

    private static void BuyEveryQuest(bool skipDialogue)
    {
        using var profile = new Profile();
        var valley = "";
        profile.Launch(game =>
        {
            game.EnterWorld();
            var quests = QuestManager.Instance;
            var chests = new List<int>();
            var partsShown = new List<string>();
            while (quests.GetQuestList().Exists(static quest => !quest.IsComplete))
            {
                if (!game.Sees("QuestPanel"))
                    game.Tap("HUDPanel/Quests");
                if (CollectChest(game) is { } coins)
                {
                    chests.Add(coins);
                    continue;
                }

                PlayerCurrency.Instance.Stars.Value = 3;
                if (Regex.Match(game.Read("QuestPanel/Task"), @"\(\d/\d\)") is { Success: true } parts)
                    partsShown.Add(parts.Value);
                var day = quests.CurrentDayNumber;
                game.Tap(Buy);
                game.WaitUntil(() => quests.PlayingQuest is not null);
                var bought = quests.PlayingQuest!;
                game.SitThrough(() => quests.PlayingQuest is null, skipDialogue);
                Assert.True(bought.IsComplete, bought.InternalName);
                if (bought.InternalName == "Day001_Goodnight")
                    Assert.Equal((1, 2), (day, quests.CurrentDayNumber));
            }

            // The last day's gold chest waits for the list to be opened once more.
            game.Tap("HUDPanel/Quests");
            chests.Add(CollectChest(game) ?? 0);
            Assert.Equal(["(0/3)", "(1/3)", "(2/3)"], partsShown);
            Assert.Equal([100, 150, 250, 100, 200, 300], chests);
            Assert.Equal("Kerchief", InteractiveObjectManager.Instance.Get("KitCoat").CurrentState);
            valley = Valley();
            game.Kill();
        });
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.Wait(2);
            Assert.Equal(valley, Valley());
            Assert.False(game.Sees("RewardPanel"));
        });
    }

    /// <summary>The coins of the chest that the list hands out as it opens, once collected; none if it hands out none.</summary>
    private static int? CollectChest(GameDriver game)
    {
        game.WaitUntil(() => game.Sees("RewardPanel") || game.CanTap(Buy) || game.Sees("QuestPanel/Empty"));
        if (!game.Sees("RewardPanel"))
            return null;

        var coins = PlayerCurrency.Instance.Coins.Value;
        game.CollectRewards();
        return PlayerCurrency.Instance.Coins.Value - coins;
    }

    private static string Valley() =>
        string.Join(", ", InteractiveObjectManager.Instance.Names.Order().Select(static name => $"{name}={InteractiveObjectManager.Instance.Get(name).CurrentState}"));
}
