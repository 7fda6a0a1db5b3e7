namespace Fernvale.Tests;

public sealed class SpeechBubbleTests
{
    /// <summary>In the valley once the cast has finished what it does as the world opens.</summary>
    private static void InTheStillValley(Action<GameDriver> play)
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
            play(game);
        });
    }

    [Fact]
    public void ABubbleStaysForItsReadingTimeThenShrinksAwayAndCallsBackOnceAndDotsStay()
    {
        InTheStillValley(game =>
        {
            var (panel, chloe) = (SpeechBubblePanel.Current, ActorManager.Instance.Get(StoryNames.Chloe));
            var block = new ActorActionBlock("Aside", null);
            var calls = 0;
            panel.ShowSpeechBubble(block, chloe.HeadAnchor, "Hi", Vector3.UnitY, Vector2.Zero, SpeechBubble.TimedByLength, default, () => calls++);
            var bubble = panel.Node.GetAllInChildren<SpeechBubble>().Single(shown => shown.IsShowing);

            var reading = bubble.showSpeechBubbleTweenDuration + bubble.minMessageTime
                + (bubble.additionalTimePerCharacter * bubble.messageText.Text.Length);

            // A speaker who has a bubble gets no dots besides.
            panel.ShowSpeechBubbleEllipsis(chloe.HeadAnchor, Vector3.UnitY, Vector2.Zero);
            Assert.Single(panel.Node.GetAllInChildren<SpeechBubble>(), shown => shown.IsShowing);
            game.Wait(reading - 0.1f);
            Assert.False(bubble.IsHiding);
            game.Wait(0.2f);
            Assert.True(bubble.IsHiding && bubble.IsShowing);
            game.Wait(0.35f);
            Assert.Equal(1, calls);
            Assert.False(bubble.IsShowing || panel.isBeingPresented);

            // The cutscene's end finds the bubble gone, and leaves it be.
            block.ResetModifications();
            game.Wait(0.5f);
            Assert.Equal(1, calls);

            // A line taken down before its time leaves no hide behind for the dots that the same bubble shows next.
            panel.ShowSpeechBubble(block, chloe.HeadAnchor, "Hi", Vector3.UnitY, Vector2.Zero, SpeechBubble.TimedByLength, default, null);
            Assert.True(bubble.IsShowing);
            panel.HideSpeechBubbleWithTarget(chloe);
            game.Wait(0.5f);
            Assert.False(bubble.IsShowing);

            // Dots stay until they are told to go, on whichever bubble they are given.
            panel.ShowSpeechBubbleEllipsis(chloe.HeadAnchor, Vector3.UnitY, Vector2.Zero);
            game.Wait(reading);
            Assert.All(panel.Node.GetAllInChildren<SpeechBubble>().Where(shown => shown.IsShowing), dots => Assert.False(dots.IsHiding));
            Assert.True(bubble.IsShowing);
        });
    }

    [Fact]
    public void ALineSaidUnderTheJournalButtonTheCountersOrTheTutorialsSpotlightMovesClearOfThemAndStaysOnScreen()
    {
        InTheStillValley(game =>
        {
            var (panel, hud, camera) = (SpeechBubblePanel.Current, WorldHUDPanel.Current!, CameraPanAndZoom.Instance.camera);
            var block = new ActorActionBlock("Aside", null);

            // The hand points at the bed; a line over the hole would hide the bed from the new player.
            PanelManager.Instance.HideAllActivePanels();
            game.Wait(1);
            var bed = Scenes.FindNode(static node => node.Name == "KitBed")!;
            var spotlight = PanelManager.Instance.GetPanel<FTUSpotlightPanel>("FTUSpotlightPanel")!;
            spotlight.ShowSpotlight(bed, 300, Vector3.Zero, 0, null);
            game.Wait(1);
            var hole = spotlight.spotlight.spotlightButton.Node;
            Assert.True(hole.ActiveInScene && Screen.Rect.Contains(hole.UIRect!.ScreenRect.Min), "The spotlight is not in view.");
            foreach (var bar in new[] { spotlight.spotlight.spotlightButton.Node, hud.QuestButton, hud.topAnimator.Node })
            {
                var covered = bar.UIRect!.ScreenRect;
                var speaker = new Node("Speaker") { Position = camera.ScreenToWorld(covered.Center) with { Z = 0 } };
                panel.ShowSpeechBubble(block, speaker, "Why is the sky up?", Vector3.Zero, Vector2.Zero, 5, default, null);
                game.Wait(0.5f);

                var bubble = panel.Node.GetAllInChildren<SpeechBubble>().Single(shown => shown.IsShowing && shown.Target == speaker);
                var box = bubble.speechBubbleImageRect.ScreenRect;
                Assert.False(box.Overlaps(covered), $"{box} is under {bar.Name} at {covered}");
                Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= Screen.Width && box.Max.Y <= Screen.Height, $"{box} leaves the screen");
                bubble.Hide();
            }
        });
    }

    // Kit is half Chloe's height, so a line of his placed plainly over his head lands on her face whenever she stands
    // near him. Each staging is Kit's place and then Chloe's, from the middle of the view.
    private static readonly (Vector2 Kit, Vector2 Chloe)[] Stagings =
    [
        (new(0, 0), new(0.3f, 0.6f)),
        (new(0, 0), new(-0.6f, 0.3f)),
        (new(0.4f, -0.6f), new(-0.8f, 1f)),
        (new(1, -0.5f), new(-1, 0)),
    ];

    [Fact]
    public void ALineOfKitsLeavesChloeInSightWhereverSheStandsByHimAtEveryWindowSize()
    {
        InTheStillValley(game =>
        {
            var (camera, middle) = (CameraPanAndZoom.Instance.camera, CameraPanAndZoom.Instance.Point);
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe);
            foreach (var (width, height) in new[] { (405, 720), (540, 960), (1280, 1024) })
            {
                Screen.Fit(width, height);
                foreach (var (kit, her) in Stagings)
                {
                    var (k, c) = (middle + kit, middle + her);
                    var staged = game.PlayScript(FormattableString.Invariant(
                        $"Chloe at {c.X} {c.Y} S & Kit at {k.X} {k.Y} S\nKit says: I nearly caught my tail!"));
                    game.Wait(0.6f);

                    var box = LineShown();
                    var (face, feet) = FaceAndFeet(camera, chloe);
                    var at = $"at {width}x{height}, Kit at {kit}, Chloe at {her}";
                    Assert.True(Screen.Rect.Contains(face) && Screen.Rect.Contains(feet), $"Chloe is off the screen {at}");
                    Assert.False(box.Contains(face) || box.Contains(Vector2.Lerp(face, feet, 0.5f)), $"{box} covers Chloe's face {face} {at}");
                    Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= Screen.Width && box.Max.Y <= Screen.Height, $"{box} leaves the screen {at}");

                    game.WaitUntil(() => staged.IsComplete, within: 10);
                }
            }
        });
    }

    // Chloe just behind Kit and Dazez beside him, as the yard's idle scenes stand them, close up: over Kit's head is
    // Chloe, and the clear spot over her head is far from him, so his line belongs below him, by his feet.
    [Fact]
    public void ALineOfKitsWithChloeBehindHimAndDazezBesideStaysByKit()
    {
        InTheStillValley(game =>
        {
            var (camera, middle) = (CameraPanAndZoom.Instance.camera, CameraPanAndZoom.Instance.Point);
            var cast = ActorManager.Instance;
            foreach (var (width, height) in new[] { (405, 720), (1280, 1024) })
            {
                Screen.Fit(width, height);
                var (k, c, d) = (middle, middle + new Vector2(-0.5f, 0.68f), middle + new Vector2(-0.68f, -0.12f));
                var staged = game.PlayScript(FormattableString.Invariant(
                    $"Chloe at {c.X} {c.Y} S & Dazez at {d.X} {d.Y} S & Kit at {k.X} {k.Y} S & zoom 2\nKit says: I nearly caught my tail!"));
                game.Wait(1.6f);

                var box = LineShown();
                float Apart(string who)
                {
                    var (face, feet) = FaceAndFeet(camera, cast.Get(who));
                    Assert.False(box.Contains(face) || box.Contains(Vector2.Lerp(face, feet, 0.5f)), $"{box} covers {who} at {width}x{height}");
                    return MathF.Min(Vector2.Distance(box.Center, face), Vector2.Distance(box.Center, feet));
                }

                var (kit, chloe, dazez) = (Apart(StoryNames.Kit), Apart(StoryNames.Chloe), Apart("Human_Dazez"));
                Assert.True(kit < chloe && kit < dazez, $"{box} is {kit} from Kit, {chloe} from Chloe and {dazez} from Dazez at {width}x{height}");
                game.WaitUntil(() => staged.IsComplete, within: 10);
            }
        });
    }

    // Kit breathes, and his edge moves by a hair each frame. His line, moved off Chloe to just under his feet, must stay
    // there rather than hop over her head and back.
    [Fact]
    public void ALineMovedToItsSpeakersEdgeStaysPutWhileHeBreathes()
    {
        InTheStillValley(game =>
        {
            game.PutAwayQuestPanel();
            var middle = CameraPanAndZoom.Instance.Point;
            Screen.Fit(540, 960);
            game.PlayScript(FormattableString.Invariant(
                $"Chloe at {middle.X + 0.3f} {middle.Y + 0.6f} S & Kit at {middle.X} {middle.Y} S\nKit says: I nearly caught my tail!"));
            game.Wait(0.3f);
            var bubble = SpeechBubblePanel.Current.Node.GetAllInChildren<SpeechBubble>().Single(shown => shown.IsShowing && !shown.IsHiding);
            var heights = new List<float>();
            for (var frame = 0; frame < 40; frame++)
            {
                game.Step();
                heights.Add(bubble.speechBubbleImageRect.ScreenRect.Center.Y);
            }

            Assert.True(heights.Max() - heights.Min() < 12, $"The line moved between heights {string.Join(", ", heights.Distinct())}.");
        });
    }

    // While Kit speaks in the dialogue box, dots over his head mark him out in the world. They must not hide Chloe either.
    [Fact]
    public void TheDotsOverKitWhileHeSpeaksInTheBoxLeaveChloeInSight()
    {
        InTheStillValley(game =>
        {
            game.PutAwayQuestPanel();
            var (camera, middle) = (CameraPanAndZoom.Instance.camera, CameraPanAndZoom.Instance.Point);
            var chloe = ActorManager.Instance.Get(StoryNames.Chloe);
            foreach (var (width, height) in new[] { (405, 720), (1280, 1024) })
            {
                Screen.Fit(width, height);
                foreach (var (kit, her) in Stagings)
                {
                    var (k, c) = (middle + kit, middle + her);
                    var staged = game.PlayScript(FormattableString.Invariant(
                        $"Chloe at {c.X} {c.Y} S & Kit at {k.X} {k.Y} S\nKit: Where does a clean fox sleep?"));
                    game.Wait(1.5f);

                    var dots = SpeechBubblePanel.Current.Node.GetAllInChildren<SpeechBubble>()
                        .Single(shown => shown.IsShowing && shown.ellipsisObject.Active);
                    var box = dots.speechBubbleImageRect.ScreenRect;
                    var (face, feet) = FaceAndFeet(camera, chloe);
                    var at = $"at {width}x{height}, Kit at {kit}, Chloe at {her}";
                    Assert.True(Screen.Rect.Contains(face) && Screen.Rect.Contains(feet), $"Chloe is off the screen {at}");
                    foreach (var part in new[] { 0f, 0.25f, 0.5f, 0.75f })
                        Assert.False(box.Contains(Vector2.Lerp(face, feet, part)), $"{box} covers Chloe {part:0.##} of the way down {at}");

                    game.Tap("DialoguePanel/Next");
                    game.WaitUntil(() => staged.IsComplete, within: 10);
                }
            }
        });
    }

    /// <summary>Where the line that is up, and not on its way out, lies on the screen.</summary>
    private static Rect LineShown() => SpeechBubblePanel.Current.Node.GetAllInChildren<SpeechBubble>()
        .Single(shown => shown.IsShowing && !shown.IsHiding).speechBubbleImageRect.ScreenRect;

    private static (Vector2 Face, Vector2 Feet) FaceAndFeet(Camera camera, Actor actor) =>
        (camera.WorldToScreen(actor.HeadAnchor.Position), camera.WorldToScreen(actor.Node.Position));
}
