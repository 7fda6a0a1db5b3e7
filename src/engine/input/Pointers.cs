/*
 * Turns the input of one frame into handler calls, through one PointerState for each mouse button
 * and each finger that is down. Dispatch asks the raycasters what lies under an active pointer,
 * drops the hit if a gate at or above it is closed, and moves, presses or lifts the state, which
 * calls back into FindHandler and Send to deliver the events. It reads presses and touch phases as
 * Input holds them, so Input.BeginFrame has to come first. The lists are static and have no lock,
 * so use them from one thread.
 */
namespace Fernvale.Engine;

/// <summary>Finds what the mouse and the fingers are over, and sends it their events at the start of each frame.</summary>
public static class Pointers
{
    private static readonly List<IRaycaster> raycasters = [];
    private static readonly List<PointerState> fingers = [];
    private static PointerState[] mouseButtons = CreateMouseButtons();

    /// <summary>While false no events are sent, and presses under way end without a click.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Add(IRaycaster raycaster) => raycasters.Add(raycaster);

    public static void Remove(IRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>The foremost node that takes the pointer at a screen point.</summary>
    public static Node? HitTest(Vector2 screenPoint)
    {
        Node? best = null;
        var bestOrder = int.MinValue;
        foreach (var raycaster in raycasters)
        {
            // The order is tested before the cast, so a raycaster that cannot win is never asked.
            // If orders 0, -1 and 0 would all hit, the second is skipped and the third replaces
            // the first.
            if (raycaster.Order >= bestOrder && raycaster.Cast(screenPoint) is { } hit)
                (best, bestOrder) = (hit, raycaster.Order);
        }

        return best;
    }

    /// <summary>Whether a click that hit <paramref name="node"/> would be accepted.</summary>
    public static bool IsInteractable(Node node) =>
        Enabled && PassesGates(node)
        && FindHandler<IPointerClickHandler>(node)?.Get<IControl>() is not { FullyInteractable: false };

    /// <summary>The nearest node at or above <paramref name="node"/> with an enabled <typeparamref name="T"/>.</summary>
    public static Node? FindHandler<T>(Node? node) where T : class, IPointerHandler
    {
        while (node is not null && !Handles<T>(node))
            node = node.Parent;
        return node;
    }

    /// <summary>Gives an event to every enabled <typeparamref name="T"/> on one node.</summary>
    public static void Send<T>(Node? node, PointerEvent pointer, Action<T, PointerEvent> deliver) where T : class, IPointerHandler
    {
        // For a null node the comparison is false and nothing is sent. Reading the count on each
        // pass keeps the index in range when a handler removes components.
        for (var i = 0; i < node?.Components.Count; i++)
        {
            if (node.Components[i] is not ({ IsRunning: true } and T handler))
                continue;
            try
            {
                deliver(handler, pointer);
            }
            catch (Exception exception)
            {
                // The exception ends here, so the node's other handlers and the remaining pointers
                // still get their events.
                Log.Error($"{handler} failed.", exception);
            }
        }
    }

    /// <summary>Gives an event to the nearest handlers at or above <paramref name="node"/>.</summary>
    public static void SendUpwards<T>(Node? node, PointerEvent pointer, Action<T, PointerEvent> deliver)
        where T : class, IPointerHandler => Send(FindHandler<T>(node), pointer, deliver);

    internal static bool Handles<T>(Node node) where T : class, IPointerHandler
    {
        foreach (var component in node.Components)
        {
            if (component is { IsRunning: true } and T)
                return true;
        }

        return false;
    }

    internal static void Dispatch()
    {
        if (!Enabled)
        {
            // This runs in each disabled frame, but a state already let go has no hit and is not
            // down, so it sends nothing more.
            CancelAll();
            return;
        }

        DispatchMouse();
        for (var i = 0; i < Input.TouchCount; i++)
            DispatchTouch(Input.GetTouch(i));
    }

    internal static void Reset()
    {
        // Presses under way are forgotten without up, exit or end-of-drag events. Raycasters stay
        // registered.
        fingers.Clear();
        mouseButtons = CreateMouseButtons();
        Enabled = true;
    }

    /// <summary>
    /// GetValues sorts by value, so a button's number is also its index here, which DispatchMouse
    /// uses to find the left one. The ids are -1, -2 and -3.
    /// </summary>
    private static PointerState[] CreateMouseButtons() =>
        [.. Enum.GetValues<MouseButton>().Select(button => new PointerState(-1 - (int)button, button))];

    /// <summary>
    /// Climbs to the root, and one closed gate on the way is enough to fail.
    /// </summary>
    private static bool PassesGates(Node? node) =>
        node is null || (node.Get<IPointerGate>() is not { IsOpenToPointer: false } && PassesGates(node.Parent));

    /// <summary>
    /// Behind a closed gate the result is null, not the next node further back, so the event is
    /// swallowed.
    /// </summary>
    private static Node? Reach(Vector2 screenPoint) => HitTest(screenPoint) is { } hit && PassesGates(hit) ? hit : null;

    private static void DispatchMouse()
    {
        foreach (var state in mouseButtons)
        {
            var button = state.Event.Button;
            if (!state.IsDown && !Input.WasPressed(button))
                continue;

            // Move comes before Press, which takes its targets and press position from what Move
            // stored.
            state.Move(Input.MousePosition, Reach(Input.MousePosition));
            // Testing for not held, instead of for a release, also ends a press whose button was
            // cleared by Input.Reset.
            if (Input.WasPressed(button))
                state.Press();
            else if (!Input.IsHeld(button))
                Lift(state);
        }

        if (Input.WheelDelta != Vector2.Zero)
            DispatchWheel(mouseButtons[(int)MouseButton.Left].Event);
    }

    private static void DispatchWheel(PointerEvent pointer)
    {
        (pointer.Position, pointer.ScrollDelta) = (Input.MousePosition, Input.WheelDelta);
        SendUpwards<IScrollHandler>(Reach(pointer.Position), pointer, static (handler, e) => handler.OnScroll(e));
        // The left button shares this event object, so its later events must not carry old
        // notches.
        pointer.ScrollDelta = Vector2.Zero;
    }

    private static void DispatchTouch(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
            fingers.Add(new PointerState(touch.FingerId, MouseButton.Left));
        // A finger that came down while pointers were disabled has no state, and is ignored until
        // it touches again.
        if (FindFinger(touch.FingerId) is not { } state)
            return;

        state.Move(touch.Position, Reach(touch.Position));
        if (touch.Phase == TouchPhase.Began)
            state.Press();
        // Relies on Ended and Canceled being declared last in TouchPhase.
        if (touch.Phase < TouchPhase.Ended)
            return;

        // A cancelled touch loses its click, and &= keeps a handler's earlier refusal.
        state.Event.EligibleForClick &= touch.Phase == TouchPhase.Ended;
        Lift(state);
        fingers.Remove(state);
    }

    /// <summary>Nothing hovers: a pointer that is let go has also left what it was over.</summary>
    private static void Lift(PointerState state)
    {
        // Release must come first, because Cancel clears the hit and the eligibility that a click
        // needs. Cancel then only sends the exits.
        state.Release();
        state.Cancel();
    }

    private static PointerState? FindFinger(int fingerId)
    {
        foreach (var finger in fingers)
        {
            if (finger.Event.PointerId == fingerId)
                return finger;
        }

        return null;
    }

    private static void CancelAll()
    {
        foreach (var state in mouseButtons)
            state.Cancel();
        foreach (var state in fingers)
            state.Cancel();
        fingers.Clear();
    }
}
