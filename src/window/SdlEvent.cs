/*
 * Lays out SDL's event memory so that one struct can receive events of different kinds. Read Kind
 * first, then only the fields belonging to it, since several overlap: bytes 20 to 23 hold X for a
 * mouse event but KeyCode for a key.
 */
using System.Runtime.InteropServices;

namespace Fernvale.Window;

internal enum SdlEventKind : uint
{
    Quit = 0x100,
    Window = 0x200,
    KeyDown = 0x300,
    KeyUp = 0x301,
    Text = 0x303,
    MouseMove = 0x400,
    MouseDown = 0x401,
    MouseUp = 0x402,
    Wheel = 0x403,
}

internal enum WindowChange : byte
{
    FocusGained = 12,
    FocusLost = 13,
}

/// <summary>Events of all kinds share these bytes; <see cref="Kind"/> says which fields mean something.</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
internal unsafe struct SdlEvent
{
    [FieldOffset(0)] public SdlEventKind Kind;
    [FieldOffset(12)] public WindowChange Change;
    [FieldOffset(12)] public fixed byte Utf8[32];
    [FieldOffset(16)] public byte Button;
    [FieldOffset(20)] public int X;
    [FieldOffset(24)] public int Y;
    [FieldOffset(20)] public int KeyCode;
    [FieldOffset(24)] public ushort Modifiers;
    [FieldOffset(28)] public Vector2 Wheel;

    public string ReadText()
    {
        // Pinned so the bytes cannot move while they are read, up to the first zero byte.
        fixed (byte* text = Utf8)
            return Marshal.PtrToStringUTF8((nint)text) ?? "";
    }
}
