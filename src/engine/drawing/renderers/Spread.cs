/*
 * Carries two bounds, set from code, one float or parsed text, to Pick, which draws with the
 * caller's generator; only parsing checks their order.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Fernvale.Engine;

/// <summary>A range to draw a number from. Content writes it as <c>2</c> or <c>1..3</c>.</summary>
public readonly record struct Spread(float Min, float Max) : IParsable<Spread>
{
    public static implicit operator Spread(float value) => new(value, value);

    public static Spread Parse(string s, IFormatProvider? provider) =>
        TryParse(s, provider, out var spread) ? spread : throw new FormatException($"'{s}' is neither a number nor 'low..high'.");

    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, out Spread result)
    {
        result = default;
        // A lone "2" splits into one part that both indexes read, giving 2 to 2; null and
        // "1..2..3" fail.
        if (s?.Split("..") is not { Length: <= 2 } ends
            || !float.TryParse(ends[0], CultureInfo.InvariantCulture, out var min)
            || !float.TryParse(ends[^1], CultureInfo.InvariantCulture, out var max))
            return false;

        result = new Spread(min, max);
        // "3..1" gives false, although result already holds the parsed bounds.
        return min <= max;
    }

    public float Pick(Rng rng) => rng.Range(Min, Max);
}
