namespace Fernvale.Engine;

/// <summary>Turns the moves, presses and releases of one mouse button or finger into events.</summary>
internal sealed class PointerState(int pointerId, MouseButton button)
{
    /// <summary>How far the pointer must travel to begin a drag, as a fraction of the screen's height.</summary>
    private const float DragThreshold = 0.01f;

    private Node? pressTarget;
    private Node? clickTarget;

    public PointerEvent Event { get; } = new(pointerId, button);

    public bool IsDown { get; private set; }

    public void Move(Vector2 position, Node? hit)
    {
        (Event.Delta, Event.Position) = (position - Event.Position, position);
        Hover(hit);
        if (IsDown && Event.Delta != Vector2.Zero && Event.DragTarget is not null)
            Drag();
    }

    public void Press()
    {
        (IsDown, Event.EligibleForClick, Event.Dragging) = (true, true, false);
        (Event.PressPosition, Event.Delta) = (Event.Position, Vector2.Zero);
        clickTarget = Pointers.FindHandler<IPointerClickHandler>(Event.Hit);
        Event.DragTarget = Pointers.FindHandler<IDragHandler>(Event.Hit);
        pressTarget = Pointers.FindHandler<IPointerDownHandler>(Event.Hit) ?? clickTarget;
        Pointers.Send<IPointerDownHandler>(pressTarget, Event, static (handler, e) => handler.OnPointerDown(e));
        Pointers.Send<IDragHandler>(Event.DragTarget, Event, static (handler, e) => handler.OnPotentialDrag(e));
    }

    public void Release()
    {
        if (!IsDown)
            return;

        IsDown = false;
        EndPress();
        if (Event.EligibleForClick && clickTarget == Pointers.FindHandler<IPointerClickHandler>(Event.Hit))
            Pointers.Send<IPointerClickHandler>(clickTarget, Event, static (handler, e) => handler.OnPointerClick(e));
        if (Event.Dragging)
            Pointers.Send<IDragHandler>(Event.DragTarget, Event, static (handler, e) => handler.OnEndDrag(e));
        (clickTarget, Event.DragTarget, Event.Dragging, Event.EligibleForClick) = (null, null, false, false);
    }

    /// <summary>Lets go of everything without a click, so that no control is left pressed.</summary>
    public void Cancel()
    {
        Event.EligibleForClick = false;
        Hover(null);
        Release();
    }

    private void Hover(Node? hit)
    {
        var left = Event.Hit;
        Event.Hit = hit;
        for (; left is not null && hit?.IsWithin(left) != true; left = left.Parent)
            Pointers.Send<IPointerExitHandler>(left, Event, static (handler, e) => handler.OnPointerExit(e));
    }

    private void Drag()
    {
        if (!Event.Dragging)
        {
            if (Vector2.Distance(Event.Position, Event.PressPosition) < DragThreshold * Screen.Height)
                return;
            Event.Dragging = true;
            Pointers.Send<IDragHandler>(Event.DragTarget, Event, static (handler, e) => handler.OnBeginDrag(e));
        }

        // The drag belongs to another node, such as the list round a control, so the control's press is over.
        if (pressTarget != Event.DragTarget)
        {
            Event.EligibleForClick = false;
            EndPress();
        }

        Pointers.Send<IDragHandler>(Event.DragTarget, Event, static (handler, e) => handler.OnDrag(e));
    }

    private void EndPress()
    {
        var target = pressTarget;
        pressTarget = null;
        Pointers.Send<IPointerUpHandler>(target, Event, static (handler, e) => handler.OnPointerUp(e));
    }
}
