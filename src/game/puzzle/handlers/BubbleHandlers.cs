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
        node.SetParent(Parent.Node, keepWorld: false);
        base.Attach(node);
    }

    public override void AddListeners(object o)
    {
        With<IBubbleHandler>(o, handler => handler.Bubble = Parent);
        With<IBubbleAddHandler>(o, handler => OnAdd.AddListener(handler.OnAdd));
        With<IBubbleRemoveHandler>(o, handler => OnRemove.AddListener(handler.OnRemove));
        With<IBubbleTouchHandler>(o, handler => OnTouch.AddListener(handler.OnTouch));
        With<IBubblePopHandler>(o, handler => OnPop.AddListener(handler.OnPop));
        With<IBubbleDropHandler>(o, handler => OnDrop.AddListener(handler.OnDrop));
        With<IBubbleMatchHandler>(o, handler => OnMatch.AddListener(handler.OnMatch));
        With<IBubbleNeighborAddedHandler>(o, handler => OnNeighborAdded.AddListener(handler.OnNeighborAdded));
        With<IBubbleNeighborTouchedHandler>(o, handler => OnNeighborTouched.AddListener(handler.OnNeighborTouched));
        With<IBubbleNeighborRemovedHandler>(o, handler => OnNeighborRemoved.AddListener(handler.OnNeighborRemoved));
        With<IBubbleNeighborMatchedHandler>(o, handler => OnNeighborMatched.AddListener(handler.OnNeighborMatched));
        With<IBubbleNeighborPoppedHandler>(o, handler => OnNeighborPopped.AddListener(handler.OnNeighborPopped));
        With<IBubbleAttachHandler>(o, handler => handler.OnAttach());
    }

    public override void RemoveListeners(object o)
    {
        With<IBubbleAddHandler>(o, handler => OnAdd.RemoveListener(handler.OnAdd));
        With<IBubbleRemoveHandler>(o, handler => OnRemove.RemoveListener(handler.OnRemove));
        With<IBubbleTouchHandler>(o, handler => OnTouch.RemoveListener(handler.OnTouch));
        With<IBubblePopHandler>(o, handler => OnPop.RemoveListener(handler.OnPop));
        With<IBubbleDropHandler>(o, handler => OnDrop.RemoveListener(handler.OnDrop));
        With<IBubbleMatchHandler>(o, handler => OnMatch.RemoveListener(handler.OnMatch));
        With<IBubbleNeighborAddedHandler>(o, handler => OnNeighborAdded.RemoveListener(handler.OnNeighborAdded));
        With<IBubbleNeighborTouchedHandler>(o, handler => OnNeighborTouched.RemoveListener(handler.OnNeighborTouched));
        With<IBubbleNeighborRemovedHandler>(o, handler => OnNeighborRemoved.RemoveListener(handler.OnNeighborRemoved));
        With<IBubbleNeighborMatchedHandler>(o, handler => OnNeighborMatched.RemoveListener(handler.OnNeighborMatched));
        With<IBubbleNeighborPoppedHandler>(o, handler => OnNeighborPopped.RemoveListener(handler.OnNeighborPopped));
        With<IBubbleDetachHandler>(o, handler => handler.OnDetach());
    }
}
