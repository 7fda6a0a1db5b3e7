namespace Fernvale;

/// <summary>A component that a hub subscribes to the events whose interfaces it implements.</summary>
public interface IHandler;

/// <summary>Listens to the bubble that it hangs on. A bubble that is being removed hears nothing of its neighbours.</summary>
public interface IBubbleHandler : IHandler
{
    Bubble Bubble { get; set; }
}

/// <summary>Called once, when all its other interfaces have been subscribed.</summary>
public interface IBubbleAttachHandler : IBubbleHandler
{
    void OnAttach();
}

/// <summary>Called once, when all its other interfaces have been unsubscribed.</summary>
public interface IBubbleDetachHandler : IBubbleHandler
{
    void OnDetach();
}

/// <summary>The bubble has entered the board. A move does not count.</summary>
public interface IBubbleAddHandler : IBubbleHandler
{
    void OnAdd();
}

/// <summary>The bubble has left the board, after its pop or drop. A move does not count.</summary>
public interface IBubbleRemoveHandler : IBubbleHandler
{
    void OnRemove();
}

/// <summary>The bubble has landed as a shot, or a delayed touch has fallen due.</summary>
public interface IBubbleTouchHandler : IBubbleHandler
{
    void OnTouch();
}

/// <summary>Also at the end of a fall; <see cref="Bubble.RemoveType"/> tells which.</summary>
public interface IBubblePopHandler : IBubbleHandler
{
    void OnPop();
}

public interface IBubbleDropHandler : IBubbleHandler
{
    void OnDrop();
}

public interface IBubbleMatchHandler : IBubbleHandler
{
    void OnMatch(BubbleTypes type, bool touchNeighbor, float delay);
}

/// <summary>Not while the layout is being loaded.</summary>
public interface IBubbleNeighborAddedHandler : IBubbleHandler
{
    void OnNeighborAdded(Bubble neighbor);
}

/// <summary>A shot has landed next to the bubble.</summary>
public interface IBubbleNeighborTouchedHandler : IBubbleHandler
{
    void OnNeighborTouched(Bubble neighbor);
}

public interface IBubbleNeighborRemovedHandler : IBubbleHandler
{
    void OnNeighborRemoved(Bubble neighbor);
}

/// <summary>Only for <see cref="BubbleRemoveType.Pop"/>, so not for a match.</summary>
public interface IBubbleNeighborPoppedHandler : IBubbleHandler
{
    void OnNeighborPopped(Bubble neighbor);
}

public interface IBubbleNeighborMatchedHandler : IBubbleHandler
{
    void OnNeighborMatched(BubbleTypes type);
}

/// <summary>The next bubble to be shot has changed. This one comes from the level's hub, which the component must join.</summary>
public interface IBubbleShooterChanged : IBubbleHandler
{
    void OnBubbleShooterChanged();
}
