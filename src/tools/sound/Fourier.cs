using System.Numerics;

namespace Fernvale.Tools.Sound;

/// <summary>The discrete Fourier transform of a window whose length is a power of two.</summary>
internal static class Fourier
{
    /// <returns>The squared magnitude of each frequency from 0 to half the rate, one bin for every rate / length.</returns>
    public static float[] Power(ReadOnlySpan<float> window)
    {
        var length = window.Length;
        var values = new Complex[length];
        for (var i = 0; i < length; i++)
            values[ReverseBits(i, length)] = window[i];

        for (var size = 2; size <= length; size *= 2)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / size);
            for (var start = 0; start < length; start += size)
            {
                var factor = Complex.One;
                for (var k = 0; k < size / 2; k++, factor *= turn)
                {
                    var (even, odd) = (values[start + k], values[start + k + (size / 2)] * factor);
                    (values[start + k], values[start + k + (size / 2)]) = (even + odd, even - odd);
                }
            }
        }

        return [.. values.Take((length / 2) + 1).Select(value => (float)(value.Real * value.Real + value.Imaginary * value.Imaginary))];
    }

    private static int ReverseBits(int index, int length)
    {
        var reversed = 0;
        for (var bit = 1; bit < length; bit <<= 1, index >>= 1)
            reversed = (reversed << 1) | (index & 1);
        return reversed;
    }
}
