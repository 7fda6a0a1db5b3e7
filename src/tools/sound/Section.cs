namespace Fernvale.Tools.Sound;

/// <summary>Tracks that sound together. In a tune it also has chords, which set its length.</summary>
internal sealed class Section
{
    /// <summary>For each bar the chords that share it equally, each as its notes from the bass up.</summary>
    public List<string[][]> Bars { get; } = [];

    public List<Track> Tracks { get; } = [];

    public static IEnumerable<string[]> SplitBars(IEnumerable<string> words) =>
        string.Join(' ', words).Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(bar => bar.Split(' '));

    public string ChordNote(double bar, int voice, ScriptLine asker)
    {
        if (Bars.Count == 0) throw asker.Error("chord notes need a section with chords");
        var chords = Bars[(int)bar];
        var chord = chords[(int)(bar % 1 * chords.Length + 1e-9)];
        return voice < chord.Length ? chord[voice] : throw asker.Error($"the chord has no note {voice + 1}");
    }
}
