/*
 * Tune turns a centre and a q into coefficients, and Pass filters one sample with them, carrying
 * band and low over to the next. Until the first Tune, a default value puts out only zeros.
 */
namespace Fernvale.Tools.Sound;

/// <summary>A state-variable band-pass filter, which stays stable while its centre is swept.</summary>
internal struct Resonator
{
    private double a1, a2, a3, damping, band, low;

    public void Tune(double hertz, double q)
    {
        // The cap keeps the tangent short of its pole at half the rate.
        var g = Math.Tan(Math.PI * Math.Min(hertz / Signal.Rate, 0.45));
        damping = 1 / q;
        a1 = 1 / (1 + g * (g + damping));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double Pass(double input)
    {
        var drive = input - low;
        var passed = a1 * band + a2 * drive;
        low += 2 * (a2 * band + a3 * drive);
        band = 2 * passed - band;
        return passed * damping;
    }
}
