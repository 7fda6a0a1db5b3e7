/*
 * Plays mouse and keyboard input through Input.Queue and checks which nodes are hit, which events
 * arrive and how buttons, lists, toggles and text fields respond. Queued input takes effect as
 * frames are stepped; Click, Pull, LetGo and Strike do both, while direct use of the queue needs a
 * Step afterwards. Points are in screen pixels, two canvas units to a pixel. Recorder turns
 * pointer events into words, so a test can compare their order as one string.
 */
namespace Fernvale.Tests;

public sealed class PointerTests : UITest
{
    /// <summary>
    /// The centre of the 540 by 960 screen, where Box puts a node by default.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void NoneOfTenInstantClicksIsLost()
    {
        var clicks = 0;
        Box(Root, 200, 200).Node.Add<Button>().onClick.Add(() => clicks++);
        for (var i = 0; i < 10; i++)
        {
            Input.Queue.MouseDown(Middle);
            Input.Queue.MouseUp(Middle);
            // Leaves the button before the next press, with no frame in between, so press, release
            // and move have to be kept apart and in order.
            Input.Queue.MouseMove(Vector2.Zero);
        }

        Step(30);
        Assert.Equal(10, clicks);
    }

    [Fact]
    public void HitsFollowDrawOrderMasksGroupsAndCanvasOrders()
    {
        var camera = new Node("Camera");
        camera.Add<Camera>();
        camera.Add<ColliderRaycaster>();
        var tree = new Node("Tree").Add<CircleCollider>().Node;
        Box(Root, 500, 500).Node.Add<Image>();
        // The image lies in front of the tree but does not block the pointer unless told to, so
        // the hit goes through to the collider.
        Assert.Same(tree, Pointers.HitTest(Middle));

        var under = Box(Root, 200, 200).Node.Add<Button>().Node;
        var window = Box(Root, 100, 100).Node;
        var over = Box(window, 400, 400).Node.Add<Image>(image => image.blocksPointer = true).Node;
        window.Add<Mask>();
        Assert.Same(over, Pointers.HitTest(Middle));
        // 40 pixels right is still on the button, which reaches 50 from the middle, but beyond the
        // mask, which reaches 25. The clipped part of the large image must not be hit.
        Assert.Same(under, Pointers.HitTest(Middle + new Vector2(40, 0)));

        var group = window.Add<CanvasGroup>(added => added.blocksPointer = false);
        Assert.Same(under, Pointers.HitTest(Middle));
        group.blocksPointer = true;
        // A canvas of its own with a higher order lifts the button above the window, although the
        // window comes later among the siblings.
        under.Add<Canvas>().sortingOrder = 1;
        Assert.Same(under, Pointers.HitTest(Middle));
    }

    [Fact]
    public void EventsRiseToTheNearestHandlerAndEndCleanlyWhenSwitchedOff()
    {
        var recorder = Box(Root, 400, 400).Node.Add<Recorder>();
        var picture = Box(recorder.Node, 100, 100);
        // The picture has no handler for these events, so they have to rise to the Recorder on its
        // parent.
        picture.Node.Add<Image>().blocksPointer = true;

        Click(picture);
        Assert.Equal("down potential up click exit", recorder.Take());

        Pull(Middle, Middle + new Vector2(3, 0), Middle + new Vector2(50, 0), Vector2.Zero);
        LetGo();
        // The 3 pixel move is too short to begin a drag. Once begun, the drag still reaches the
        // Recorder after the pointer has left, and the release gives no click.
        Assert.Equal("down potential begin drag exit drag up end", recorder.Take());

        Pull(Middle);
        Pointers.Enabled = false;
        LetGo();
        Click(picture);
        // Switching pointers off in mid-press still delivers the exit and the up, so a handler is
        // not left pressed, but no click; the later Click adds nothing.
        Assert.Equal("down potential exit up", recorder.Take());
    }

    [Fact]
    public void AListFollowsTheDragSpringsBackAndKeepsItsButtonsFromClicking()
    {
        var list = List<ScrollView>(1000);
        var clicks = 0;
        Box(list.content.Node, 600, 1000).Node.Add<Button>().onClick.Add(() => clicks++);

        Pull(Middle, Middle + new Vector2(0, 20), Middle + new Vector2(0, 120));
        // Only the 100 pixels after the move that began the drag count, at two units each: 200.
        Assert.Equal(200, list.content.Position.Y, 0.01f);
        Input.Queue.MouseMove(Middle + new Vector2(0, 420));
        Step();
        // Content 400 longer than the view can scroll by 400. The pointer has gone 800 units past
        // the 20 pixel point, so the range shows that the list gives way beyond its end, but with
        // resistance.
        Assert.InRange(list.content.Position.Y, 450, 700);

        LetGo();
        Run(2);
        Assert.Equal(400, list.content.Position.Y, 0.1f);
        Assert.Equal(0, clicks);

        // The release left the pointer at y 900, below the view's 330 to 630, and the wheel acts
        // on what is under the pointer.
        Input.Queue.MouseMove(Middle);
        Input.Queue.Wheel(new Vector2(0, 50));
        Step();
        Assert.Equal(1, list.NormalizedPosition.Y, 0.001f);
    }

    [Fact]
    public void OneToggleOfAGroupIsOn()
    {
        var group = Root.Add<ToggleGroup>();
        var tabs = new[] { -200, 200 }.Select(x => Box(Root, 100, 100, x).Node.Add<Toggle>(tab => tab.group = group)).ToList();
        var changes = new List<bool>();
        tabs[0].onChanged.Add(changes.Add);

        Click(tabs[0].UIRect);
        Click(tabs[0].UIRect);
        Click(tabs[1].UIRect);

        // The second click on the first tab changes nothing, as the group keeps one toggle on; its
        // false comes from the click on the other tab.
        Assert.Equal([true, false], changes);
        Assert.True(tabs[1].IsOn);
    }

    [Fact]
    public void ATextFieldEditsInTheOrderTypedAndKeepsCharactersWhole()
    {
        var box = Box(Root, 600, 100);
        var label = Box(box.Node, 600, 100).Node.Add<Label>();
        var input = box.Node.Add<TextField>(added => (added.label, added.maxLength) = (label, 6));
        string? submitted = null;
        input.onSubmit.Add(text => submitted = text);

        Click(box);
        // The last character takes two UTF-16 units. Backspace has to remove both, or half a
        // character would stay behind.
        Input.Queue.Text("Fx\U0001F98A");
        Strike(Key.Backspace);
        Strike(Key.Left);
        // Typed between F and x after the caret moved left, which gives Fox; the line break is
        // dropped.
        Input.Queue.Text("o\n");
        Strike(Key.End);
        // Foxes has 5 units and the limit is 6, so a character of two units is refused whole
        // instead of being cut in half.
        Input.Queue.Text("es\U0001F98A");
        Strike(Key.Enter);
        Step(5);

        Assert.Equal(("Foxes", "Foxes"), (submitted, label.Text));
        Assert.Null(TextField.Focused);
    }

    private sealed class Recorder : Component,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IDragHandler
    {
        private readonly List<string> events = [];

        /// <summary>
        /// Returns the events since the last call and clears them, so each comparison covers one
        /// gesture.
        /// </summary>
        public string Take()
        {
            var all = string.Join(' ', events);
            events.Clear();
            return all;
        }

        public void OnPointerDown(PointerEvent pointer) => events.Add("down");

        public void OnPointerUp(PointerEvent pointer) => events.Add("up");

        public void OnPointerClick(PointerEvent pointer) => events.Add("click");

        public void OnPointerExit(PointerEvent pointer) => events.Add("exit");

        public void OnPotentialDrag(PointerEvent pointer) => events.Add("potential");

        public void OnBeginDrag(PointerEvent pointer) => events.Add("begin");

        public void OnDrag(PointerEvent pointer) => events.Add("drag");

        public void OnEndDrag(PointerEvent pointer) => events.Add("end");
    }
}
