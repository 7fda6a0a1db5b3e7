/*
 * Checks the warnings shown when a player gives up or quits while an event is running.
 * PlayWithTwoMoves opens a level, Run then starts an event with something to lose in it, and the
 * test taps GiveUp or Quit: the first tap must show the reminder, the second must leave. Run comes
 * after the level has started because the Easter case writes to Level.Instance. Wins and
 * Hourglasses read the icons that go with two of the reminders.
 */
using Fernvale.Tools;
using Quillhaven.Networking.Teams;
using static Fernvale.Tests.EconomyPlay;

namespace Fernvale.Tests;

/// <summary>Each running event is named once by the continue and quit panels before the level is given up.</summary>
public sealed class EventReminderTests
{
    private const string GiveUp = "LevelContinuePanel/GiveUp";

    /// <summary>
    /// Each row holds the event, the path of its text below the panel's Reminders node, and the
    /// text expected there. The 4 eggs in the Easter row match the number that Run sets.
    /// </summary>
    public static TheoryData<Events, string, string> Reminders => new()
    {
        { Events.BakeSale, "BakeSale/Message", "If you leave now, your team misses out on a slice of cake!" },
        { Events.Easter, "Easter/Message", "If you quit now you will lose the 4 Easter Eggs you collected!" },
        { Events.Streaks, "Streak/Text", "Leaving now ends your winning streak and the bonus bubbles it brings." },
        { Events.Challenge_level, "Challenge/Text", "Leaving now costs an hourglass." },
    };

    [Theory]
    [MemberData(nameof(Reminders))]
    public void AFirstGiveUpShowsTheRunningEventsReminderAndASecondLosesTheLevel(Events kind, string text, string expected)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayWithTwoMoves(game);
            Run(kind);
            game.RunOutOfMoves();
            game.WaitUntil(() => game.Sees(GiveUp));
            // The panel opens without a reminder; it is the tap on GiveUp that brings one.
            Assert.False(game.Sees("LevelContinuePanel/Reminders/BakeSale"));

            game.Tap(GiveUp);
            game.Wait(0.3f);
            Assert.Equal(expected, game.Read($"LevelContinuePanel/Reminders/{text}"));
            // Run registers two wins, so two of the three icons show.
            if (kind == Events.Streaks)
                Assert.Equal([true, true, false], Wins(game, "LevelContinuePanel"));
            // Run loses one life of the challenge, which leaves two of three hourglasses full.
            if (kind == Events.Challenge_level)
                Assert.Equal([true, true, false], Hourglasses(game));

            game.Tap(GiveUp);
            game.WaitUntil(() => !game.Sees("LevelContinuePanel"));
        });
    }

    [Fact]
    public void NoReminderWhenNothingIsAtStakeAndTheQuitPanelRemindsOfTheStreakFirst()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterQuietWorld();
            PlayWithTwoMoves(game);
            // Three failures use up the attempts at the bake sale, so there is nothing left to
            // lose and one tap on GiveUp closes the panel. After a single failure, as in the
            // theory above, the reminder would come first.
            Run(Events.BakeSale, attempts: 3);
            game.RunOutOfMoves();
            game.WaitUntil(() => game.Sees(GiveUp));
            game.Tap(GiveUp);
            game.WaitUntil(() => !game.Sees("LevelContinuePanel"));
            game.Tap("LevelRetryPanel/Plain/Retry");
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);

            Run(Events.Streaks);
            // One of the two moves is used, so the level still runs but leaving it is no longer
            // free.
            new LevelPlay(game).ShootAt(column: 5, row: 0);
            game.Tap("LevelHUDPanel/Top/Pause");
            game.Tap("LevelPausePanel/Quit");
            game.Tap("LevelQuitPanel/Choices/Quit");
            game.Wait(0.3f);
            // The streak's reminder takes the place of the usual message about losing a life. The
            // panel stays open until Quit is tapped again.
            Assert.Equal((false, true), (game.Sees("LevelQuitPanel/Normal"), game.Sees("LevelQuitPanel/Reminders/Streak")));
            Assert.Equal([true, true, false], Wins(game, "LevelQuitPanel"));
            game.Tap("LevelQuitPanel/Choices/Quit");
            game.WaitUntil(() => game.Sees("LevelRetryPanel"));
        });
    }

    /// <summary>Starts the event through its own classes, as the events will, with something at stake in it.</summary>
    private static void Run(Events kind, int attempts = 1)
    {
        // Only the bake sale and the streak keep their progress in a task. The other kinds get
        // null, and their cases below put the stake in the level or in a manager instead.
        EventTask? task = kind switch
        {
            Events.BakeSale => new AttemptTask { eventType = kind },
            Events.Streaks => new StreakTask { eventType = kind },
            _ => null,
        };
        var running = new EventAsset { eventType = kind, task = task };
        EventManager.Instance.events.Add(running);
        running.StartEvent();
        switch (kind)
        {
            case Events.BakeSale:
                // The manager and a team are set up before the failures are registered, as this
                // reminder speaks of the player's team.
                new Node("Bake sale").Add<BakeSaleManager>();
                new Node("Teams").Add<TeamsManager>().CurrentTeam = new QHTeam { name = "Bakers" };
                for (var failure = 0; failure < attempts; failure++)
                    task!.RegisterLevelFailed();
                break;
            case Events.Easter:
                new Node("Easter").Add<EasterManager>();
                // Needs a running level, since the eggs are counted on the level and not on the
                // event.
                Level.Instance.EasterEggs = 4;
                break;
            case Events.Streaks:
                task!.RegisterLevelComplete();
                task.RegisterLevelComplete();
                break;
            case Events.Challenge_level:
                var challenge = new Node("Challenges").Add<ChallengeLevelManager>();
                challenge.LevelOverride = true;
                challenge.LoseLife();
                break;
        }
    }

    private static bool[] Wins(GameDriver game, string panel) =>
        [.. Enumerable.Range(1, 3).Select(win => game.Sees($"{panel}/Reminders/Streak/Wins/Win{win}"))];

    /// <summary>
    /// An hourglass counts as left when its Full part is visible, so a lost one reads false.
    /// </summary>
    private static bool[] Hourglasses(GameDriver game) =>
        [.. Enumerable.Range(1, 3).Select(glass => game.Sees($"LevelContinuePanel/Reminders/Challenge/Hourglasses/Hourglass{glass}/Full"))];

    /// <summary>
    /// Two moves let a test either shoot once and quit a running level, or spend both and meet the
    /// continue panel.
    /// </summary>
    private static void PlayWithTwoMoves(GameDriver game)
    {
        game.AskToPlay(new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . . . B B .",
            startingShooterBubbles = [BubbleTypes.Yellow, BubbleTypes.Yellow],
            bubbleLimit = 2,
            levelNumber = 3,
        });
        game.AwaitFirstTurn();
    }
}
