using System.Collections.Concurrent;

namespace Fernvale.Engine;

/// <summary>
/// What a host has seen the player do and no frame has taken yet. Any thread may add to it.
/// Positions are screen pixels from the bottom left corner.
/// </summary>
public sealed class InputQueue
{
    private readonly ConcurrentQueue<InputEvent> events = new();

    public bool IsEmpty => events.IsEmpty;

    public void MouseMove(Vector2 position) => events.Enqueue(new(InputKind.MouseMove, 0, position));

    public void MouseDown(Vector2 position, MouseButton button = MouseButton.Left) =>
        events.Enqueue(new(InputKind.MouseDown, (int)button, position));

    public void MouseUp(Vector2 position, MouseButton button = MouseButton.Left) =>
        events.Enqueue(new(InputKind.MouseUp, (int)button, position));

    /// <param name="notches">Positive y is a turn away from the player.</param>
    public void Wheel(Vector2 notches) => events.Enqueue(new(InputKind.Wheel, 0, notches));

    public void TouchDown(int fingerId, Vector2 position) => events.Enqueue(new(InputKind.TouchDown, fingerId, position));

    public void TouchMove(int fingerId, Vector2 position) => events.Enqueue(new(InputKind.TouchMove, fingerId, position));

    public void TouchUp(int fingerId, Vector2 position) => events.Enqueue(new(InputKind.TouchUp, fingerId, position));

    public void TouchCancel(int fingerId) => events.Enqueue(new(InputKind.TouchCancel, fingerId));

    /// <summary>Add it again, without a release in between, for each repeat of a held key.</summary>
    public void KeyDown(Key key) => events.Enqueue(new(InputKind.KeyDown, (int)key));

    public void KeyUp(Key key) => events.Enqueue(new(InputKind.KeyUp, (int)key));

    /// <summary>Typed or pasted characters.</summary>
    public void Text(string text) => events.Enqueue(new(InputKind.Text, 0, Text: text));

    internal bool TryPeek(out InputEvent next) => events.TryPeek(out next);

    internal void Drop() => events.TryDequeue(out _);

    internal void Clear() => events.Clear();
}

internal enum InputKind
{
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    KeyDown,
    KeyUp,
    Text,
}

/// <param name="Control">The button, finger or key.</param>
internal readonly record struct InputEvent(InputKind Kind, int Control, Vector2 Point = default, string Text = "");
