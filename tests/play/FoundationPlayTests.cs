/*
 * Drives the real scenes through behaviour that several systems share: stacked panels and Escape,
 * the counters under the quit question, cutscenes, reward effects, tuned values, music and scene
 * transitions. Many tests begin with EnterQuietWorld, which leaves the world with no panel open,
 * and then use AskToQuit and Answer as a pair around the step under test. Others launch one
 * profile more than once to see what survives a restart. Time moves only through the driver's
 * waits and steps, so each check depends on the wait before it.
 */
using Quillhaven;

namespace Fernvale.Tests;

/// <summary>The foundation's promises, kept in the real scenes.</summary>
public sealed class FoundationPlayTests
{
    private const string Stars = "HUDPanel/Top/StarsBox/Stars";

    [Fact]
    public void EscapeClosesStackedPanelsFromTheTopAndThenOffersToQuit()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            game.Press(Key.Escape);
            game.See("MessageQuitPanel");
            game.Wait(0.5f);
            PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")!.ShowMessage("Hello", "On top", showCloseButton: true);
            game.Wait(0.5f);

            game.Press(Key.Escape);
            game.Wait(1);
            // One Escape closes one panel: the message on top is gone and the question beneath it
            // still stands.
            Assert.Equal((false, true), (game.Sees("MessagePanel"), game.Sees("MessageQuitPanel")));

            game.Press(Key.Escape);
            game.Wait(1);
            Assert.Empty(PanelManager.Instance.ActivePanels);
            // The second Escape dismisses the question by staying, so the game must still be
            // running.
            Assert.True(game.IsRunning);
        });
    }

    [Fact]
    public void TheCountersCannotBeTappedUnderTheQuitQuestion()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            // Checked before the question opens, so that the refusal below is known to come from
            // the question and not from a counter that never answered.
            Assert.True(game.CanTap(Stars));

            AskToQuit(game);
            // A panel opened from them would sit behind the question and take its Escape.
            Assert.False(game.CanTap(Stars));
            Assert.False(game.CanTap("HUDPanel/Top/LivesBox/Lives"));

            Answer(game);
            Assert.Empty(PanelManager.Instance.ActivePanels);
            Assert.True(game.CanTap(Stars));
        });
    }

    [Fact]
    public void TheCountersComeBackFromTheQuitQuestionAsTheWorldLastAskedAndNotAsTheyWere()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            var hud = game.WaitFor<WorldHUDPanel>();

            // Coins landing under the question bring the bar in, which would wake the counters under it.
            AskToQuit(game);
            // Bringing the bar in would normally make the counters answer taps. The question's
            // hold has to win for as long as it is open.
            hud.SetCurrencyBar(true);
            game.Wait(1);
            Assert.False(game.CanTap(Stars), "the counters woke under the question");

            // The bar sent away under the question must stay away once it is answered.
            hud.SetHideTopHud(true, ignoreQuests: false);
            Answer(game);
            // Restoring the state from before the question would wake the counters here, since
            // they could be tapped then. The last request, made under the question, has to decide
            // instead.
            Assert.False(hud.TopHUDInteractable);
            Assert.False(game.CanTap(Stars), "the counters were put back as they were");

            hud.SetHideTopHud(false, ignoreQuests: false);
            game.Wait(1);
            Assert.True(game.CanTap(Stars));
        });
    }

    [Fact]
    public void AHudRebuiltUnderTheQuitQuestionIsHeldByItAndLetGoWithIt()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            var old = game.WaitFor<WorldHUDPanel>();
            AskToQuit(game);

            var ui = old.Node.Parent!;
            var place = old.Node.SiblingIndex;
            // The old HUD is destroyed and a frame passes before its successor is made, so the two
            // do not stand side by side. The new one takes the same parent and sibling index, and
            // so the same drawing order.
            old.Node.Destroy();
            game.Step();
            var hud = Resources.Load<Node>("HUDPanel")!.Instantiate(ui);
            hud.SiblingIndex = place;
            // The panel manager has to look again to find the new HUD. The question was opened
            // before this HUD existed, so the hold must reach a panel that was not there when it
            // began.
            PanelManager.Instance.ReloadAllPanels();
            game.Wait(1);
            Assert.Same(hud.Require<WorldHUDPanel>(), WorldHUDPanel.Current);
            Assert.False(game.CanTap(Stars), "the new HUD answered under the question");

            Answer(game);
            Assert.True(game.CanTap(Stars), "the new HUD stayed held after the answer");
        });
    }

    [Fact]
    public void TheQuitQuestionAskedDuringAScenePausesItAndEscapeStillAnswersIt()
    {
        using var service = new LocalService();
        using var profile = new Profile(service);
        profile.PassTheShippedLevels();
        profile.Launch(game =>
        {
            game.EnterWorld();
            // A scene that walks a while before its first line.
            game.CompleteStoryBefore("Day003_AppleTrail");
            // Actors are let finish and panels are hidden first, so that the wait further down can
            // be met only by the scene this test starts.
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
            PanelManager.Instance.HideAllActivePanels();
            game.Wait(1);
            var quest = QuestManager.Instance.GetQuest("Day003_AppleTrail")!;
            QuestManager.Instance.PlayQuest(quest.Node);
            // Someone acting while no panel is open means the walk has begun and its first line
            // has not been spoken, which is the moment to interrupt.
            game.WaitUntil(() => ActorManager.Instance.IsAnyoneActing && PanelManager.Instance.ActivePanels.Count == 0);

            game.Press(Key.Escape);
            game.See("MessageQuitPanel");
            // Five seconds is meant to outlast the walk, so a scene that ignored the question
            // would have reached its dialogue by now.
            game.Wait(5);
            Assert.False(game.Sees("DialoguePanel"), "the scene went on under the question");

            game.Press(Key.Escape);
            game.Wait(1);
            Assert.False(game.Sees("MessageQuitPanel"));
            // Once answered, the scene has to run to its end and complete the quest, which shows
            // that it was paused and not dropped.
            game.SitThrough(() => QuestManager.Instance.PlayingQuest is null);
            Assert.True(quest.IsComplete);
        });
    }

    [Fact]
    public void RewardIconsFlyToTheCounterWhichCountsUpWhenTheFirstLands()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            var hud = game.WaitFor<WorldHUDPanel>();
            // With the tween style the text passes through the numbers in between, which is what
            // the count of distinct readings relies on.
            hud.coinTextObserver.ChangeStyle = TextChangeStyle.Tween;
            hud.coinTextObserver.SetFormatString(PlayerCurrency.Instance.Coins);
            game.Wait(1);
            var storm = new Node("Storm", hud.Node).Add<ObjectStorm>(storm => storm.ObjectToStorm = Node.CreateTemplate("Coin"));
            var (before, flying, landed) = (PlayerCurrency.Instance.Coins.Value, new HashSet<Node>(), false);

            // The first callback runs when the first icon lands and pays the whole 500, and the
            // last one runs when the storm is over. Paying on each landing would add 2,500
            // instead.
            storm.PlayStorm(Fly, 5, () => PlayerCurrency.Instance.AddCoins(500, "Test"), () => landed = true);
            var shown = new HashSet<string>();
            // Reads the counter once per frame. The set keeps each text once, so its size tells
            // how many steps the count took: a jump straight to the total would leave two.
            for (var frame = 0; frame < 120; frame++, game.Step())
                shown.Add(game.Read(hud.coinTextObserver.Node.Path));

            Assert.Equal((5, true, before + 500), (flying.Count, landed, PlayerCurrency.Instance.Coins.Value));
            Assert.DoesNotContain(flying, coin => coin.Active);
            Assert.InRange(shown.Count, 10, 120);

            // With a single icon the landing belongs to the first callback, so the completion
            // callback must not run at all.
            storm.PlayStorm(Fly, 1, onComplete: () => Assert.Fail("A lone icon is only ever the first."));
            game.Wait(1);
            // The set still holds five nodes, so the lone icon was one of the earlier five used
            // again and not a new copy.
            Assert.Equal(5, flying.Count);

            void Fly(Node coin, Action done)
            {
                flying.Add(coin);
                coin.SetParent(hud.Node);
                coin.Active = true;
                // Each flight lasts a tenth of a second longer than the one before, from 0.1 to
                // 0.5 seconds, so the landings come one after another. A reused coin leaves the
                // count at five, so the lone flight takes 0.5 seconds and fits in the second that
                // follows.
                coin.TweenPosition(hud.CoinsDestination.Position, 0.1f * flying.Count).OnComplete(done);
            }
        });
    }

    [Fact]
    public void ARewardPeekStandsOverItsPointOfTheWorldAndStaysOnTheScreen()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            var camera = CameraPanAndZoom.Instance.camera;
            var peek = PanelManager.Instance.GetPanel<PeekRewardPanel>("PeekRewardPanel")!;
            // The first two points leave room around the window. The third lies on the left edge,
            // where a centred window would hang off the screen.
            foreach (var (across, up) in new[] { (0.3f, 0.4f), (0.7f, 0.6f), (0, 0.5f) })
            {
                var point = camera.ScreenToWorld(Screen.Size * new Vector2(across, up));
                peek.DisplayRewards([new(RewardType.Coins, "250")], point.X, point.Y);
                game.Wait(0.5f);

                var (window, spot) = (peek.myRectTransform.ScreenRect, camera.WorldToScreen(point with { Z = 0 }));
                Assert.True(window.Min.X >= 0 && window.Max.X <= Screen.Width, $"{window} leaves the screen");
                // At the edge the window has to shift to stay visible, so its centre can no longer
                // match the point and only the bounds are checked.
                if (across > 0)
                {
                    Assert.Equal(spot.X, window.Center.X, 1f);
                    // The window may stand above or below its point, so the nearer of its two
                    // horizontal edges is measured.
                    Assert.InRange(Math.Min(Math.Abs(spot.Y - window.Min.Y), Math.Abs(spot.Y - window.Max.Y)), 0, 40);
                }
            }
        });
    }

    [Fact]
    public void ATestOnTheServiceTunesAValueAlsoOfflineUntilItIsWithdrawn()
    {
        using var data = new TempFolder();
        // The service's data is copied first, so that the test can rewrite abtests.json without
        // touching the packed content.
        foreach (var file in Directory.GetFiles(Path.Combine(PackedContent.Find(), PackedContent.ServiceFolder)))
            File.Copy(file, Path.Combine(data.Path, Path.GetFileName(file)));
        var tests = Path.Combine(data.Path, "abtests.json");
        // The dates span any day the test may run. The first entry takes no users and the second
        // carries the value, so a result of 20 also shows that the full test does not stand in the
        // way of the open one.
        File.WriteAllText(tests, """
            [{ "id": 1, "name": "Full", "start": "2000-01-01", "end": "2999-01-01", "maxUsers": 0, "groups": [{}] },
             { "id": 2, "name": "Open", "start": "2000-01-01", "end": "2999-01-01", "groups": [{ "Misc": { "Gift": 20 } }] }]
            """);
        using var service = new LocalService(options => options with { FixedDataFolder = data.Path });
        using var profile = new Profile(service);

        Assert.Equal(20, profile.Launch(TunedValue));
        // The service is stopped before the second launch, so 20 can only come from what the first
        // launch saved.
        service.Stop();
        Assert.Equal(20, profile.Launch(TunedValue));
        // The file is emptied while the service is down, so the restarted service offers no tests.
        // The launch after that has to drop the saved 20 and return the built-in 5.
        File.WriteAllText(tests, "[]");
        service.Start();
        Assert.Equal(5, profile.Launch(TunedValue));

        static int TunedValue(GameDriver game)
        {
            game.ReachPlayButton();
            // A key that no test sets gives back the default passed in.
            Assert.Equal("built in", ABTestingManager.Instance.GetData("Misc", "Other", "built in"));
            game.Wait(1);
            return Tuning.Get("Misc", "Gift", 5);
        }
    }

    [Fact]
    public void TheTitleMusicPlaysAcrossItsLoopWithoutAGapAndItsSwitchSurvivesARestart()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.ReachPlayButton();
            // Waits until about three seconds before the loop point, so that six seconds of
            // recording have the join near their middle.
            game.Wait((float)SplashSceneManager.Instance.music!.loopingBoundary - 3);
            // The longest silence allowed is a thousandth of the sample rate, for example 48
            // samples at a rate of 48,000.
            Assert.InRange(LongestSilence(game, seconds: 6), 0, AudioMixer.SampleRate / 1000);
            QHAudioManager.Instance.MusicEnabled.Value = false;
        });
        profile.Launch(game =>
        {
            game.Wait(2);
            // With the music switched off in the previous launch, one second has to hold an
            // unbroken silence of at least a full sample rate's worth of samples.
            Assert.InRange(LongestSilence(game, seconds: 1), AudioMixer.SampleRate, int.MaxValue);
        });

        static int LongestSilence(GameDriver game, float seconds)
        {
            using var recorder = new AudioRecorder();
            game.Wait(seconds);
            var run = 0;
            // The lambda keeps a running count of quiet samples, and Max returns the highest it
            // reached. Values from -1 to 1 count as quiet, so 0, 1, 5, 0 gives 1, 2, 0, 1 and a
            // result of 2.
            return recorder.ToArray().Max(sample => run = Math.Abs((int)sample) <= 1 ? run + 1 : 0);
        }
    }

    [Fact]
    public void ATransitionBegunWhileTheCoverLiftsStaysCoveredAndTheLevelsOutcomeReachesTheWorld()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            EnterQuietWorld(game);
            var transitions = TransitionManager.Instance;
            // Await returns when the loading callback fires. Two frames later the cover is still
            // lifting, and that overlap is what the test needs.
            game.Await<bool>(done => transitions.LoadLevelScene(() => done(true)));
            game.Step(2);
            Level.Instance.OnFail.Invoke();

            transitions.LoadWorldScene(hideTransition: true);
            // Checked on every frame until the world is active: loading must not be reported as
            // over, nor touch come back, when the first transition finishes its lift during the
            // second.
            while (Scenes.Active.Name != SceneNames.World)
            {
                Assert.True(transitions.IsLoading && !Pointers.Enabled);
                game.Step();
            }

            game.FinishTransition(SceneNames.World);
            // The failure was raised just before the level went away, so this shows that the
            // outcome was carried over into the world.
            Assert.True(PersistentWorld.Instance.LostLevel && Pointers.Enabled);
        });
    }

    private static void AskToQuit(GameDriver game)
    {
        game.Press(Key.Escape);
        game.See("MessageQuitPanel");
        game.Wait(1);
    }

    /// <summary>Escape answers the question by staying.</summary>
    private static void Answer(GameDriver game)
    {
        // Escape goes to the top panel, so this works only while the question is the topmost one.
        game.Press(Key.Escape);
        game.Wait(1);
        Assert.False(game.Sees("MessageQuitPanel"));
    }

    private static void EnterQuietWorld(GameDriver game)
    {
        game.EnterWorld();
        // The two seconds let panels that open on arrival appear, so that hiding them catches
        // those as well. Otherwise the next Escape would close one of them and not bring up the
        // quit question.
        game.Wait(2);
        PanelManager.Instance.HideAllActivePanels();
        game.Wait(1);
    }
}
