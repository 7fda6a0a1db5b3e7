namespace Fernvale.Engine;

/// <summary>
/// The mouse, fingers and keys as they stand in this frame. A control changes at most once a frame: a press and a
/// release that arrive together are shown in two frames, so that no quick click is lost.
/// </summary>
public static class Input
{
    private static readonly List<Touch> touches = [];
    private static Switches buttons;
    private static Switches keys;
    private static int keysStruck;

    /// <summary>Hosts feed this.</summary>
    public static InputQueue Queue { get; } = new();

    /// <summary>Screen pixels from the bottom left corner.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Where the player last pointed, with the mouse or a finger.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static Vector2 WheelDelta { get; private set; }

    public static string TypedText { get; private set; } = "";

    /// <summary>While it is off, a finger that comes down beside another is ignored.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static int TouchCount => touches.Count;

    public static Touch GetTouch(int index) => touches[index];

    public static bool IsHeld(MouseButton button) => Has(buttons.Held, (int)button);

    public static bool WasPressed(MouseButton button) => Has(buttons.Pressed, (int)button);

    public static bool WasReleased(MouseButton button) => Has(buttons.Released, (int)button);

    public static bool IsHeld(Key key) => Has(keys.Held, (int)key);

    public static bool WasPressed(Key key) => Has(keys.Pressed, (int)key);

    /// <summary>Pressed in this frame, or repeating because it is held.</summary>
    public static bool WasStruck(Key key) => Has(keysStruck, (int)key);

    /// <summary>Takes from the queue as much as one frame can show.</summary>
    internal static void BeginFrame()
    {
        buttons.Pressed = buttons.Released = keys.Pressed = keys.Released = keysStruck = 0;
        WheelDelta = default;
        TypedText = "";
        AgeTouches();
        while (Queue.TryPeek(out var next) && TryApply(next))
        {
            Queue.Drop();
        }
    }

    internal static void Reset()
    {
        Queue.Clear();
        touches.Clear();
        buttons = keys = default;
        MultiTouchEnabled = true;
        MousePosition = PointerPosition = default;
        BeginFrame();
    }

    private static bool Has(int bits, int index) => (bits & (1 << index)) != 0;

    private static void AgeTouches()
    {
        touches.RemoveAll(static touch => touch.Phase >= TouchPhase.Ended);
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { Delta = default, Phase = TouchPhase.Stationary };
        }
    }

    /// <returns>False when the event has to wait for the next frame.</returns>
    private static bool TryApply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.MouseMove or InputKind.MouseDown or InputKind.MouseUp:
                return TryApplyMouse(e);
            case InputKind.KeyDown or InputKind.KeyUp:
                return TryApplyKey(e);
            case InputKind.Wheel:
                WheelDelta += e.Point;
                return true;
            case InputKind.Text:
                TypedText += e.Text;
                return true;
            default:
                return TryApplyTouch(e);
        }
    }

    private static bool TryApplyMouse(in InputEvent e)
    {
        // After a press or release the mouse stays put for the frame, so that it is handled where it happened.
        if ((buttons.Pressed | buttons.Released) != 0)
        {
            return false;
        }

        MousePosition = PointerPosition = e.Point;
        if (e.Kind != InputKind.MouseMove)
        {
            buttons.Set(e.Control, e.Kind == InputKind.MouseDown);
        }

        return true;
    }

    private static bool TryApplyKey(in InputEvent e)
    {
        // One stroke a frame, and before any text of that frame: editing depends on the order.
        var down = e.Kind == InputKind.KeyDown;
        if (Has(keys.Pressed | keys.Released, e.Control) || (down && (keysStruck != 0 || TypedText.Length > 0)))
        {
            return false;
        }

        keys.Set(e.Control, down);
        keysStruck |= down ? 1 << e.Control : 0;
        return true;
    }

    private static bool TryApplyTouch(in InputEvent e)
    {
        var index = IndexOfFinger(e.Control);
        if (index < 0)
        {
            if (e.Kind == InputKind.TouchDown && (MultiTouchEnabled || touches.Count == 0))
            {
                touches.Add(new(e.Control, e.Point, default, TouchPhase.Began));
                PointerPosition = e.Point;
            }

            return true;
        }

        var touch = touches[index];
        if (touch.Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
        {
            return false;
        }

        PointerPosition = e.Kind == InputKind.TouchCancel ? touch.Position : e.Point;
        var phase = e.Kind switch
        {
            InputKind.TouchUp => TouchPhase.Ended,
            InputKind.TouchCancel => TouchPhase.Canceled,
            _ => TouchPhase.Moved,
        };
        touches[index] = new(e.Control, PointerPosition, touch.Delta + PointerPosition - touch.Position, phase);
        return true;
    }

    private static int IndexOfFinger(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A set of buttons or keys, one bit each.</summary>
    private struct Switches
    {
        public int Held;
        public int Pressed;
        public int Released;

        public void Set(int index, bool down)
        {
            if (Has(Held, index) == down)
            {
                return;
            }

            var bit = 1 << index;
            Held ^= bit;
            Pressed |= down ? bit : 0;
            Released |= down ? 0 : bit;
        }
    }
}
