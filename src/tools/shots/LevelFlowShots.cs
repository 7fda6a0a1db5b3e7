/*
 * Pictures the level's HUD and the panels met at its start, win, failure and end. InLevel does the
 * shared work: it enters the world, gives LevelLoader a small fixture, loads the level scene and,
 * unless told otherwise, waits until the shooter accepts input before it runs the stage. Win, Fail
 * and Lose force an outcome and wait for what it brings up, Remind goes on from Fail to giving up,
 * and Run starts a live event first. The short waits at the end pick the moment of the picture.
 */
using Quillhaven;

namespace Fernvale.Tools;

/// <summary>The level's HUD and the panels on the road through a level, in the real level scene.</summary>
internal sealed class LevelFlowShots : IShotSource
{
    private const int Moves = 8;

    public IEnumerable<Shot> Shots() =>
    [
        InLevel("LevelHUD", game => game.Wait(1)),
        InLevel("LevelBannerPanel", game => game.Wait(0.8f), waitForTurn: false),
        InLevel("LevelBannerComplete", game => Win(game, until: () => game.Sees("LevelBannerPanel/Window/Complete"), then: 0.5f)),
        InLevel("LevelCoinCollectionPanel", game => Win(game, until: () => game.Sees("LevelCoinCollectionPanel"), then: 1.4f)),
        InLevel("LevelClaimPanel", game => Win(game, until: () => game.Sees("LevelClaimPanel/Claim"), then: 1)),
        InLevel(
            "LevelClaimEndgameDoubled",
            game => Win(game, until: () => game.Sees("LevelClaimPanel/Claim"), then: 1.5f),
            before: () =>
            {
                // Passed as before, so the event is running and the maximum is lowered by the time
                // the level scene loads. With MaxLevelNumber at 1, the fixture's level 2 lies
                // above it.
                var doubled = new EventAsset { eventType = Events.Double_Coins };
                EventManager.Instance.events.Add(doubled);
                doubled.StartEvent();
                LevelLoader.Instance.MaxLevelNumber = 1;
            }),
        InLevel("LevelClaimStorm", game =>
        {
            Win(game, until: () => game.Sees("LevelClaimPanel/Claim"), then: 1);
            // Win has already waited for this button and one second more, so it can be tapped. The
            // picture comes 0.9 seconds after the tap.
            game.Tap("LevelClaimPanel/Claim");
            game.Wait(0.9f);
        }),
        InLevel("LevelCompletePanel", game =>
        {
            // Opened directly, without winning the level first.
            PanelManager.Instance.ShowPanel<LevelCompletePanel>("LevelCompletePanel");
            game.Wait(0.8f);
        }),
        InLevel("LevelHUDBoosts", game => game.Wait(1), level: 9),
        InLevel("LevelPraise", game =>
        {
            Scenes.Find<LevelEventEffects>()!.PlayGreat();
            game.Wait(0.4f);
        }),
        InLevel("LevelHUDBoostInHand", game =>
        {
            // There is a Line boost to pick up because InLevel gives one to any level above 2, and
            // this shot asks for 9.
            game.Tap("LevelHUDPanel/Bottom/Boosts/Line");
            game.Wait(1);
        }, level: 9),
        InLevel("LevelBuyBoostsPanel", game =>
        {
            // With no Pyramid left, the tap below leads to buying one, not to taking it in hand,
            // so the count is emptied first.
            PlayerCurrency.Instance.GetBoostCount(BoostType.Pyramid).Value = 0;
            QHPlayerPrefs.SetInt("LevelList/CurrentLevelNumber", 12);
            game.Tap("LevelHUDPanel/Bottom/Boosts/Pyramid");
            game.Wait(1);
        }, level: 9),
        InLevel("PeekBoostRequirementPanel", game =>
        {
            game.Tap("LevelHUDPanel/Bottom/Boosts/Beam");
            game.Wait(1);
        }, level: 9),
        InLevel("FTUStepPanel", game => game.Wait(3.5f), waitForTurn: false, tutorial: true),
        InLevel("FTUStepPanelWide", game => game.Wait(3.5f), waitForTurn: false, step: "BombTutorial"),
        InLevel("FTUStepPanelStill", game => game.Wait(3.5f), waitForTurn: false, step: "LineTutorial") with
        {
            Prepare = profile => profile.MemoryMegabytes = 1024,
        },
        new("economy", "FTUStepPanelBooster", game =>
        {
            // Does not go through InLevel, because PlayPanel opens over the world and no level
            // scene is loaded. LevelLoader and the panel are given the same number, 17.
            game.EnterWorld();
            game.Wait(2);
            LevelLoader.Instance.LevelNumber = 17;
            PanelManager.Instance.GetPanel<PlayPanel>("PlayPanel")!.Show(17, new LevelAsset { goalType = LevelGoalType.PopAll });
            game.Wait(1.5f);
        }),
        InLevel("LevelContinuePanel", game => Fail(game)),
        InLevel("LevelContinuePanelPrice", game =>
        {
            // Two continues are used before the failure, so the panel opens for the third.
            FernPassManager.Instance.UseContinue();
            FernPassManager.Instance.UseContinue();
            Fail(game);
        }),
        InLevel("LevelContinuePanelEaster", game =>
        {
            // The event is started before its manager is added, and the eggs are counted before
            // the failure that opens the panel.
            Run(Events.Easter);
            new Node("Easter").Add<EasterManager>();
            Level.Instance.EasterEggs = 4;
            Remind(game);
        }),
        InLevel("LevelContinuePanelBakeSale", game =>
        {
            // Attempts are numbered from zero by their place in the array: GiftRed belongs to
            // attempt 0 and GiftTeal to attempt 1.
            var attempts = new AttemptTask
            {
                eventType = Events.BakeSale,
                attemptSprites = [.. new[] { "GiftRed", "GiftTeal" }.Select((gift, attempt) =>
                    new AttemptTask.AttemptSprite { attempt = attempt, sprite = Resources.Find<Sprite>(gift) })],
            };
            Run(Events.BakeSale, attempts);
            new Node("Bake sale").Add<BakeSaleManager>();
            // The bake sale is pictured for a player who has a current team, so one is set before
            // the level fails.
            new Node("Teams").Add<TeamsManager>().CurrentTeam = new Quillhaven.Networking.Teams.QHTeam();
            Remind(game);
        }),
        InLevel("LevelContinuePanelChallenge", game =>
        {
            Run(Events.Challenge_level);
            var challenge = new Node("Challenges").Add<ChallengeLevelManager>();
            challenge.LevelOverride = true;
            challenge.LoseLife();
            Remind(game);
        }),
        InLevel("LevelQuitPanelStreak", game =>
        {
            var streak = new StreakTask { eventType = Events.Streaks };
            Run(Events.Streaks, streak);
            // Two completed levels are registered on the running streak, so there is one to lose
            // when the player quits.
            streak.RegisterLevelComplete();
            streak.RegisterLevelComplete();
            new LevelPlay(game).ShootAt(column: 4, row: 0);
            Level.Instance.Outcome.Quit();
            game.Wait(0.6f);
            // Quit is chosen in the first panel, and the picture shows what stands there 0.6
            // seconds later.
            game.Tap("LevelQuitPanel/Choices/Quit");
            game.Wait(0.6f);
        }),
        InLevel("LevelRetryPanel", game => Lose(game)),
        InLevel("LevelRetryPanelBoosters", game =>
        {
            // Granted before the loss, so the booster is already owned when the retry panel opens.
            PreGameBoosterManager.Instance.GivePreGameBoosterReward(PreGameBoosterType.ExtraRotarySlot);
            Lose(game);
        }),
        InLevel("LevelPausePanel", game =>
        {
            game.Tap("LevelHUDPanel/Top/Pause");
            game.Wait(0.6f);
        }),
        InLevel("LevelQuitPanel", game =>
        {
            // A bubble is shot first, so that the player quits a level already under way.
            new LevelPlay(game).ShootAt(column: 4, row: 0);
            Level.Instance.Outcome.Quit();
            game.Wait(0.6f);
        }),
    ];

    /// <summary>
    /// Returns only when the continue panel is in sight and has had 0.6 seconds more, which lets
    /// Remind tap its button straight away.
    /// </summary>
    private static void Fail(GameDriver game)
    {
        Level.Instance.Outcome.Fail();
        game.WaitUntil(() => game.Sees("LevelContinuePanel"));
        game.Wait(0.6f);
    }

    /// <summary>Starts an event through its own classes, as the events will.</summary>
    private static void Run(Events kind, EventTask? task = null)
    {
        // The event joins the manager's list before it starts, so code that runs on the start can
        // find it there. Events without a task leave it null.
        var running = new EventAsset { eventType = kind, task = task };
        EventManager.Instance.events.Add(running);
        running.StartEvent();
    }

    /// <summary>The first attempt to give up a failed level.</summary>
    private static void Remind(GameDriver game)
    {
        Fail(game);
        game.Tap("LevelContinuePanel/GiveUp");
        game.Wait(0.6f);
    }

    /// <summary>
    /// Declares the loss outright, so the stage waits for the retry panel without passing through
    /// the continue panel that Fail waits for.
    /// </summary>
    private static void Lose(GameDriver game)
    {
        Level.Instance.Outcome.Lose(quit: false);
        game.WaitUntil(() => game.Sees("LevelRetryPanel"));
        game.Wait(0.6f);
    }

    /// <summary>A level of the first three, on a board of three bubbles.</summary>
    private static Shot InLevel(
        string name, Action<GameDriver> stage, bool waitForTurn = true, int level = 2, bool tutorial = false, Action? before = null,
        string? step = null) =>
        new("economy", name, game =>
    {
        game.EnterWorld();
        game.Wait(2);
        // Runs in the world, after the managers are up and before the level is loaded.
        before?.Invoke();
        if (level > 2)
            PlayerCurrency.Instance.GiveBoostReward(BoostType.Line);
        // Two rows, of eleven and ten cells, hold eight bubbles between them. A named step takes
        // precedence over the tutorial flag, and with neither the level has no tutorials.
        var asset = new LevelAsset
        {
            Name = "fixture",
            rows = "Y Y . . . . B B . . .\n P . . . G G . . . B",
            startingShooterBubbles = [BubbleTypes.Yellow],
            bubbleLimit = Moves,
            levelNumber = level,
            tutorials = step is not null ? [Resources.Load<TutorialItem>(step)!]
                : tutorial
                ? [new TutorialItem
                {
                    // It fires as the level starts, so its shot passes waitForTurn: false.
                    tutorialTrigger = TutorialItem.TutorialTriggerTypes.LevelStarted,
                    tutorialText = "Tutorial/FirstShot",
                    videoClip = Resources.Find<VideoClip>("PyramidBoostClip"),
                }]
                : [],
        };
        (LevelLoader.Instance.LevelNumber, LevelLoader.Instance.LevelAsset) = (level, asset);
        // LevelLoader must hold the number and the asset by now, since the scene is loaded from
        // them. The stage may use Level.Instance only after the transition has finished.
        TransitionManager.Instance.LoadLevelScene();
        game.FinishTransition(SceneNames.Level);
        // Stages that shoot or tap need the player's turn. The banner and the tutorial steps are
        // pictured without waiting for it.
        if (waitForTurn)
            game.WaitUntil(() => Shooter.Instance.Interactable.Value);
        stage(game);
    });

    /// <summary>
    /// Forces the win with bubbles still on the board, waits for the condition, then for a set
    /// time. The coin panel, for example, is taken 1.4 seconds after it comes into sight.
    /// </summary>
    private static void Win(GameDriver game, Func<bool> until, float then)
    {
        Level.Instance.Outcome.Win(forced: true);
        game.WaitUntil(until);
        game.Wait(then);
    }
}
