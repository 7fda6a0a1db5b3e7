namespace Fernvale.Tests;

/// <summary>
/// A maximised landscape window shows the game as a portrait strip in its middle. The first screens a new player meets
/// must fit that strip whole: each control on it, large enough and clear of the others, and each text within its box, on
/// its panel's paper and clear of the other texts.
/// </summary>
public sealed class LandscapeTests
{
    // The smallest that a fingertip still hits in a window 540 wide, grown with the strip.
    private const float SmallestControl = 36f * 608 / 540;
    private const float Slack = 2;
    private const string Spotlight = "FTUSpotlightPanel/Overlay/Hole";
    private const string Okay = "FTUStepPanel/Standard/Window/Content/Okay";

    [Fact]
    public void TheFirstScreensFitAMaximisedLandscapeWindow()
    {
        using var profile = new Profile();
        profile.Launch(game =>
        {
            Screen.Fit(1920, 1080);
            Assert.Equal(new Vector2(608, 1080), Screen.Size);

            // The first name on each screen is what a new player presses next; the others must stand apart.
            Look(game, "terms", "TermsPanel/Accept", "TermsPanel/Accept", "TermsPanel/Terms", "TermsPanel/Privacy");
            game.Tap("TermsPanel/Accept");
            Look(game, "title", "SplashScenePanel/Play", "SplashScenePanel/Play");
            game.Tap("SplashScenePanel/Play");
            Look(game, "opening", "DialoguePanel/Next", "DialoguePanel/Skip");
            TapUntil(game, "DialoguePanel/Next", () => game.CanTap("NamePanel/Accept"));
            Look(game, "name", "NamePanel/Accept", "NamePanel/Accept", "NamePanel/Input");
            game.Tap("NamePanel/Accept");
            TapUntil(game, "DialoguePanel/Next", () => game.CanTap(Spotlight));
            Look(game, "to-do list", Spotlight, "QuestPanel/Play", "QuestPanel/Close", "QuestPanel/Tabs/Tasks", "QuestPanel/Tabs/Journal", "QuestPanel/Task/Buy");
            game.Tap(Spotlight);
            game.FinishTransition(SceneNames.Level);
            Look(game, "first level", Okay, Okay);
        });
    }

    private static void TapUntil(GameDriver game, string control, Func<bool> done)
    {
        game.WaitUntil(() =>
        {
            if (game.CanTap(control))
                game.Tap(control);
            else
                game.Wait(0.2f);
            return done();
        });
    }

    private static void Look(GameDriver game, string screen, string next, params string[] apart)
    {
        game.See(next);
        game.Wait(1);
        Assert.True(game.CanTap(next), $"On the {screen} screen '{next}' cannot be pressed.");

        var controls = apart.Select(name => (name, rect: game.See(name).Require<UIRect>().ScreenRect)).ToList();
        foreach (var (name, rect) in controls)
        {
            Assert.True(Within(rect, Screen.Rect), $"On the {screen} screen '{name}' at {rect} leaves the strip {Screen.Rect}.");
            Assert.True(rect.Width >= SmallestControl && rect.Height >= SmallestControl, $"On the {screen} screen '{name}' is only {rect.Width} by {rect.Height}.");
        }

        foreach (var (first, second) in controls.SelectMany((one, at) => controls.Skip(at + 1).Select(other => (one, other))))
            Assert.False(Shrunk(first.rect).Overlaps(Shrunk(second.rect)), $"On the {screen} screen '{first.name}' at {first.rect} overlaps '{second.name}' at {second.rect}.");

        var texts = new List<(Label label, Rect shown)>();
        foreach (var label in Scenes.Roots.SelectMany(root => root.Subtree()).SelectMany(node => node.GetAll<Label>()).Where(Shows))
        {
            var (box, screenBox) = (label.UIRect.Rect, label.UIRect.ScreenRect);
            var text = label.TextBounds(box);
            Assert.True(Within(text, box), $"On the {screen} screen the text \"{label.Text}\" of '{label.Node.Path}' spills out of its box: {text} in {box}.");
            // A text slid wholly off the strip, as the counters are during a scene, is away rather than cut.
            Assert.True(Within(screenBox, Screen.Rect) || !screenBox.Overlaps(Screen.Rect), $"On the {screen} screen \"{label.Text}\" of '{label.Node.Path}' at {screenBox} is cut by the edge of the strip.");
            var scale = screenBox.Size / box.Size;
            var shown = new Rect(screenBox.Min + (text.Min - box.Min) * scale, text.Size * scale);
            if (PaperOf(label.Node)?.UIRect is { } paper)
                Assert.True(Within(shown, paper.ScreenRect), $"On the {screen} screen \"{label.Text}\" of '{label.Node.Path}' at {shown} runs off its panel's paper {paper.ScreenRect}.");
            texts.Add((label, shown));
        }

        foreach (var (first, second) in texts.SelectMany((one, at) => texts.Skip(at + 1).Select(other => (one, other))))
            Assert.False(Shrunk(first.shown).Overlaps(Shrunk(second.shown)), $"On the {screen} screen \"{first.label.Text}\" at {first.shown} runs into \"{second.label.Text}\" at {second.shown}.");
    }

    // A dialog lays what it holds into the column inside its frame.
    private static Node? PaperOf(Node node) =>
        node.Parent is not { } parent ? null : parent is { Name: "Content", Parent.Name: "Window" } ? parent : PaperOf(parent);

    private static bool Shows(Label label) =>
        label is { IsRunning: true, Text.Length: > 0 } && label.Node.ActiveInScene && CanvasGroup.AlphaOf(label.Node) > 0.05f;

    private static Rect Shrunk(Rect rect) => new(rect.X + Slack, rect.Y + Slack, rect.Width - 2 * Slack, rect.Height - 2 * Slack);

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;
}
