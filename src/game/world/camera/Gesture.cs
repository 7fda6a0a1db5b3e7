/*
 * Boils the frame's touches and wheel movement down to one drag, one pinch and at most one tap.
 * Read visits each touch, averages the movement of the dragging ones and hands each pair to
 * Stronger, with the wheel's pinch as the value to beat.
 */
namespace Fernvale;

/// <param name="Spread">In pixels; above 0 zooms in.</param>
internal readonly record struct Pinch(float Spread, Vector2 Midpoint);

/// <summary>What the fingers, the mouse and the wheel did on open ground in this frame, in screen pixels.</summary>
/// <param name="Tap">Where a touch ended without having dragged.</param>
internal readonly record struct Gesture(bool IsTouching, bool IsZooming, Vector2 Drag, Pinch Pinch, Vector2? Tap)
{
    public static Gesture Read(InputHandler input, Pinch wheel)
    {
        var (touching, dragging, drag, pinch) = (0, 0, Vector2.Zero, wheel);
        Vector2? tap = null;
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i) is not { Valid: true } touch)
                continue;

            touching++;
            if (touch.Dragging)
                (dragging, drag) = (dragging + 1, drag + touch.DeltaPosition * Time.Scale);
            else if (touch.Phase == TouchPhase.Ended)
                tap = touch.Position;
            for (var j = 0; j < i; j++)
                pinch = Stronger(pinch, touch, input.GetTouch(j));
        }

        // Two touches zoom only once one of them drags, while a wheel movement is enough by
        // itself. Dividing by at least 1 keeps the drag at zero when nothing drags.
        return new Gesture(touching > 0, (touching > 1 && dragging > 0) || wheel.Spread != 0, drag / Math.Max(dragging, 1), pinch, tap);
    }

    private static Pinch Stronger(Pinch best, TouchEvent a, TouchEvent b)
    {
        if (!b.Valid || !(a.Dragging || b.Dragging))
            return best;

        var (fromA, fromB) = (a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var spread = Vector2.Distance(a.Position, b.Position) - Vector2.Distance(fromA, fromB);
        // Fingers 100 pixels apart that end 130 apart give 30; on a tie the earlier pinch stays.
        return MathF.Abs(spread) > MathF.Abs(best.Spread) ? new Pinch(spread, (a.Position + b.Position + fromA + fromB) / 4) : best;
    }
}
