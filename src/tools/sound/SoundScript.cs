/*
 * Builds scores from script lines in two rounds: Define stores instruments, chords and phrases,
 * then Compose assembles sounds and tunes from them. The fields instrument, score and section hold
 * what was opened last, and later lines attach to it, so the order of lines within each round
 * carries meaning. Each call to Parse works on its own instance, so nothing leaks between runs.
 */
namespace Fernvale.Tools.Sound;

/// <summary>Reads sound scripts. Instruments, chords and phrases are shared by all the files that are read together.</summary>
public sealed class SoundScript
{
    private readonly Dictionary<string, Instrument> instruments = [];
    private readonly Dictionary<string, string[]> chords = [], phrases = [];
    /// <summary>
    /// Holds the sections of the current tune only; Compose empties it at each new score, so two
    /// tunes may use the same section name.
    /// </summary>
    private readonly Dictionary<string, Section> sections = [];
    private readonly Dictionary<string, Score> scores = [];
    private Instrument? instrument;
    private Score? score;
    private Section? section;

    private SoundScript() { }

    /// <exception cref="ContentException">At the first mistake.</exception>
    public static IReadOnlyList<Score> Parse(IEnumerable<(string File, string Text)> files)
    {
        var script = new SoundScript();
        var lines = files.SelectMany(file => ScriptLine.Read(file.File, file.Text)).ToList();
        // Definitions first, so that the order of the files does not matter.
        foreach (var line in lines.OrderBy(line => !IsDefinition(line)))
        {
            // The sort is stable and puts false before true, so definitions come first and each
            // group keeps its written order. Layers and tracks depend on that to find their owner.
            if (IsDefinition(line)) script.Define(line);
            else script.Compose(line);
            // This has to follow Define or Compose, because an option counts as known only once
            // something has read it.
            line.RejectUnknownOptions();
        }
        return [.. script.scores.Values];
    }

    private static bool IsDefinition(ScriptLine line) => line.Keyword is "instrument" or "tone" or "noise" or "chord" or "phrase";

    private void Define(ScriptLine line)
    {
        if (line.Keyword == "instrument") instrument = Add(instruments, line, new Instrument());
        else if (line.Keyword == "chord") Add(chords, line, [.. line.Notes]);
        else if (line.Keyword == "phrase") Add(phrases, line, [.. line.Notes]);
        else (instrument ?? throw line.Error("a layer belongs under an instrument")).Layers.Add(new Layer(line));
    }

    private void Compose(ScriptLine line)
    {
        if (line.Keyword is "sound" or "tune")
        {
            score = Add(scores, line, new Score(line));
            // An effect is created with one section, so its tracks can follow directly. A tune has
            // none yet, and a track before its first section line is an error.
            section = score.Intro.FirstOrDefault();
            sections.Clear();
            return;
        }

        if (score is null) throw line.Error($"'{line.Keyword}' belongs under a sound or a tune");
        // A section must stand above the intro or loop line that names it. The lists hold the
        // section itself, so a name may be repeated, and tracks added later still count. A keyword
        // that matches none of these cases is looked up as an instrument.
        if (line.Keyword == "section") section = Add(sections, line, ReadSection(line));
        else if (line.Keyword == "intro") score.Intro.AddRange(line.Notes.Select(name => Find(sections, name, "section", line)));
        else if (line.Keyword == "loop") score.Loop.AddRange(line.Notes.Select(name => Find(sections, name, "section", line)));
        else (section ?? throw line.Error("a tune's track belongs under a section")).Tracks.Add(ReadTrack(line, score));
    }

    private Section ReadSection(ScriptLine line)
    {
        var result = new Section();
        // Phrases are expanded before bars are split, so a phrase may contain bar lines. "Am F |
        // C" gives two bars, the first shared by two chords.
        foreach (var bar in Section.SplitBars(Expand(line)))
            result.Bars.Add([.. bar.Select(name => Find(chords, name, "chord", line))]);
        return result.Bars.Count > 0 ? result : throw line.Error("a section needs its chords");
    }

    private Track ReadTrack(ScriptLine line, Score owner)
    {
        var player = Find(instruments, line.Keyword, "instrument", line);
        // Layers are complete by now, as definitions come first.
        return player.Layers.Count > 0
            ? new Track(line, player, Expand(line), owner)
            : throw line.Error($"the instrument '{line.Keyword}' has no layers");
    }

    private string[] Expand(ScriptLine line) =>
        [.. line.Notes.SelectMany(word => word is ['@', .. var name] ? Find(phrases, name, "phrase", line) : [word])];

    private static T Add<T>(Dictionary<string, T> known, ScriptLine line, T value) =>
        known.TryAdd(line.Name, value) ? value : throw line.Error($"there is already a {line.Keyword} '{line.Name}'");

    private static T Find<T>(Dictionary<string, T> known, string name, string kind, ScriptLine line) =>
        known.TryGetValue(name, out var value) ? value : throw line.Error($"unknown {kind} '{name}'");
}
