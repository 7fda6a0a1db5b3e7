using System.Text;

namespace Fernvale.Engine;

/// <summary>
/// The parameters in force in one use of a template or asset, and the filling in of <c>$name</c> and <c>$( )</c>.
/// </summary>
internal sealed class Parameters(Parameters? outer = null)
{
    private const string Required = "required";

    private readonly Dictionary<string, ContentValue> values = [];

    /// <summary>A definition that cannot stand by itself, and is only there to be built on.</summary>
    public static bool IsAbstract(MapValue definition) =>
        definition["abstract"] is TextValue { Text: "true" }
        || (definition["params"] as MapValue)?.Entries.Any(entry => entry.Value is TextValue { Text: Required }) == true;

    public static bool IsNameCharacter(char character) => char.IsLetterOrDigit(character) || character is '_' or '.';

    /// <summary>
    /// Matches arguments to a definition's <c>params</c>. Those it does not declare are meant for what it is built from.
    /// </summary>
    /// <param name="use">Where the definition is used; null when it is loaded by itself, so that nothing can be demanded.</param>
    public static (Parameters Own, List<MapEntry> PassedOn) Declare(
        MapValue definition, string name, IReadOnlyList<MapEntry> arguments, Origin origin, Place? use)
    {
        var own = new Parameters();
        own.Set("name", new TextValue(use ?? definition.Place, name) { Origin = origin });
        var declared = definition["params"]?.AsMap().Entries ?? [];
        foreach (var (key, fallback) in declared)
        {
            var given = arguments.LastOrDefault(argument => argument.Key == key.Text).Value;
            var isRequired = fallback is TextValue { Text: Required };
            if (given is null && isRequired && use is { } place)
                throw new ContentException(place, $"This needs 'with: {{ {key.Text}: ... }}' (see {key.Place}).");
            var value = given ?? (isRequired ? new EmptyValue(key.Place) : own.Fill(fallback, origin));
            own.Set(key.Text, value is EmptyValue empty ? empty with { IsUnset = true } : value);
        }

        var passedOn = arguments.Where(argument => declared.All(entry => entry.Key != argument.Key)).ToList();
        if (passedOn is [var (unknown, _), ..] && definition["from"] is null)
            throw unknown.Error(
                $"There is no parameter '{unknown.Text}'.{Spelling.Hint(unknown.Text, declared.Select(e => e.Key))}");
        return (own, passedOn);
    }

    public void Set(string name, ContentValue value) => values[name] = value;

    /// <summary>Fills in parameters at every depth. Pairs and list items that come out unset are dropped.</summary>
    public ContentValue Fill(ContentValue value, Origin origin)
    {
        switch (value)
        {
            case TextValue text:
                return FillText(text, origin);
            case ListValue list:
                var items = list.Items.Select(item => Fill(item, origin)).Where(IsSet).ToList();
                return items.Count == 0 && list.Items.Count > 0 ? Unset(list) : list with { Items = items };
            case MapValue map:
                List<MapEntry> entries = [];
                foreach (var entry in map.Entries)
                {
                    if (FillText(entry.Name, origin) is TextValue key && Fill(entry.Value, origin) is var filled && IsSet(filled))
                        entries.Add(new MapEntry(key, filled));
                }
                return map with { Entries = entries };
            default:
                return value;
        }
    }

    /// <summary>Fills in a value that is itself a parameter, and leaves lists and pairs for later.</summary>
    public ContentValue FillShallow(ContentValue value, Origin origin) =>
        value is TextValue text ? FillText(text, origin) : value;

    public static bool IsSet(ContentValue value) => value is not EmptyValue { IsUnset: true };

    private static EmptyValue Unset(ContentValue at) => new(at.Place) { IsUnset = true };

    private ContentValue FillText(TextValue source, Origin origin)
    {
        if (source.Origin is not null)
            return source;
        var text = source.Text;
        if (!text.Contains('$'))
            return source with { Origin = origin };
        if (text[0] == '$' && IsName(text[1..]))
            return Find(text[1..], source);
        return Interpolate(source) is { } filled ? source with { Text = filled, Origin = origin } : Unset(source);
    }

    private static bool IsName(string text) => text.Length > 0 && char.IsLetter(text[0]) && text.All(IsNameCharacter);

    /// <summary>Null when the text uses a parameter that is unset.</summary>
    private string? Interpolate(TextValue source)
    {
        var (text, result, complete) = (source.Text, new StringBuilder(), true);
        for (var i = 0; i < text.Length; i++)
        {
            if (text.AsSpan(i).StartsWith("$("))
            {
                var end = ClosingBracket(source, i + 1);
                var formula = text[(i + 2)..end].Trim();
                result.Append(IsName(formula) ? TextOf(formula) : new Arithmetic(source, formula, TextOf).Evaluate());
                i = end;
                continue;
            }
            result.Append(text[i]);
            if (text.AsSpan(i).StartsWith("$$"))
                i++;
        }
        return complete ? result.ToString() : null;

        string TextOf(string name)
        {
            var value = Find(name, source);
            complete &= IsSet(value);
            return IsSet(value) ? value.AsText() : "1";
        }
    }

    private static int ClosingBracket(TextValue source, int opening)
    {
        for (int i = opening, depth = 0; i < source.Text.Length; i++)
        {
            depth += source.Text[i] switch { '(' => 1, ')' => -1, _ => 0 };
            if (depth == 0)
                return i;
        }
        throw source.Error($"A ')' is missing in '{source.Text}'.");
    }

    /// <summary><c>item.sprite</c> reads a key of a parameter, <c>size.0</c> an item of it.</summary>
    private ContentValue Find(string path, TextValue source)
    {
        var steps = path.Split('.');
        var value = Lookup(steps[0])
            ?? throw source.Error($"There is no parameter '{steps[0]}'.{Spelling.Hint(steps[0], Names)}");
        foreach (var step in steps.Skip(1))
        {
            var part = int.TryParse(step, out var index) ? value.AsList().ElementAtOrDefault(index) : value.AsMap()[step];
            value = part ?? Unset(source);
        }
        return value;
    }

    private ContentValue? Lookup(string name) => values.GetValueOrDefault(name) ?? outer?.Lookup(name);

    private IEnumerable<string> Names => values.Keys.Concat(outer?.Names ?? []);
}
