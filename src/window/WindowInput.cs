/*
 * Translates one polled window event at a time into a call on Input.Queue. WindowHost hands over
 * each event that is neither a quit nor a focus change, and Feed chooses by kind, with guards that
 * drop buttons and keys the engine has no name for. Named keys and typed characters travel apart:
 * KeyOf knows only the control, editing and arrow keys, while characters come from Text events or
 * the clipboard.
 */
namespace Fernvale.Window;

/// <summary>Turns the window's mouse and keyboard events into the engine's. Every event counts, however brief the click.</summary>
internal sealed class WindowInput(AppWindow window)
{
    /// <summary>
    /// One bit of this mask is enough, as Feed tests the overlap against zero and not for equality.
    /// </summary>
    private const int ControlOrCommand = 0xCC0;

    // Keys that type nothing are numbered by their place on the keyboard, above this bit.
    private const int Unprintable = 1 << 30;

    public void Feed(ref SdlEvent e)
    {
        var queue = Input.Queue;
        switch (e.Kind)
        {
            case SdlEventKind.MouseMove:
                queue.MouseMove(PointOf(e));
                break;
            case SdlEventKind.MouseDown when ButtonOf(e) is { } button:
                queue.MouseDown(PointOf(e), button);
                break;
            case SdlEventKind.MouseUp when ButtonOf(e) is { } button:
                queue.MouseUp(PointOf(e), button);
                break;
            case SdlEventKind.Wheel:
                queue.Wheel(e.Wheel);
                break;
            // KeyOf has no entry for 'v', so without this case the press would be dropped. The
            // pasted text enters the queue just as typed text does.
            case SdlEventKind.KeyDown when e.KeyCode == 'v' && (e.Modifiers & ControlOrCommand) != 0:
                queue.Text(Sdl.ReadClipboard());
                break;
            case SdlEventKind.KeyDown when KeyOf(e) is { } key:
                queue.KeyDown(key);
                break;
            case SdlEventKind.KeyUp when KeyOf(e) is { } key:
                queue.KeyUp(key);
                break;
            case SdlEventKind.Text:
                queue.Text(e.ReadText());
                break;
        }
    }

    private Vector2 PointOf(in SdlEvent e) => Screen.WindowToScreen(new Vector2(e.X, e.Y) * window.PixelsPerMouseUnit);

    private static MouseButton? ButtonOf(in SdlEvent e) => e.Button switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    /// <summary>
    /// A key outside this table, such as a letter, gives null, and Feed then queues no key for it.
    /// </summary>
    private static Key? KeyOf(in SdlEvent e) => e.KeyCode switch
    {
        '\e' => Key.Escape,
        '\r' or (Unprintable | 88) => Key.Enter,
        '\t' => Key.Tab,
        ' ' => Key.Space,
        '\b' => Key.Backspace,
        '\x7F' => Key.Delete,
        Unprintable | 74 => Key.Home,
        Unprintable | 77 => Key.End,
        Unprintable | 79 => Key.Right,
        Unprintable | 80 => Key.Left,
        Unprintable | 81 => Key.Down,
        Unprintable | 82 => Key.Up,
        _ => null,
    };
}
