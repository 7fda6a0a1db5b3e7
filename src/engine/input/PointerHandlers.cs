namespace Fernvale.Engine;

/// <summary>
/// A component that takes pointer events. An event goes to the node that was hit or, failing a handler there, to the
/// nearest ancestor that has one. A UI node with a handler can be hit anywhere in its rectangle.
/// </summary>
public interface IPointerHandler;

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Goes to the node that took the press, wherever the pointer is by then.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>A press and a release on the same node.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>The pointer is no longer over the node or anything below it.</summary>
public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEvent pointer);
}

public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEvent pointer);
}

/// <summary>A drag stays with the node that was found at the press, unless a handler passes it on.</summary>
public interface IDragHandler : IPointerHandler
{
    /// <summary>The pointer went down, and a drag may follow.</summary>
    void OnPotentialDrag(PointerEvent pointer) { }

    void OnBeginDrag(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}

/// <summary>While closed, it swallows every pointer event that hits its node or anything below it.</summary>
public interface IPointerGate
{
    bool IsOpenToPointer { get; }
}

/// <summary>A control that can refuse clicks.</summary>
public interface IControl
{
    bool FullyInteractable { get; }
}
