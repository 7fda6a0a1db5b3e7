namespace Fernvale.Engine;

/// <summary>A piece of a YAML file that remembers where it was written. It has no meaning until it is bound to a type.</summary>
public abstract record ContentValue(Place Place)
{
    /// <param name="text">The YAML.</param>
    /// <param name="file">The path below <c>content/</c>, for messages.</param>
    public static ContentValue Parse(string text, string file) => new YamlParser(text, file).ReadDocument();

    public ContentException Error(string problem) => new(Place, problem);

    public string AsText() => this is TextValue text ? text.Text : throw Error($"Expected one value here, not {Shape}.");

    public IReadOnlyList<ContentValue> AsList() => this switch
    {
        ListValue list => list.Items,
        EmptyValue => [],
        TextValue => [this],
        _ => throw Error($"Expected a list here, not {Shape}."),
    };

    public MapValue AsMap() => this switch
    {
        MapValue map => map,
        EmptyValue => new MapValue(Place, []),
        _ => throw Error($"Expected 'key: value' pairs here, not {Shape}."),
    };

    private string Shape => this switch
    {
        TextValue text => $"'{text.Text}'",
        ListValue => "a list",
        MapValue => "'key: value' pairs",
        _ => "nothing",
    };
}

/// <summary>Nothing written, <c>~</c> or <c>null</c>.</summary>
public sealed record EmptyValue(Place Place) : ContentValue(Place)
{
    /// <summary>Stands for a parameter without a value: whatever it is given to is left as it was.</summary>
    internal bool IsUnset { get; init; }
}

public sealed record TextValue(Place Place, string Text) : ContentValue(Place)
{
    /// <summary>Set once parameters are filled in, so that a text handed on to another template keeps its meaning.</summary>
    internal Origin? Origin { get; init; }
}

public sealed record ListValue(Place Place, IReadOnlyList<ContentValue> Items) : ContentValue(Place);

public readonly record struct MapEntry(TextValue Name, ContentValue Value)
{
    public string Key => Name.Text;
}

public sealed record MapValue(Place Place, IReadOnlyList<MapEntry> Entries) : ContentValue(Place)
{
    public ContentValue? this[string key] => Entries.FirstOrDefault(entry => entry.Key == key).Value;

    public MapValue Without(params string[] keys) =>
        this with { Entries = [.. Entries.Where(entry => !keys.Contains(entry.Key))] };

    /// <summary>
    /// Pairs merge at every depth and anything else replaces; <c>key+</c> adds to a list and <c>key!</c> never merges.
    /// </summary>
    internal static ContentValue Merge(ContentValue? under, ContentValue over)
    {
        if (over is not MapValue map)
            return over;
        List<MapEntry> entries = under is MapValue lower ? [.. lower.Entries] : [];
        var inherited = entries.Count;
        foreach (var entry in map.Entries)
        {
            var (appends, replaces) = (entry.Key.EndsWith('+'), entry.Key.EndsWith('!'));
            var name = appends || replaces ? entry.Name with { Text = entry.Key[..^1] } : entry.Name;
            var index = entries.FindIndex(0, inherited, old => old.Key.Equals(name.Text, StringComparison.OrdinalIgnoreCase));
            if (index < 0)
                entries.Add(entry with { Name = name });
            else if (appends)
                entries[index] =
                    new(name, new ListValue(name.Place, [.. entries[index].Value.AsList(), .. entry.Value.AsList()]));
            else
                entries[index] = new(name, Merge(replaces ? null : entries[index].Value, entry.Value));
        }
        return map with { Entries = entries };
    }
}
