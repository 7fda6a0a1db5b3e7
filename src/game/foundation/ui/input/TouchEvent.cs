/*
 * Gives a finger and a mouse button the same form, so that readers need not tell them apart. The
 * object is refilled for each sample, and the mouse's movement is measured against the position
 * left by the previous one.
 */
namespace Fernvale;

/// <summary>One finger, or the mouse, in this frame. Positions are screen pixels.</summary>
public sealed class TouchEvent
{
    public Vector2 Position { get; private set; }

    public Vector2 DeltaPosition { get; private set; }

    /// <summary>Negative for a mouse button.</summary>
    public int FingerId { get; private set; }

    public TouchPhase Phase { get; private set; }

    public bool Dragging { get; set; }

    public bool Touching => Phase < TouchPhase.Ended;

    /// <summary>
    /// Unlike Touching, this still holds in the frame of the release.
    /// </summary>
    public bool Valid => Phase < TouchPhase.Canceled;

    public void SetToTouch(Touch touch) => (FingerId, Position, DeltaPosition, Phase) = touch;

    public void SetToMouseButton(MouseButton button)
    {
        // Needs the old Position, so it comes before the next line; PhaseOf in turn reads this
        // delta.
        DeltaPosition = Input.WasPressed(button) ? Vector2.Zero : Input.MousePosition - Position;
        Position = Input.MousePosition;
        FingerId = -((int)button + 1);
        Phase = PhaseOf(button);
    }

    private TouchPhase PhaseOf(MouseButton button)
    {
        if (Input.WasPressed(button))
            return TouchPhase.Began;
        if (!Input.IsHeld(button))
            return Input.WasReleased(button) ? TouchPhase.Ended : TouchPhase.Canceled;
        return Maths.Approximately(DeltaPosition.LengthSquared(), 0) ? TouchPhase.Stationary : TouchPhase.Moved;
    }
}
