/*
 * Reads one YAML document into a tree of ContentValues, each with the place it was written for
 * later messages. ReadDocument checks the frame around the document, and Read calls itself through
 * ReadList and ReadMap for what is nested. The parser only moves forward, so an instance can read
 * its text once.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Fernvale.Engine;

internal sealed class YamlParser(string text, string file)
{
    private readonly Parser parser = new(new StringReader(text));
    /// <summary>
    /// Filled once a node has been read whole, so an alias must come after it and cannot stand
    /// inside it. The alias yields the same object, and a reused name means the latest node.
    /// </summary>
    private readonly Dictionary<AnchorName, ContentValue> anchors = [];

    public ContentValue ReadDocument()
    {
        try
        {
            parser.Consume<StreamStart>();
            // A text without any document, such as one of comments only, is an empty value and no
            // mistake.
            if (!parser.TryConsume<DocumentStart>(out _))
                return new EmptyValue(new Place(file));
            var value = Read();
            parser.Consume<DocumentEnd>();
            parser.Consume<StreamEnd>();
            return value;
        }
        catch (Exception error) when (error is YamlException or InvalidOperationException)
        {
            // Errors without a mark of their own are placed where the parser had got to.
            var mark = (error as YamlException)?.Start ?? parser.Current?.End ?? Mark.Empty;
            throw new ContentException(
                At(mark), $"This is not valid YAML: {error.Message} A value with '#', '*' or ': ' needs quotes.");
        }
    }

    private Place At(Mark mark) => new(file, (int)mark.Line);

    private ContentValue Read()
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
            return anchors.GetValueOrDefault(alias.Value)
                ?? throw new ContentException(At(alias.Start), $"No '&{alias.Value}' comes before this. A pattern needs quotes.");

        var start = parser.Consume<NodeEvent>();
        ContentValue value = start switch
        {
            Scalar scalar => ReadScalar(scalar),
            SequenceStart => ReadList(At(start.Start)),
            _ => ReadMap(At(start.Start)),
        };
        if (!start.Anchor.IsEmpty)
            anchors[start.Anchor] = value;
        return value;
    }

    private ContentValue ReadScalar(Scalar scalar)
    {
        var place = At(scalar.Start);
        if (scalar.Style is ScalarStyle.Literal or ScalarStyle.Folded)
            return new TextValue(place with { Line = place.Line + 1 }, scalar.Value);
        // Quoted "null" or "~" stays text; only the plain forms are empty.
        if (scalar.Style != ScalarStyle.Plain || scalar.Value is not ("" or "~" or "null"))
            return new TextValue(place, scalar.Value);
        // YAML drops an unquoted #Name as a comment, leaving an empty value. A '#' followed by a
        // blank or a line end passes as a real comment.
        if (scalar.Value.Length == 0 && text.AsSpan((int)scalar.End.Index).TrimStart(' ') is ['#', not (' ' or '\r' or '\n'), ..])
            throw new ContentException(
                place, "An unquoted '#' starts a comment. Write references and colours in quotes: \"#Name\".");
        return new EmptyValue(place);
    }

    private ListValue ReadList(Place place)
    {
        List<ContentValue> items = [];
        while (!parser.TryConsume<SequenceEnd>(out _))
            items.Add(Read());
        return new ListValue(place, items);
    }

    private MapValue ReadMap(Place place)
    {
        List<MapEntry> entries = [];
        HashSet<string> keys = [];
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = Read();
            // Compared as text, so a quoted and an unquoted spelling of one key clash.
            if (!keys.Add(key.AsText()))
                throw key.Error($"'{key.AsText()}' is written twice here.");
            entries.Add(new MapEntry((TextValue)key, Read()));
        }
        return new MapValue(place, entries);
    }
}
