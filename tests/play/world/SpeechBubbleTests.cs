namespace Fernvale.Tests;

public sealed class SpeechBubbleTests
{
    [Fact]
    public void A_bubble_stays_for_its_reading_time_then_shrinks_away_and_calls_back_once_and_dots_stay()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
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
    public void A_line_said_under_the_journal_button_the_counters_or_the_tutorials_spotlight_moves_clear_of_them_and_stays_on_screen()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            game.EnterWorld();
            game.SitThrough(() => !ActorManager.Instance.IsAnyoneActing);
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
}
