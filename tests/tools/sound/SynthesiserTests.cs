/*
 * Renders short scripts and checks the pitch, level and loop of the samples, and the place given
 * for a mistake. Render parses each script along with the shared instruments and chords, and
 * expects exactly one sound from them. The samples are 16-bit with two channels interleaved, so a
 * frame number is doubled to index them.
 */
using Fernvale.Tools.Sound;

namespace Fernvale.Tests;

public sealed class SynthesiserTests
{
    private const string Shared = """
        instrument sine
          tone attack=0.01
        instrument bar  # rings on over the bar line
          tone ring=2
          noise ring=0.1
        chord C: C3 E3 G3
        chord G: G2 B2 D3
        """;

    /// <summary>
    /// The octave option halves Bb3 from 233.1 to 116.5 Hz. A bare number is a pitch in hertz, and
    /// its dashes hold it for 4 steps of 0.25 seconds, long enough for the stretch measured.
    /// </summary>
    [Theory]
    [InlineData("sine hold=1: A4", 440)]
    [InlineData("sine hold=1: C#5", 554.4)]
    [InlineData("sine hold=1 octave=-1: Bb3", 116.5)]
    [InlineData("sine step=0.25: 300 - - -", 300)]
    public void ANoteSoundsAtItsPitchAndLevel(string track, double hertz)
    {
        var samples = Render($"sound Test level=-20 room=0\n{track}").Samples;

        // One channel, from 0.25 to 0.75 seconds, which leaves out the attack.
        var half = samples.Where((_, i) => i % 2 == 0).Skip(Signal.Rate / 4).Take(Signal.Rate / 2).ToArray();
        // A wave changes sign twice a cycle, so over half a second the count equals the pitch: 440
        // Hz gives 440.
        Assert.InRange(half.Zip(half.Skip(1)).Count(pair => pair.First < 0 != pair.Second < 0), hertz - 1, hertz + 1);
        Assert.Equal(-20, Signal.Decibels(Math.Sqrt(half.Average(s => (double)s * s)) / short.MaxValue), 0.2);
    }

    [Fact]
    public void ATuneGoesOnFromItsLoopStartJustAsItWouldFromItsLoopEnd()
    {
        // The opening ends on G5 and the theme on E5, so different notes ring into the theme's
        // first pass and into its repeat.
        var tune = Render("""
            tune Test step=0.33 bar=4
              section opening: G
                bar: 1 2 3 G5
              section theme: C | C G | G | C
                bar: 1 . 2+3 3
                  | 1 2 3 E5
              intro: opening
              loop: theme
            """);

        // The theme has 4 bars of 4 steps, so the loop lasts 16 × 0.33 = 5.28 seconds.
        Assert.Equal(16 * 0.33, tune.LoopEnd - tune.LoopStart, 6);
        var afterEnd = tune.Samples[(2 * Signal.Frames(tune.LoopEnd))..];
        // A silent tail could match by accident, so it must be heard first.
        Assert.Contains(afterEnd, sample => sample > 500);
        Assert.Equal(afterEnd, tune.Samples.AsSpan(2 * Signal.Frames(tune.LoopStart), afterEnd.Length));
    }

    /// <summary>
    /// Blank lines count, as the third case shows, and a duplicate is reported at its second
    /// heading. In the last case a two-bar pattern cannot fill three bars.
    /// </summary>
    [Theory]
    [InlineData("sound A\nbaar: C4", 2, "unknown instrument 'baar'")]
    [InlineData("sound A\nbar levle=3: C4", 2, "no option 'levle'")]
    [InlineData("sound A\n\nbar: H4", 3, "'H4' is not a note")]
    [InlineData("sound A\nbar: C4\nsound A", 3, "already a sound 'A'")]
    [InlineData("sound A", 1, "has no notes")]
    [InlineData("tune A bar=2\nsection a: C | G\nbar: 1 2 | 1", 3, "bar 2 has 1 steps")]
    [InlineData("tune A bar=1\nsection a: C | G | C\nbar: 1 | 2\nloop: a", 3, "does not fit")]
    public void AMistakeIsReportedWithItsLine(string script, int line, string message)
    {
        var error = Assert.Throws<ContentException>(() => Render(script));

        Assert.Equal(("test", line), (error.Place.File, error.Place.Line));
        Assert.Contains(message, error.Message);
    }

    private static RenderedSound Render(string script) =>
        Synthesiser.Render(SoundScript.Parse([("test", script), ("shared", Shared)]).Single(), 0);
}
