namespace Fernvale.Tests;

public sealed class HandlerTests
{
    private readonly List<string> log = [];

    [Fact]
    public void ACallRunsOverTheListenersAsTheyWereWhenItBegan()
    {
        var slot = new Handler();
        slot.AddListener(DropB);
        slot.AddListener(A);
        slot.AddListener(B);
        slot.AddListener(A);
        slot.RemoveListener(A);

        slot.Invoke();
        log.Add("|");
        slot.Invoke();
        Assert.Equal("dropB a b | dropB a", string.Join(' ', log));

        void A() => log.Add("a");

        void B() => log.Add("b");

        void DropB()
        {
            log.Add("dropB");
            slot.RemoveListener(B);
        }
    }

    [Fact]
    public void AHubSubscribesAWholeAttachmentButLetsGoOfItsRootOnly()
    {
        var bubble = new Node("Bubble").Add<CircleCollider>().Node.Add<Bubble>();
        var layer = new Node("Layer").Add<Probe>(probe => probe.log = log);
        new Node("Child", layer.Node).Add<Probe>(probe => probe.log = log);

        bubble.Handlers.Attach(layer.Node);
        bubble.Handlers.AddListeners(layer);
        bubble.Handlers.OnTouch.Invoke();
        Assert.Same(bubble.Node, layer.Node.Parent);
        Assert.Equal(
            ["Layer on Bubble", "Child on Bubble", "Layer on Bubble", "Layer touched", "Child touched", "Layer touched"], log);

        log.Clear();
        bubble.Handlers.Detach(layer.Node);
        bubble.Handlers.OnTouch.Invoke();
        Assert.Equal(["Layer off", "Layer touched", "Child touched"], log);
    }

    private sealed class Probe : Component, IBubbleAttachHandler, IBubbleDetachHandler, IBubbleTouchHandler
    {
        public List<string> log = null!;

        public Bubble Bubble { get; set; } = null!;

        public void OnAttach() => log.Add($"{Node.Name} on {Bubble.Node.Name}");

        public void OnDetach() => log.Add($"{Node.Name} off");

        public void OnTouch() => log.Add($"{Node.Name} touched");
    }
}
