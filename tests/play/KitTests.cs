/*
 * Plays the interface kit's dialogs, buttons, tabs and lists inside a launched game. Each test
 * hands its body to Play, which launches a new profile, instantiates the named template, waits a
 * second and only then runs the body. The bodies act through the driver's taps, drags and steps,
 * and wait on the panels' own flags where the length of an animation should not matter.
 */
namespace Fernvale.Tests;

/// <summary>Every panel inherits the kit's wiring, so a slip in its state machines would break them all.</summary>
public sealed class KitTests
{
    [Fact]
    public void ADialogShowsClosesAndComesBackWhileTimeStandsStill() => Play("KitStage", game =>
    {
        var panel = PanelManager.Instance.GetPanel<MessageQuitPanel>()!;
        panel.PauseTime = true;
        // The third round opens the panel after each of the two buttons has closed it, so state
        // left over from either way of closing would show.
        foreach (var button in new[] { "Close", "Stay", "Close" })
        {
            panel.ShowMessage("Title", "Words");
            game.WaitUntil(() => panel.isShowComplete);
            Assert.Equal(Vector3.One, game.See("Window").LocalScale);
            game.Tap(button);
            game.WaitUntil(() => !panel.isBeingPresented);
            Assert.False(game.Sees("Window"));
        }
    });

    [Fact]
    public void ADialogThatIsClosedWhileItOpensStillFinishesHiding() => Play("KitStage", game =>
    {
        var panel = PanelManager.Instance.GetPanel<MessagePanel>("MessagePanel")!;
        // Closes the same panel after 1, 2, 3, 4 and 5 frames of opening, so each round also
        // starts from the interrupted one before it.
        for (var frames = 1; frames < 6; frames++)
        {
            panel.ShowMessage("Title", "Words", true);
            for (var i = 0; i < frames; i++)
                game.Step();
            panel.Close();
            game.WaitUntil(() => !panel.isBeingPresented);
            Assert.False(panel.Node.Active);
        }
    });

    [Fact]
    public void AButtonReturnsToItsOwnLookFromEveryState() => Play("KitButtons", game =>
    {
        var button = game.See("Wide/Button1").Require<BetterButton>();
        var face = game.See("Wide/Button1/Face");
        (string, Vector3) Look()
        {
            // Sprite and scale are read half a second after the change, not in the middle of it.
            game.Wait(0.5f);
            return (face.Require<Image>().sprite!.Name, face.LocalScale);
        }

        var rest = Look();
        game.PointerDown(game.Reach(button.Node));
        Assert.NotEqual(rest, Look());
        game.PointerUp();
        Assert.Equal(rest, Look());

        (button.Pulsing, button.Interactable) = (true, false);
        // The grey look at plain scale must win even while Pulsing is set.
        Assert.Equal(("ButtonGrey", Vector3.One), Look());
        (button.Pulsing, button.Interactable, button.Hidden) = (false, true, true);
        // Vector3.UnitZ is (0, 0, 1), so a hidden face has no width or height left, while its
        // sprite is already the usual one.
        Assert.Equal(("ButtonGreen", Vector3.UnitZ), Look());
        button.Hidden = false;
        Assert.Equal(rest, Look());
    });

    [Fact]
    public void TabsAreOneChoiceAndAListScrollsFromItsButtons() => Play("KitLists", game =>
    {
        game.Tap("Tab2");
        Assert.Equal([false, true, false], game.See("Tabs").Children.Select(tab => tab.Require<Toggle>().IsOn));

        // Row 4 has to start out of reach, or the tap after the drag would prove nothing. The drag
        // begins on row 3's button, which must let the list scroll.
        Assert.False(game.CanTap("Row4/Go"));
        game.Drag("Row3/Go", new Vector2(0, Screen.Height / 4f));
        game.Tap("Row4/Go");
    });

    private static void Play(string template, Action<GameDriver> body)
    {
        using var profile = new Profile { Boot = App.OpenContent };
        profile.Launch(game =>
        {
            Resources.Load<Node>(template)!.Instantiate();
            game.Wait(1);
            body(game);
        });
    }
}
