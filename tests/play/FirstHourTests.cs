namespace Fernvale.Tests;

/// <summary>
/// A new player's first hour, by pointer alone: the opening scene and the tutorial, then level after level, buying each
/// quest as soon as the stars allow. Nothing is granted and no level is skipped; a lost level is tried again, and when the
/// lives run out the player comes back once one has grown again.
/// </summary>
[RunsLong]
public sealed class FirstHourTests
{
    private const string Hole = "FTUSpotlightPanel/Overlay/Hole";
    private const string TipHole = "FTUStepPanel/Tip/Spotlight/Hole";
    private const string Play = "PlayPanel/Play";
    private const string Buy = "QuestPanel/Task/Buy";
    private const string Claim = "LevelClaimPanel/Claim";
    private const string GiveUp = "LevelContinuePanel/GiveUp";
    private const string ReminderClose = "LevelBoostReminderPanel/Close";
    private static readonly string[] RetryButtons = ["LevelRetryPanel/Plain/Retry", "LevelRetryPanel/Boosted/Retry"];
    private const int Levels = 25;
    private const int MostTriesAtALevel = 12;
    private static readonly TimeSpan LifeGrows = TimeSpan.FromMinutes(31);

    [Fact]
    public void ANewPlayerWinsLevelAfterLevelAndBuysEveryQuestTheStarsPayFor()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        var (bought, listed, left, spent, nextCost, tries) = profile.Launch(game =>
        {
            game.EnterWorld(skipTutorial: false);
            var (quests, turns, attempts) = (new List<string>(), 0, 0);
            while (LevelLoader.Instance.LevelNumber <= Levels || CanAfford(NextQuest()) || QuestManager.Instance.PlayingQuest is not null)
            {
                if (++turns > Levels * 40)
                    throw game.Failure("The player is going round in circles.");
                if (QuestManager.Instance.PlayingQuest is { } quest)
                {
                    quests.Add(quest.InternalName);
                    // The tutorial may point at the dialogue's own button.
                    game.SitThrough(() => QuestManager.Instance.PlayingQuest is null, watch: () =>
                    {
                        if (game.Sees(Hole))
                            TapThroughHole(game);
                    });
                }
                else if (Scenes.Active.Name == SceneNames.Level)
                {
                    attempts += PlayLevel(game);
                }
                else
                {
                    TakeTheNextStep(game);
                }
            }

            var all = QuestManager.Instance.GetQuestList();
            var spent = all.Where(quest => quests.Contains(quest.InternalName)).Sum(static quest => quest.StarCost);
            var stars = PlayerCurrency.Instance.Stars.Value;
            return (quests, all.ConvertAll(static quest => quest.InternalName), stars, spent, NextQuest()?.StarCost, attempts);
        });

        TestContext.Current.TestOutputHelper?.WriteLine($"{Levels} levels in {tries} tries; bought {string.Join(", ", bought)}");
        Assert.Equal(listed.Take(bought.Count), bought);
        // A star for each win, every one of them spent on the quests in turn, until the next costs more than is left.
        Assert.Equal(Levels - spent, left);
        Assert.True(left < nextCost, $"{left} stars are left, and the next quest costs {nextCost}.");
        Assert.InRange(tries, Levels, Levels * MostTriesAtALevel);
    }

    private static Quest? NextQuest() => QuestManager.Instance.GetQuestList().Find(static quest => !quest.IsComplete);

    private static bool CanAfford(Quest? quest) => quest is not null && PlayerCurrency.Instance.Stars.Value >= quest.StarCost;

    /// <summary>In the world: whatever the tutorial points at, else a quest that the stars pay for, else the next level.</summary>
    private static void TakeTheNextStep(GameDriver game)
    {
        game.WaitUntil(() => !TransitionManager.Instance.IsLoading);
        game.Wait(1);
        // The world sends a player whose content is missing, or who seemed offline, back to the title to fetch it.
        if (Scenes.Find<SplashSceneManager>() is not null)
        {
            game.ReachPlayButton();
            game.Tap("SplashScenePanel/Play");
            game.FinishTransition(SceneNames.World);
            return;
        }

        if (QuestManager.Instance.PlayingQuest is not null || Scenes.Active.Name != SceneNames.World)
            return;
        if (game.Sees(Hole))
        {
            TapThroughHole(game);
            return;
        }

        if (game.CanTap(TipHole))
        {
            game.Tap(TipHole);
            return;
        }

        if (game.CanTap(Play))
        {
            game.Tap(Play);
            game.FinishTransition(SceneNames.Level);
            return;
        }

        // A journal picture filling the list goes back with a tap.
        if (Scenes.Find<JournalFullScreen>() is { } picture)
        {
            game.Tap(picture.Node);
            return;
        }

        foreach (var answer in (string[])["RewardPanel/Dimmer", "ChoicePanel/Confirm", "NotePanel/Done", "WorldDownloadPanel/Download", "BoostReminderPanel/Continue"])
        {
            if (game.CanTap(answer))
            {
                game.Tap(answer);
                return;
            }
        }

        if (!game.Sees("QuestPanel"))
        {
            // The list may be on its way by itself, with the button going down as it comes.
            if (!game.CanTap("HUDPanel/Quests"))
                return;
            game.Tap("HUDPanel/Quests");
            game.WaitUntil(() => game.CanTap(Buy) || game.CanTap("QuestPanel/Next/Play") || game.Sees("RewardPanel"));
            return;
        }

        if (game.CanTap(Buy) && CanAfford(NextQuest()))
        {
            game.Tap(Buy);
            game.WaitUntil(() => QuestManager.Instance.PlayingQuest is not null);
            return;
        }

        if (!game.CanTap("QuestPanel/Next/Play"))
        {
            // The tutorial leaves the list on the journal's tab.
            if (game.CanTap("QuestPanel/Tasks"))
                game.Tap("QuestPanel/Tasks");
            return;
        }

        game.Tap("QuestPanel/Next/Play");
        // The tutorial may bring its spotlight up over the list just as Play is pressed; the next step follows it.
        game.WaitUntil(() => game.CanTap(Play) || game.Sees(TipHole) || game.Sees(Hole) || Scenes.Active.Name == SceneNames.Level);
    }

    /// <summary>Presses what the spotlight shows, a little off its middle, as a player would.</summary>
    private static void TapThroughHole(GameDriver game)
    {
        if (game.See(Hole).Require<SpotlightButton>().spotlight?.TargetObject?.Get<UIRect>() is { } target)
            game.Tap(Vector2.Lerp(target.ScreenRect.Min, target.ScreenRect.Center, 0.5f));
        else
            game.Tap(Hole);
        game.Wait(1);
    }

    /// <summary>Plays the level until it is won and claimed, trying again after each loss.</summary>
    /// <returns>How many tries it took.</returns>
    private static int PlayLevel(GameDriver game)
    {
        var number = LevelLoader.Instance.LevelNumber;
        for (var tryNumber = 1; tryNumber <= MostTriesAtALevel; tryNumber++)
        {
            game.WaitUntil(() => Shooter.Instance is { } shooter && shooter.Interactable.Value);
            var play = new LevelPlay(game);
            play.Settle();
            if (new LevelBot(play, seed: number * 100 + tryNumber).PlayToEnd().Won)
            {
                game.WaitUntil(() => game.Sees(Claim), within: 60);
                game.Wait(1);
                game.Tap(Claim);
                game.FinishTransition(SceneNames.World);
                return tryNumber;
            }

            // Once the player holds boosters the retry panel shows its second layout, with them to take along.
            // A player left with as many lives as the boost reminder asks for is offered a boost before the loss is booked,
            // which comes to pass or not by how the bot's earlier games went.
            game.Tap(GiveUp);
            game.WaitUntil(() => RetryButtons.Any(game.CanTap) || game.CanTap(ReminderClose));
            if (game.CanTap(ReminderClose))
            {
                game.Tap(ReminderClose);
                game.WaitUntil(() => RetryButtons.Any(game.CanTap));
            }

            if (PlayerLives.Instance.OutOfLives)
            {
                game.AdvanceClock(LifeGrows);
                game.Step(2);
            }
            game.Tap(RetryButtons.First(game.CanTap));
        }

        throw game.Failure($"Level {number} was lost {MostTriesAtALevel} times.");
    }
}
