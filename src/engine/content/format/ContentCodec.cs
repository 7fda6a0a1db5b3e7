/*
 * Turns YAML into archive entries and back. Compile parses a file, cuts it up and encodes each
 * piece as the file's path followed by a tree, in which a value is its line, a tag and then its
 * content. Decode walks the same tree recursively. Nothing in the bytes tells which layout they
 * have, so Write and Read must change together.
 */
namespace Fernvale.Engine;

/// <summary>The packed form of YAML, which spares the game a parser at start-up and keeps the lines for its messages.</summary>
public static class ContentCodec
{
    private const int DeepestNesting = 200;

    /// <summary>
    /// The numbers are stored in the packed bytes, so reordering the members would make content
    /// that is already packed read as something else.
    /// </summary>
    private enum Tag : byte
    {
        Empty,
        Text,
        List,
        Map,
    }

    /// <summary>
    /// Cuts a YAML file into what the game loads one at a time: a whole scene, or each named template and asset.
    /// </summary>
    public static IEnumerable<ArchiveEntry> Compile(string file, string text)
    {
        var document = ContentValue.Parse(text, file).AsMap();
        if (ContentPath.Folder(file) == ContentItem.SceneFolder)
            return [new ArchiveEntry(Path.ChangeExtension(file, ContentItem.SceneExtension), Encode(document))];
        // Collected at once, so that a bad key throws from Compile itself and not later, while the
        // caller enumerates.
        return [.. document.Entries.Select(CompileItem)];
    }

    internal static ContentValue Decode(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        return Read(reader, reader.ReadString(), 0);
    }

    private static ArchiveEntry CompileItem(MapEntry entry)
    {
        var place = entry.Name.Place;
        if (entry.Key.AsSpan().ContainsAny("/#*$"))
            throw entry.Name.Error($"'{entry.Key}' cannot name a template or asset: leave out '/', '#', '*' and '$'.");
        var path = ContentPath.Join(place.Folder, entry.Key + ContentItem.YamlExtension);
        // The root takes the line of its key, so that messages about the whole item point at its
        // name. An item with nothing under it becomes an empty map.
        return new ArchiveEntry(path, Encode(entry.Value.AsMap() with { Place = place }));
    }

    private static byte[] Encode(ContentValue value)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // Written once, since Read gives the same file to each value in the tree; the values store
        // only their lines.
        writer.Write(value.Place.File);
        Write(writer, value);
        return stream.ToArray();
    }

    private static void Write(BinaryWriter writer, ContentValue value)
    {
        writer.Write7BitEncodedInt(value.Place.Line);
        switch (value)
        {
            case TextValue text:
                writer.Write((byte)Tag.Text);
                writer.Write(text.Text);
                break;
            case ListValue list:
                WriteAll(writer, Tag.List, list.Items);
                break;
            case MapValue map:
                // Names and values alternate in one flat list, so the stored count is twice the
                // number of entries: two pairs give 4. Read counts down by 2 to match.
                WriteAll(writer, Tag.Map, [.. map.Entries.SelectMany(entry => new[] { entry.Name, entry.Value })]);
                break;
            default:
                writer.Write((byte)Tag.Empty);
                break;
        }
    }

    private static void WriteAll(BinaryWriter writer, Tag tag, IReadOnlyList<ContentValue> values)
    {
        writer.Write((byte)tag);
        writer.Write7BitEncodedInt(values.Count);
        foreach (var value in values)
            Write(writer, value);
    }

    private static ContentValue Read(BinaryReader reader, string file, int depth)
    {
        var place = new Place(file, reader.Read7BitEncodedInt());
        // The line is read first so that the error can tell where. The root has depth 0, and a
        // value at depth 201 is refused.
        if (depth > DeepestNesting)
            throw new ContentException(place, "This is nested too deeply.");
        switch ((Tag)reader.ReadByte())
        {
            case Tag.Text:
                return new TextValue(place, reader.ReadString());
            case Tag.List:
                List<ContentValue> items = [];
                for (var left = reader.Read7BitEncodedInt(); left > 0; left--)
                    items.Add(Read(reader, file, depth + 1));
                return new ListValue(place, items);
            case Tag.Map:
                List<MapEntry> entries = [];
                // Arguments are evaluated from left to right, so the name is read before its
                // value, as it was written.
                for (var left = reader.Read7BitEncodedInt(); left > 0; left -= 2)
                    entries.Add(new MapEntry((TextValue)Read(reader, file, depth + 1), Read(reader, file, depth + 1)));
                return new MapValue(place, entries);
            default:
                return new EmptyValue(place);
        }
    }
}
