/*
 * Keeps a string and a caret index, and passes both to a label for display. At most one field
 * holds the keyboard, through the static Focused. While it does, OnUpdate first checks whether it
 * must give the keyboard up, then handles one editing key, then inserts typed text. Typing,
 * deleting and setting Text all end in Replace, which filters, trims, moves the caret, refreshes
 * the label and only then reports a change.
 */
using System.Globalization;

namespace Fernvale.Engine;

/// <summary>Text that the player edits. A click gives it the keyboard; Enter, or a press elsewhere, takes it away.</summary>
public sealed class TextField : Control
{
    private const float BlinkPeriod = 1;

    public required Label label;

    /// <summary>Shown while the field is empty.</summary>
    public Label? placeholder;

    /// <summary>0 for no limit.</summary>
    public int maxLength;

    /// <summary>Whether Enter begins a new line.</summary>
    public bool multiline;

    public Callback<string> onChanged = new();

    /// <summary>Raised when the field loses the keyboard, in whatever way.</summary>
    public Callback<string> onEndEdit = new();

    /// <summary>Raised by Enter, after <see cref="onEndEdit"/>.</summary>
    public Callback<string> onSubmit = new();

    [Authored(nameof(Text))]
    private string text = "";
    private int caret;
    private float lastEditTime;
    /// <summary>
    /// Keeps a press in the very frame that gave focus from counting as a press elsewhere.
    /// </summary>
    private int focusFrame;

    /// <summary>The field that has the keyboard, if any.</summary>
    public static TextField? Focused { get; private set; }

    public string Text
    {
        get => text;
        set => Replace(0, text.Length, value);
    }

    public void Focus()
    {
        if (!IsRunning)
            return;

        // The previous field ends its edit before this one takes over; focusing the same field
        // again raises nothing.
        if (Focused != this)
            Focused?.Unfocus();
        (Focused, focusFrame) = (this, Time.Frame);
        MoveCaret(text.Length);
    }

    public void Unfocus()
    {
        if (Focused != this)
            return;

        (Focused, label.Caret) = (null, null);
        // Focus is already cleared here, so a handler that calls Unfocus again does nothing.
        onEndEdit.Invoke(text);
    }

    protected override void OnClick(PointerEvent pointer)
    {
        Focus();
        // Focus puts the caret at the end, so the clicked index has to be applied after it.
        MoveCaret(label.IndexAt(pointer.Position));
    }

    protected override void OnEnable() => ShowText();

    protected override void OnDisable() => Unfocus();

    protected internal override void OnUpdate()
    {
        if (Focused != this)
            return;

        if (!FullyInteractable || WasPressedElsewhere())
        {
            Unfocus();
            return;
        }

        // Shown for the first half of each period since the last caret move: visible at 0.3
        // seconds, hidden at 0.7.
        label.Caret = (Time.RealNow - lastEditTime) % BlinkPeriod < BlinkPeriod / 2 ? caret : null;
        TakeKeys();
        // Focus is checked again because Enter, or a handler run by a key, may have given it up.
        if (Focused == this && Input.TypedText.Length > 0)
            Replace(caret, caret, Input.TypedText);
    }

    /// <summary>
    /// A press that hits nothing also counts as elsewhere, since null is not true.
    /// </summary>
    private bool WasPressedElsewhere() =>
        Time.Frame > focusFrame
        && (Input.WasPressed(MouseButton.Left) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began))
        && Pointers.HitTest(Input.PointerPosition)?.IsWithin(Node) != true;

    private void TakeKeys()
    {
        if (Input.WasStruck(Key.Backspace))
            Replace(Before(text, caret), caret, "");
        else if (Input.WasStruck(Key.Delete))
            Replace(caret, After(text, caret), "");
        else if (Input.WasStruck(Key.Left))
            MoveCaret(Before(text, caret));
        else if (Input.WasStruck(Key.Right))
            MoveCaret(After(text, caret));
        else if (Input.WasStruck(Key.Home))
            MoveCaret(0);
        else if (Input.WasStruck(Key.End))
            MoveCaret(text.Length);
        else if (Input.WasStruck(Key.Enter))
            TakeEnter();
    }

    private void TakeEnter()
    {
        if (multiline)
        {
            Replace(caret, caret, "\n");
            return;
        }

        Unfocus();
        onSubmit.Invoke(text);
    }

    // The caret steps over whole characters as the player sees them, so an emoji is never cut in two.
    private static int After(string value, int index) => index + StringInfo.GetNextTextElementLength(value, index);

    /// <summary>
    /// Scans from the start, as character lengths are measured forwards only. At index 0 it returns
    /// 0, so Backspace there changes nothing.
    /// </summary>
    private static int Before(string value, int index)
    {
        var start = 0;
        while (start < index && After(value, start) < index)
            start = After(value, start);
        return start;
    }

    private void Replace(int from, int to, string insertion)
    {
        insertion = string.Concat(insertion.Where(letter => !char.IsControl(letter) || (multiline && letter == '\n')));
        // With a limit of 10, 8 letters and 3 of them replaced, room is 5.
        var room = Math.Max(0, maxLength - text.Length + to - from);
        if (maxLength > 0 && insertion.Length > room)
            insertion = insertion[..Before(insertion, room + 1)];

        var before = text;
        text = text[..from] + insertion + text[to..];
        // Must follow the new text, whose length limits the caret.
        MoveCaret(from + insertion.Length);
        ShowText();
        if (text != before)
            onChanged.Invoke(text);
    }

    private void MoveCaret(int index) => (caret, lastEditTime) = (Math.Clamp(index, 0, text.Length), Time.RealNow);

    private void ShowText()
    {
        (label.RichText, label.Wrap, label.Text) = (false, multiline, text);
        placeholder?.Enabled = text.Length == 0;
    }
}
