/*
 * Checks how listeners are kept and called by Handler and by the hub that a bubble exposes as
 * Handlers. The tests let listeners write words into a log and compare it with the expected order,
 * so a lost, doubled or misplaced call shows up as text. Probe and Ear are the listening
 * components; a test hands them the log while adding them to a node, and their Bubble is filled in
 * by attaching.
 */
namespace Fernvale.Tests;

public sealed class HandlerTests : EngineTest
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
        // A is listed twice and only its later entry goes, which leaves DropB, A, B. Had the
        // earlier one gone, the first call would read "dropB b a".
        slot.RemoveListener(A);

        // DropB takes B out during this call, yet B still runs in it; the removal shows from the
        // second call on.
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
        // This subscribes the root a second time and runs its OnAttach again but does not reach
        // the child, so the log has Layer twice for one Child.
        bubble.Handlers.AddListeners(layer);
        bubble.Handlers.OnTouch.Invoke();
        Assert.Same(bubble.Node, layer.Node.Parent);
        Assert.Equal(
            ["Layer on Bubble", "Child on Bubble", "Layer on Bubble", "Layer touched", "Child touched", "Layer touched"], log);

        log.Clear();
        // Only the root's later subscription goes, so its first one and the child's still hear the
        // touch that follows.
        bubble.Handlers.Detach(layer.Node);
        bubble.Handlers.OnTouch.Invoke();
        Assert.Equal(["Layer off", "Layer touched", "Child touched"], log);
    }

    [Fact]
    public void ALetGoAttachmentHearsNoneOfTheEventsItHeardWhileAttached()
    {
        var bubble = new Node("Bubble").Add<CircleCollider>().Node.Add<Bubble>();
        var ear = new Node("Ear").Add<Ear>(ear => ear.log = log);
        var hub = bubble.Handlers;
        void RaiseAll()
        {
            foreach (var slot in new[] { hub.OnAdd, hub.OnRemove, hub.OnTouch, hub.OnPop, hub.OnDrop })
                slot.Invoke();
            foreach (var slot in new[] { hub.OnNeighborAdded, hub.OnNeighborTouched, hub.OnNeighborRemoved, hub.OnNeighborPopped })
                slot.Invoke(bubble);
            hub.OnMatch.Invoke(BubbleTypes.Yellow, false, 0);
            hub.OnNeighborMatched.Invoke(BubbleTypes.Yellow);
        }

        hub.Attach(ear.Node);
        RaiseAll();
        // Five plain slots, four that take a neighbour and two that take a colour make eleven, one
        // entry for each.
        Assert.Equal(11, log.Count);

        log.Clear();
        hub.Detach(ear.Node);
        RaiseAll();
        Assert.Empty(log);
    }

    private sealed class Probe : Component, IBubbleAttachHandler, IBubbleDetachHandler, IBubbleTouchHandler
    {
        public List<string> log = null!;

        public Bubble Bubble { get; set; } = null!;

        public void OnAttach() => log.Add($"{Node.Name} on {Bubble.Node.Name}");

        public void OnDetach() => log.Add($"{Node.Name} off");

        public void OnTouch() => log.Add($"{Node.Name} touched");
    }

    /// <summary>
    /// Leaves out the attach and detach events, so attaching and detaching add nothing to the log
    /// and the counts stay exact.
    /// </summary>
    private sealed class Ear : Component, IBubbleAddHandler, IBubbleRemoveHandler, IBubbleTouchHandler, IBubblePopHandler,
        IBubbleDropHandler, IBubbleMatchHandler, IBubbleNeighborAddedHandler, IBubbleNeighborTouchedHandler,
        IBubbleNeighborRemovedHandler, IBubbleNeighborMatchedHandler, IBubbleNeighborPoppedHandler
    {
        public List<string> log = null!;

        public Bubble Bubble { get; set; } = null!;

        public void OnAdd() => log.Add("add");

        public void OnRemove() => log.Add("remove");

        public void OnTouch() => log.Add("touch");

        public void OnPop() => log.Add("pop");

        public void OnDrop() => log.Add("drop");

        public void OnMatch(BubbleTypes type, bool touchNeighbor, float delay) => log.Add("match");

        public void OnNeighborAdded(Bubble neighbor) => log.Add("neighbour added");

        public void OnNeighborTouched(Bubble neighbor) => log.Add("neighbour touched");

        public void OnNeighborRemoved(Bubble neighbor) => log.Add("neighbour removed");

        public void OnNeighborMatched(BubbleTypes type) => log.Add("neighbour matched");

        public void OnNeighborPopped(Bubble neighbor) => log.Add("neighbour popped");
    }
}
