/*
 * Holds a colour as four floats and converts it to and from hex text, vectors and packed integers.
 * Arithmetic leaves channels unclamped, and only ToByte brings them into range. Text puts alpha
 * last, while ToArgb puts it in the top byte.
 */
using System.Globalization;

namespace Fernvale.Engine;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// Alpha is 0 too, since default bypasses the constructor's A = 1.
    /// </summary>
    public static Color Clear => default;

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour like #RRGGBB or #RRGGBBAA.");

    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text is not ['#', .. { Length: 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            return false;

        // Six digits get an opaque alpha byte: FF8000 becomes FF8000FF.
        if (digits.Length == 6)
            bits = (bits << 8) | 0xFF;
        color = new Color((byte)(bits >> 24) / 255f, (byte)(bits >> 16) / 255f, (byte)(bits >> 8) / 255f, (byte)bits / 255f);
        return true;
    }

    /// <summary>
    /// Values of t outside 0 to 1 extrapolate.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) =>
        new(float.Lerp(from.R, to.R, t), float.Lerp(from.G, to.G, t), float.Lerp(from.B, to.B, t), float.Lerp(from.A, to.A, t));

    public static Color operator *(Color left, Color right) =>
        new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);

    public static Color FromVector4(Vector4 rgba) => new(rgba.X, rgba.Y, rgba.Z, rgba.W);

    public Vector4 ToVector4() => new(R, G, B, A);

    public uint ToArgb() => (ToByte(A) << 24) | (ToByte(R) << 16) | (ToByte(G) << 8) | ToByte(B);

    /// <summary>
    /// Alpha is written only below 1, so (1, 0, 0, 0.5) gives #FF000080.
    /// </summary>
    public override string ToString() => $"#{ToArgb() & 0xFFFFFF:X6}{(A < 1 ? $"{ToByte(A):X2}" : "")}";

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 128.
    /// </summary>
    private static uint ToByte(float channel) => (uint)(Maths.Clamp01(channel) * 255 + 0.5f);
}
