/*
 * Turns one script line into the timed notes of a single instrument. The constructor reads the
 * settings and checks the steps once; Perform then yields notes lazily, either walking the steps
 * in order or picking them at random. The Random it is given also serves other tracks and the
 * instruments, so adding, dropping or reordering a draw changes the sounds that follow.
 */
namespace Fernvale.Tools.Sound;

/// <summary>A note as it is to be played. The pitch is still text, which makes equal notes easy to recognise.</summary>
internal readonly record struct Note(string Pitch, double Start, double Held, double Semitones, float Gain, double Pan);

/// <summary>What one instrument plays in a section: a row of steps, each a note, a hold or a rest.</summary>
internal sealed class Track
{
    /// <summary>
    /// These are added to the track's level before Signal.Gain turns the sum into a factor.
    /// Unevenness is the furthest a note strays either way.
    /// </summary>
    private const double Accent = 3, Ghost = -7, Unevenness = 1.2;

    private readonly string[] steps;
    private readonly double level, pan, delay, step, hold, semitones, strum, fade, spread, over;
    private readonly int scatter;

    public Track(ScriptLine line, Instrument instrument, IReadOnlyList<string> notes, Score score)
    {
        Line = line;
        Instrument = instrument;
        level = line.Value("level");
        pan = line.Value("pan");
        delay = line.Value("at");
        step = line.Value("step", score.Step);
        hold = line.Value("hold");
        semitones = 12 * line.Value("octave");
        strum = line.Value("strum");
        fade = line.Value("fade");
        spread = line.Value("spread");
        scatter = (int)line.Value("scatter");
        over = line.Value("over", score.Length);
        // Bar marks take no time, so they are dropped here, but CheckBars needs the unfiltered
        // notes to find the bars.
        steps = [.. notes.Where(note => note != "|")];
        if (steps.Length == 0) throw line.Error("the track has no notes");
        if (score.StepsPerBar > 0) CheckBars(notes, score.StepsPerBar);
    }

    public ScriptLine Line { get; }
    public Instrument Instrument { get; }

    public IEnumerable<Note> Perform(Score score, Section section, int variant, Random random) =>
        scatter > 0 ? Scatter(random) : Sequence(score, section, variant, random);

    private IEnumerable<Note> Sequence(Score score, Section section, int variant, Random random)
    {
        // A pattern shorter than its section repeats until the section ends.
        var count = section.Bars.Count > 0 ? section.Bars.Count * score.StepsPerBar : steps.Length;
        // Four bars of 16 steps make 64, so a pattern of 16 plays four times and one of 24 is
        // refused. In an iterator, this throws only once the notes are enumerated.
        if (count % steps.Length != 0) throw Line.Error("the track does not fit its section a whole number of times");

        for (var i = 0; i < count; i++)
        {
            var written = steps[i % steps.Length];
            if (written is "." or "-") continue;

            // Holds run on into the pattern's next repeat, but not past the section's end. In "A -
            // - B" the first note gets length 3.
            var length = 1;
            while (i + length < count && steps[(i + length) % steps.Length] == "-") length++;
            // Odd steps come late: with a step of 0.25 and a swing of 0.2, step 1 starts at 0.3.
            var start = delay + (i + i % 2 * score.Swing) * step;
            var choices = written.Split('/');
            var chosen = choices[variant % choices.Length];
            var stress = chosen switch { [.., '!'] => Accent, [.., '?'] => Ghost, _ => 0 };
            foreach (var (order, pitch) in chosen.TrimEnd('!', '?').Split('+').Index())
            {
                var gain = Signal.Gain(level + stress + fade * i / count + Unevenness * Either(random));
                // A lone digit is a voice of the chord at this point in bars, counted from zero,
                // so "1" asks for voice 0.
                var sounding = pitch is [>= '1' and <= '9' and var voice]
                    ? section.ChordNote((double)i / score.StepsPerBar, voice - '1', Line)
                    : pitch;
                yield return new Note(
                    sounding, start + order * strum, hold > 0 ? hold : length * step, Detune(random), gain, pan);
            }
        }
    }

    private IEnumerable<Note> Scatter(Random random)
    {
        for (var i = 0; i < scatter; i++)
        {
            // One note to a slot, anywhere in it: irregular, but without clumps or holes.
            var progress = (i + random.NextDouble()) / scatter;
            // The random part only ever lowers the level, by up to 7.
            var gain = Signal.Gain(level + fade * progress + Ghost * random.NextDouble());
            var pitch = steps[random.Next(steps.Length)];
            yield return new Note(
                pitch, delay + progress * over, hold > 0 ? hold : step, Detune(random), gain, pan + Either(random) / 2);
        }
    }

    private double Detune(Random random) => semitones + spread * Either(random);

    /// <summary>
    /// From -1 up to, but not including, 1.
    /// </summary>
    private static double Either(Random random) => random.NextDouble() * 2 - 1;

    private void CheckBars(IReadOnlyList<string> notes, int stepsPerBar)
    {
        foreach (var (index, bar) in Section.SplitBars(notes).Index())
        {
            if (bar.Length != stepsPerBar) throw Line.Error($"bar {index + 1} has {bar.Length} steps, not {stepsPerBar}");
        }
    }
}
