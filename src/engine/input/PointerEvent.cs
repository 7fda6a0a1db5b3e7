namespace Fernvale.Engine;

/// <summary>One mouse button or finger, as handlers see it. The object is reused: copy what you want to keep.</summary>
public sealed class PointerEvent
{
    internal PointerEvent(int pointerId, MouseButton button) => (PointerId, Button) = (pointerId, button);

    /// <summary>The finger's id; negative for the mouse.</summary>
    public int PointerId { get; }

    /// <summary>A finger counts as the left button.</summary>
    public MouseButton Button { get; }

    /// <summary>In screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches, in a scroll event.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public Node? Hit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A handler clears it to cancel the click that the release would make.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Gets the drag events. A handler may hand the drag to another node.</summary>
    public Node? DragTarget { get; set; }
}
