using System.Globalization;
using System.Text.RegularExpressions;

namespace Fernvale.Tools.Sound;

/// <summary>One statement of a sound script: <c>keyword word key=value : notes</c>.</summary>
internal sealed partial class ScriptLine
{
    private readonly Place place;
    private readonly Dictionary<string, string> options = [];
    private readonly HashSet<string> optionsRead = [];

    private ScriptLine(Place place, string text)
    {
        this.place = place;
        var halves = text.Split(':', 2);
        var head = Split(halves[0]);
        if (head.Length == 0) throw Error("the line has nothing before its colon");

        Keyword = head[0];
        Words = [.. head.Skip(1).Where(word => !word.Contains('='))];
        Notes = halves.Length > 1 ? [.. Split(halves[1])] : [];
        foreach (var pair in head.Where(word => word.Contains('=')).Select(word => word.Split('=', 2)))
            options[pair[0]] = pair[1];
    }

    public string Keyword { get; }
    public string[] Words { get; }
    public List<string> Notes { get; }
    public string Name => Words is [var name] ? name : throw Error($"'{Keyword}' takes one name");

    /// <summary>Drops comments, and joins a line that begins with a bar line to the one before it.</summary>
    public static List<ScriptLine> Read(string file, string text)
    {
        List<ScriptLine> lines = [];
        foreach (var (index, raw) in text.Split('\n').Index())
        {
            var line = Comment().Replace(raw, "").Trim();
            if (line.StartsWith('|') && lines.Count > 0) lines[^1].Notes.AddRange(Split(line));
            else if (line.Length > 0) lines.Add(new ScriptLine(new Place(file, index + 1), line));
        }
        return lines;
    }

    public string? Text(string key)
    {
        optionsRead.Add(key);
        return options.GetValueOrDefault(key);
    }

    public double Value(string key, double fallback = 0) => Text(key) is { } text ? Parse(text) : fallback;

    public double Parse(string text) =>
        double.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : throw Error($"'{text}' is not a number");

    /// <summary>Call once every option has been read: what is left over is a slip of the pen.</summary>
    public void RejectUnknownOptions()
    {
        if (options.Keys.FirstOrDefault(key => !optionsRead.Contains(key)) is { } key)
            throw Error($"'{Keyword}' has no option '{key}'");
    }

    public ContentException Error(string message) => new(place, message);

    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // A hash inside a word is a sharp.
    [GeneratedRegex(@"(^|\s)#.*")]
    private static partial Regex Comment();
}
