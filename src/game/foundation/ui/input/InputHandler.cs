namespace Fernvale;

/// <summary>
/// Lists the touches that began on its node, a catcher behind all buttons and panels: those on open ground.
/// A touch is listed up to and including the frame in which it ends.
/// </summary>
public sealed class InputHandler : Singleton<InputHandler>, IDragHandler
{
    private const int maxTouchCount = 10;
    private const int leftClickIndex = maxTouchCount;
    private const int touchEventCount = maxTouchCount + 1;

    private readonly bool[] touchExists = new bool[touchEventCount];
    private readonly bool[] touching = new bool[touchEventCount];
    private readonly TouchEvent[] touchEvents = [.. Enumerable.Range(0, touchEventCount).Select(_ => new TouchEvent())];
    private readonly TouchEvent[] filteredTouchEvents = new TouchEvent[touchEventCount];

    public int TouchCount { get; private set; }

    /// <summary>Before the updates that read the list.</summary>
    protected override int ExecutionOrder => -1;

    /// <summary>Fingers in the order of their ids, then the mouse.</summary>
    public TouchEvent GetTouch(int index) => filteredTouchEvents.AsSpan(0, TouchCount)[index];

    public void OnPotentialDrag(PointerEvent pointer) => Track(pointer, wentDown: true);

    public void OnBeginDrag(PointerEvent pointer) => Track(pointer);

    public void OnDrag(PointerEvent pointer) => Track(pointer);

    public void OnEndDrag(PointerEvent pointer) => Track(pointer);

    protected override void OnUpdate()
    {
        Sample();
        TouchCount = 0;
        for (var slot = 0; slot < touchEventCount; slot++)
        {
            if (touchExists[slot] && touching[slot])
                filteredTouchEvents[TouchCount++] = touchEvents[slot];
            touching[slot] &= touchExists[slot] && touchEvents[slot].Touching;
        }
    }

    private void Track(PointerEvent pointer, bool wentDown = false)
    {
        if (pointer.Button != MouseButton.Left || pointer.PointerId >= maxTouchCount)
            return;

        var slot = pointer.PointerId < 0 ? leftClickIndex : pointer.PointerId;
        touching[slot] |= wentDown;
        touchEvents[slot].Dragging = pointer.Dragging;
    }

    private void Sample()
    {
        Array.Clear(touchExists);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var slot = Math.Max(touch.FingerId, 0);
            if (slot >= maxTouchCount)
                continue;

            touchEvents[slot].SetToTouch(touch);
            touchExists[slot] = true;
        }

        touchEvents[leftClickIndex].SetToMouseButton(MouseButton.Left);
        touchExists[leftClickIndex] = touching[leftClickIndex] || touchEvents[leftClickIndex].Valid;
    }
}
