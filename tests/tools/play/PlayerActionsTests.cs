/*
 * Taps and types into a launched game and checks what reaches its nodes. The profile's boot makes
 * nothing but a canvas, so each test builds its own nodes inside the launch callback, where
 * AddButton and AddRect can find that canvas. Each test has its own profile, disposed after it.
 */
namespace Fernvale.Tests;

public sealed class PlayerActionsTests : IDisposable
{
    private readonly Profile profile = new() { Boot = () => new Node("Canvas").Add<Canvas>() };

    public void Dispose() => profile.Dispose();

    [Theory]
    [InlineData("inactive", "'Canvas/Play' is hidden")]
    [InlineData("faded", "'Canvas/Play' is hidden")]
    [InlineData("moved", "'Canvas/Play' is off the screen")]
    [InlineData("covered", "is covered by 'Canvas/Cover'")]
    [InlineData("disabled", "'Canvas/Play' is disabled")]
    [InlineData("renamed", "There is no 'Canvas/Play'")]
    public void ATapFailsOnWhatAPlayerCouldNotPress(string fault, string reason) => profile.Launch(game =>
    {
        var play = AddButton("Play", () => { });
        // The switch only picks a delegate; the button is spoilt when spoil() runs. "renamed"
        // takes the default arm.
        Action spoil = fault switch
        {
            "inactive" => () => play.Active = false,
            "faded" => () => play.Add<CanvasGroup>().alpha = 0,
            "moved" => () => play.Require<UIRect>().Position = new Vector2(900, 0),
            "covered" => () => AddButton("Cover", () => { }),
            "disabled" => () => play.Add<CanvasGroup>().interactable = false,
            _ => () => play.Name = "Stop",
        };
        spoil();

        // A tap waits for its target, so the short limit keeps these failing cases quick.
        Assert.Contains(reason, Assert.Throws<PlayException>(() => game.Tap("Canvas/Play", within: 0.1f)).Message);
    });

    [Fact]
    public void ATapWaitsForATargetThatSlidesInAndClicksItOnce() => profile.Launch(game =>
    {
        var clicks = 0;
        var rect = AddButton("Play", () => clicks++).Require<UIRect>();
        // The button starts out of reach and arrives after 0.2 seconds, so a tap that did not wait
        // would fail or miss.
        rect.Position = new Vector2(3000, 0);
        rect.TweenPosition(Vector2.Zero, 0.2f).Eased(Ease.Linear);

        game.Tap("Play");

        Assert.Equal(1, clicks);
    });

    [Fact]
    public void TypingReachesTheFieldThatWasTapped() => profile.Launch(game =>
    {
        var node = AddRect("Name");
        var label = AddRect("Text", node).Add<Label>();
        node.Add<TextField>(field => field.label = label);

        game.Tap("Name");
        // Type and Press name no target: the tap before them chooses the field.
        game.Type("Ferny");
        game.Press(Key.Backspace);

        Assert.Equal("Fern", game.Read("Name"));
    });

    private static Node AddButton(string name, Action onClick)
    {
        var node = AddRect(name);
        node.Add<Image>();
        node.Add<Button>().onClick.Add(onClick);
        return node;
    }

    private static Node AddRect(string name, Node? parent = null)
    {
        // Nodes without a parent share one size and place on the canvas, which is how "Cover"
        // comes to lie over "Play".
        var node = new Node(name, parent ?? Scenes.Find<Canvas>()!.Node);
        node.Add<UIRect>().Size = new Vector2(200, 100);
        return node;
    }
}
