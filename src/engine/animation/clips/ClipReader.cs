/*
 * Turns the content of one clip into tracks, events and root motion, and reports bad input at the
 * place where it stands. A track's title is split into blend mode, property and lanes, which then
 * decide how its keys are parsed. Written times pass through ReadTime, which also keeps
 * LatestTime, the clip's length when none is given. The caller must therefore read tracks and
 * events before root motion, and take LatestTime last.
 */
using System.Globalization;

namespace Fernvale.Engine;

/// <summary>Reads the tracks, events and root motion of one clip.</summary>
/// <param name="length">Null when the clip is as long as its keys.</param>
/// <param name="defaultEase">For keys that name none.</param>
internal sealed class ClipReader(float? length, Ease defaultEase)
{
    /// <summary>
    /// Position and scale drive only x and y, and a plain angle is the turn about z.
    /// </summary>
    private static readonly Dictionary<string, (AnimatedProperty Property, Lanes Lanes)> nodeProperties = new()
    {
        ["position"] = (AnimatedProperty.Position, Lanes.X | Lanes.Y),
        ["x"] = (AnimatedProperty.Position, Lanes.X),
        ["y"] = (AnimatedProperty.Position, Lanes.Y),
        ["z"] = (AnimatedProperty.Position, Lanes.Z),
        ["scale"] = (AnimatedProperty.Scale, Lanes.X | Lanes.Y),
        ["scaleX"] = (AnimatedProperty.Scale, Lanes.X),
        ["scaleY"] = (AnimatedProperty.Scale, Lanes.Y),
        ["angle"] = (AnimatedProperty.Euler, Lanes.Z),
        ["angleX"] = (AnimatedProperty.Euler, Lanes.X),
        ["angleY"] = (AnimatedProperty.Euler, Lanes.Y),
        ["active"] = (AnimatedProperty.Active, Lanes.None),
    };

    /// <summary>
    /// The greatest time read so far, so it is final only after everything has been read. Motion
    /// uses it as the end of a clip with no length.
    /// </summary>
    public float LatestTime { get; private set; }

    /// <summary>
    /// A key such as 'Left, Right' gives each path its own track, but the keys are read once and
    /// shared.
    /// </summary>
    public Track[] Tracks(ContentReader nodes) =>
    [
        .. from node in nodes.Entries
           from entry in node.Value.Entries
           let track = ReadTrack(entry.Key, entry.Value)
           from path in node.Key.Split(',', StringSplitOptions.TrimEntries)
           select track with { Path = path },
    ];

    /// <summary>
    /// The sort is stable, so calls at the same time keep the order in which they are written.
    /// </summary>
    public ClipEvent[] Events(ContentReader times) =>
    [
        .. from entry in times.Entries
           let time = ReadTime(entry.Key, entry.Value)
           from call in entry.Value.Items
           orderby time
           select ReadEvent(time, call),
    ];

    /// <summary>Keys, or one number for what is covered at an even pace over the whole clip.</summary>
    public Keyframes Motion(ContentReader content) => content.IsText
        ? new Keyframes([default, new Keyframe(length ?? LatestTime, new Vector4(content.As<float>()), null, Ease.Linear)])
        : ReadKeys(content, AnimatedProperty.Position, Lanes.X);

    /// <summary>
    /// Only the first bracket splits the text, so later ones stay in the argument: 'Say(a (b))'
    /// gives 'a (b)'. Both 'Close' and 'Close()' give a null argument, and a missing closing
    /// bracket is an error.
    /// </summary>
    private static ClipEvent ReadEvent(float time, ContentReader call) => call.Text.Split('(', 2) switch
    {
        [var method] => new ClipEvent(time, method, null),
        [var method, ")"] => new ClipEvent(time, method, null),
        [var method, [.. var argument, ')']] => new ClipEvent(time, method, argument),
        _ => throw call.Error($"'{call.Text}' is not a call like 'Close' or 'PlaySound(Pop)'."),
    };

    /// <summary>
    /// The component is null for a value of the node itself. 'Type.Member' drives all lanes, while
    /// 'Type.Member.a' on a colour finds 'a' at index 3 of 'rgba' and drives only 1 &lt;&lt; 3,
    /// which is W.
    /// </summary>
    private static (Type? Component, AnimatedProperty Property, Lanes Lanes) FindProperty(string name, ContentReader at)
    {
        if (name.Split('.', 3) is not [var typeName, var memberName, .. var part])
        {
            return nodeProperties.TryGetValue(name, out var own)
                ? (null, own.Property, own.Lanes)
                : throw at.Error($"A node has no '{name}'.{Spelling.Hint(name, nodeProperties.Keys)}");
        }

        var type = at.Part(typeName).AsTypeName<Component>();
        var members = AnimatedProperty.MembersOf(type).ToList();
        var member = members.Find(candidate => candidate.Name.Equals(memberName, StringComparison.OrdinalIgnoreCase))
            ?? throw at.Error($"{typeName} has no '{memberName}'.{Spelling.Hint(memberName, members.Select(m => m.Name))}");
        var property = AnimatedProperty.Of(member);
        return (property, part) switch
        {
            (_, []) => (type, property, (property as BlendedProperty)?.AllLanes ?? Lanes.None),
            (BlendedProperty blended, [[var letter]]) when blended.Letters.IndexOf(letter) is >= 0 and var lane =>
                (type, property, (Lanes)(1 << lane)),
            _ => throw at.Error($"{typeName}.{memberName} has no part '{part[0]}'."),
        };
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. Infinity and NaN
    /// are refused, as they would spread through the blending.
    /// </summary>
    private static float ReadNumber(string text, ContentReader at) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : throw at.Error($"'{text}' is not a number.");

    /// <summary>A colour, one number for all lanes, or one for each. Lanes with more than one always start at x.</summary>
    private static Vector4 ReadNumbers(string[] words, Type type, int count, ContentReader at)
    {
        if (type == typeof(Color) && count > 1 && words is [var word] && Color.TryParse(word, out var color))
            return color.ToVector4();
        if (words.Length != 1 && words.Length != count)
            throw at.Error($"Expected {(count > 1 ? $"1 or {count} numbers" : "a number")}, not '{at.Text}'.");

        // One number fills all four lanes, so a track on z alone finds it there. For 'position',
        // '3 4' gives (3, 4, 3, 3), and the last two go unused because the track has only the X
        // and Y lanes.
        var numbers = new Vector4(ReadNumber(words[0], at));
        for (int i = 1; i < words.Length; i++)
            numbers[i] = ReadNumber(words[i], at);

        return numbers;
    }

    private Track ReadTrack(string title, ContentReader keys)
    {
        var (blend, name) = title.Split(' ', 2) switch
        {
            ["add", var rest] => (TrackBlend.Add, rest),
            ["multiply", var rest] => (TrackBlend.Multiply, rest),
            _ => (TrackBlend.Set, title),
        };
        var (component, property, lanes) = FindProperty(name, keys);
        if (blend != TrackBlend.Set && property is SteppedProperty)
            throw keys.Error($"'{name}' can only be set.");

        // The path only holds the place until Tracks copies this track for each path in the key.
        return new Track(".", component, property, lanes, blend, ReadKeys(keys, property, lanes));
    }

    private Keyframes ReadKeys(ContentReader content, AnimatedProperty property, Lanes lanes)
    {
        Keyframe[] keys = content.Value switch
        {
            MapValue =>
                [.. content.Entries.Select(entry => ReadKey(ReadTime(entry.Key, entry.Value), entry.Value, property, lanes))],
            ListValue => SpreadKeys(content, property, lanes),
            _ => [ReadKey(0, content, property, lanes)],
        };
        // Keyframes searches by time, so it needs sorted keys and at least one. Keys at equal
        // times keep their written order, and the last of them holds from then on.
        return keys.Length > 0
            ? new Keyframes([.. keys.OrderBy(key => key.Time)])
            : throw content.Error("This track has no keys.");
    }

    /// <summary>Blended values run from the clip's start to its end; stepped ones each get an equal share of it.</summary>
    private Keyframe[] SpreadKeys(ContentReader list, AnimatedProperty property, Lanes lanes)
    {
        float span = length ?? throw list.Error("A list of values is spread over the clip, so the clip needs a 'length'.");
        var items = list.Items;
        // With a length of 2, five numbers leave 4 gaps and land on 0, 0.5, 1, 1.5 and 2, while
        // four stepped values land on 0, 0.5, 1 and 1.5. The minimum of 1 avoids dividing by 0 for
        // a single number.
        int gaps = Math.Max(1, property is SteppedProperty ? items.Count : items.Count - 1);
        return [.. items.Select((item, i) => ReadKey(span * ((float)i / gaps), item, property, lanes))];
    }

    private Keyframe ReadKey(float time, ContentReader value, AnimatedProperty property, Lanes lanes)
    {
        if (property is SteppedProperty)
            return new Keyframe(time, default, value.As(property.Type), Ease.Step);

        string[] words = value.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var ease = defaultEase;
        // An ease needs at least one word before it, so a lone word is left to be read as a
        // colour. '1 2 Linear' gives the numbers '1 2' and the ease Linear.
        if (words is [_, .., var last] && char.IsLetter(last[0]))
        {
            if (!Enum.TryParse(last, out ease))
                throw value.Error($"There is no ease '{last}'.{Spelling.Hint(last, Enum.GetNames<Ease>())}");
            words = words[..^1];
        }

        return new Keyframe(time, ReadNumbers(words, property.Type, int.PopCount((int)lanes), value), null, ease);
    }

    private float ReadTime(string text, ContentReader at)
    {
        float time = ReadNumber(text, at);
        // With no length the second comparison is false, so there is no upper limit.
        if (time < 0 || time > length)
            throw at.Error($"The time {text} lies outside the clip.");

        LatestTime = Math.Max(LatestTime, time);
        return time;
    }
}
