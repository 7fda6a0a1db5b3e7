/*
 * Renders one layer of a note from settings that the constructor reads off a script line. Render
 * works out the length, fills a buffer through Hiss for noise or Sing for harmonics, runs it
 * through Shape if there are formants, and finishes with Envelop. The stages rewrite the same
 * array in place, so the envelope also fades what the filters leave ringing. Pitch and filters are
 * updated once every FramesPerTuning samples, the envelope at each sample.
 */
namespace Fernvale.Tools.Sound;

/// <summary>One ingredient of an instrument: a stack of harmonics or a band of noise, under an envelope.</summary>
internal sealed class Layer
{
    private const int FramesPerTuning = 16;
    /// <summary>
    /// In hertz. A tone that starts above it stays silent, and Sing leaves out the harmonics that
    /// would start beyond it.
    /// </summary>
    private const double HighestHarmonic = 11000;

    private readonly bool isNoise;
    private readonly double ratio, hertz, attack, ring, release, damp, bend, settle, vibrato, tremolo, rate, q;
    private readonly double[] harmonics;
    private readonly Contour[] formants;

    public Layer(ScriptLine line)
    {
        isNoise = line.Keyword == "noise";
        Gain = Signal.Gain(line.Value("level"));
        ratio = line.Value("ratio", 1);
        hertz = line.Value("hz");
        attack = line.Value("attack", 0.002);
        ring = line.Value("ring");
        // A layer that rings dies away by itself, so it has a release only if the line asks for
        // one.
        release = line.Value("release", ring > 0 ? 0 : 0.08);
        damp = line.Value("damp");
        bend = line.Value("bend");
        settle = line.Value("settle", 0.02);
        vibrato = line.Value("vibrato");
        tremolo = line.Value("tremolo");
        rate = line.Value("rate", 5);
        q = line.Value("q", isNoise ? 1 : 5);
        // Without a list, a saw of 4 gives the levels 1, 1/2, 1/3 and 1/4, and the default of 1 a
        // pure sine.
        harmonics = line.Text("harmonics")?.Split(',').Select(line.Parse).ToArray()
            ?? [.. Enumerable.Range(1, (int)line.Value("saw", 1)).Select(harmonic => 1.0 / harmonic)];
        formants = line.Text("formants")?.Split(',').Select(text => Contour.Parse(text, line)).ToArray() ?? [];
    }

    public float Gain { get; }

    public float[] Render(Contour pitch, double transpose, double held, Random random)
    {
        var start = Centre(pitch, transpose, 0);
        // Small bars and short strings die away sooner than large ones.
        var rings = hertz > 0 ? ring : ring * Math.Pow(Contour.ConcertA / (pitch.At(0) * transpose), 0.35);
        // The earlier end wins: attack 0.002 and ring 1 would last 1.002 s, but held 0.5 and
        // release 0.1 cut that to 0.6 s. A zero ring or release takes no part.
        var seconds = Math.Min(rings > 0 ? attack + rings : double.MaxValue, release > 0 ? held + release : double.MaxValue);
        var samples = new float[Signal.Frames(seconds)];
        if (!isNoise && start > HighestHarmonic) return samples;

        if (isNoise) Hiss(samples, Frequency, random);
        else Sing(samples, Frequency, rings);
        if (formants.Length > 0) Shape(samples, held);
        Envelop(samples, held, rings);
        return samples;

        double Frequency(double time)
        {
            // Vibrato grows to full depth over the first 2 / rate seconds, which is 0.4 s at the
            // default rate of 5.
            var wobble = vibrato * Math.Sin(Math.Tau * rate * time) * Math.Min(1, time * rate / 2);
            // The bend starts at its full number of semitones and shrinks by a factor of e every
            // settle seconds. After held, progress exceeds 1 and the pitch rests on its last
            // point.
            return Centre(pitch, transpose, time / held) * Contour.Ratio(bend * Math.Exp(-time / settle) + wobble);
        }
    }

    /// <summary>
    /// A fixed hz overrides the note, its transposition and the ratio.
    /// </summary>
    private double Centre(Contour pitch, double transpose, double progress) =>
        hertz > 0 ? hertz : pitch.At(progress) * transpose * ratio;

    private void Hiss(float[] samples, Func<double, double> frequency, Random random)
    {
        // Two filters in a row: the skirts of one let through enough top to sound like static.
        Resonator first = default, second = default;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % FramesPerTuning == 0)
            {
                var centre = frequency((double)i / Signal.Rate);
                first.Tune(centre, q);
                second.Tune(centre, q);
            }
            samples[i] = (float)second.Pass(first.Pass(random.NextDouble() * 2 - 1));
        }
    }

    private void Sing(float[] samples, Func<double, double> frequency, double rings)
    {
        // The range copies the array, which matters because the levels are dulled below while the
        // field must serve further notes. A start at 440 Hz allows at most 25 harmonics.
        var levels = harmonics[..Math.Clamp((int)(HighestHarmonic / frequency(0)), 1, harmonics.Length)];
        var dulling = rings > 0 ? Math.Pow(Signal.DecayPerFrame(rings), damp * FramesPerTuning) : 1;
        // The phase is a point on the unit circle, turned a little for each sample. Retuning
        // changes only the turn, so the wave has no jump when the pitch moves.
        double cos = 1, sin = 0, turnCos = 1, turnSin = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % FramesPerTuning == 0)
            {
                (turnSin, turnCos) = Math.SinCos(Math.Tau * frequency((double)i / Signal.Rate) / Signal.Rate);
                var loss = 1.0;
                // The loss compounds along the harmonics: the second is multiplied by dulling, the
                // third by its square, and the fundamental keeps its level.
                for (var k = 1; k < levels.Length; k++) levels[k] *= loss *= dulling;
            }
            (cos, sin) = (cos * turnCos - sin * turnSin, sin * turnCos + cos * turnSin);

            // Each harmonic follows from the two below it, which saves a sine apiece.
            double below = 0, harmonic = sin, sum = 0;
            // From 0 and sin x, the first step gives 2 cos x sin x, which is sin 2x.
            foreach (var level in levels)
            {
                sum += level * harmonic;
                (below, harmonic) = (harmonic, 2 * cos * harmonic - below);
            }
            samples[i] = (float)sum;
        }
    }

    private void Shape(float[] samples, double held)
    {
        var filters = new Resonator[formants.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sum = 0.0;
            for (var f = 0; f < filters.Length; f++)
            {
                if (i % FramesPerTuning == 0) filters[f].Tune(formants[f].At(i / (held * Signal.Rate)), q);
                sum += filters[f].Pass(samples[i]);
            }
            // Written only after the last filter, since they all take the same input sample.
            samples[i] = (float)sum;
        }
    }

    private void Envelop(float[] samples, double held, double rings)
    {
        var decay = rings > 0 ? Signal.DecayPerFrame(rings) : 1;
        var remaining = 1.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (double)i / Signal.Rate;
            // The decay starts once the attack is over, which is why Render adds the two lengths.
            var level = time < attack ? Smooth(time / attack) : remaining *= decay;
            if (release > 0 && time > held) level *= Smooth(1 - (time - held) / release);
            // A tremolo of 0.4 swings the level between 1 and 0.6, starting at 1.
            if (tremolo > 0) level *= 1 - tremolo * (0.5 - 0.5 * Math.Cos(Math.Tau * rate * time));
            samples[i] *= (float)level;
        }

        static double Smooth(double x) => x * x * (3 - 2 * x);
    }
}
