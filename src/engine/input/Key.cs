namespace Fernvale.Engine;

/// <summary>The keys that mean something beyond the text they type.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,
    Enter,
    Tab,
    Space,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
