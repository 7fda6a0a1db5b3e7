/*
 * Connects components on a bubble to that bubble's events, according to the handler interfaces
 * they implement. Attach moves a node under the bubble, then the base class collects its handlers
 * and takes each through Adopt, Listen and Attached. Removal runs Listen with on false, then
 * Detached. Invoking one of the Handler properties calls the subscribed components in the order
 * they joined.
 */
namespace Fernvale;

/// <summary>The events of one bubble.</summary>
public sealed class BubbleHandlers(Bubble parent) : Handlers<Bubble, IBubbleHandler>(parent)
{
    public Handler OnAdd { get; } = new();

    public Handler OnRemove { get; } = new();

    public Handler OnTouch { get; } = new();

    public Handler OnPop { get; } = new();

    public Handler OnDrop { get; } = new();

    public Handler<BubbleTypes, bool, float> OnMatch { get; } = new();

    public Handler<Bubble> OnNeighborAdded { get; } = new();

    public Handler<Bubble> OnNeighborTouched { get; } = new();

    public Handler<Bubble> OnNeighborRemoved { get; } = new();

    public Handler<BubbleTypes> OnNeighborMatched { get; } = new();

    public Handler<Bubble> OnNeighborPopped { get; } = new();

    /// <summary>Also hangs the node on the bubble.</summary>
    public override void Attach(Node node)
    {
        // Parented first, so that OnAttach already finds the node under the bubble. AttachParent
        // bypasses this override, so the bubble's own node is not hung on itself.
        node.SetParent(Parent.Node, keepWorld: false);
        base.Attach(node);
    }

    protected override void Adopt(IBubbleHandler handler) => handler.Bubble = Parent;

    protected override void Attached(object o) => With<IBubbleAttachHandler>(o, handler => handler.OnAttach());

    protected override void Detached(object o) => With<IBubbleDetachHandler>(o, handler => handler.OnDetach());

    /// <summary>
    /// Each pass creates new delegates, but two made from the same method of the same object
    /// compare equal, so removal finds what was added. A lambda handed to an event here would break
    /// that.
    /// </summary>
    protected override void Listen(object o, bool on)
    {
        With<IBubbleAddHandler>(o, handler => OnAdd.Listen(handler.OnAdd, on));
        With<IBubbleRemoveHandler>(o, handler => OnRemove.Listen(handler.OnRemove, on));
        With<IBubbleTouchHandler>(o, handler => OnTouch.Listen(handler.OnTouch, on));
        With<IBubblePopHandler>(o, handler => OnPop.Listen(handler.OnPop, on));
        With<IBubbleDropHandler>(o, handler => OnDrop.Listen(handler.OnDrop, on));
        With<IBubbleMatchHandler>(o, handler => OnMatch.Listen(handler.OnMatch, on));
        With<IBubbleNeighborAddedHandler>(o, handler => OnNeighborAdded.Listen(handler.OnNeighborAdded, on));
        With<IBubbleNeighborTouchedHandler>(o, handler => OnNeighborTouched.Listen(handler.OnNeighborTouched, on));
        With<IBubbleNeighborRemovedHandler>(o, handler => OnNeighborRemoved.Listen(handler.OnNeighborRemoved, on));
        With<IBubbleNeighborMatchedHandler>(o, handler => OnNeighborMatched.Listen(handler.OnNeighborMatched, on));
        With<IBubbleNeighborPoppedHandler>(o, handler => OnNeighborPopped.Listen(handler.OnNeighborPopped, on));
    }
}
