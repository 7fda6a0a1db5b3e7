/*
 * Picks a way of reading by the wanted type and returns null where none fits, which
 * ValueBinder.Read takes as the sign to try lists, references and objects instead. The order of
 * Read's arms matters: curves come before the arm that gives up on a map, since they can be
 * written as one, while vectors and colours come after it, so a map for those is left to the
 * binder. Types without an arm of their own go to Parse, which needs them to implement IParsable.
 * A value that fits its type but is wrongly written throws an error at its place.
 */
using System.Globalization;
using System.Reflection;

namespace Fernvale.Engine;

/// <summary>Values that refer to nothing else: texts, numbers, enums, vectors, colours, curves.</summary>
internal static class PlainValues
{
    /// <returns>Null when the type is not a plain one, or is not written in its plain way.</returns>
    public static object? Read(ContentValue value, Type type) => value switch
    {
        _ when type == typeof(string) || type == typeof(object) => value.AsText(),
        _ when type == typeof(float) => Number(value),
        _ when type.IsEnum => ReadEnum(value, type),
        _ when type == typeof(Curve) => ReadCurve(value),
        _ when type == typeof(Layer) => Layer.Named(value.AsText()),
        _ when type == typeof(LayerMask) => value is TextValue { Text: "All" } ? LayerMask.All : LayerMask.Of([.. Words(value)]),
        _ when type == typeof(Quaternion) => Rotation(value),
        MapValue when !type.IsPrimitive => null,
        _ when type == typeof(Vector2) => new Vector2(Numbers(value, 2, 2)),
        _ when type == typeof(Vector3) => Vector(value, 0),
        _ when type == typeof(Vector4) => new Vector4(Numbers(value, 4, 4)),
        TextValue text when type == typeof(Color) => ReadColor(text),
        _ when value is TextValue || type.IsPrimitive => Parse(value, type),
        _ => null,
    };

    /// <param name="z">The third number when only two are written.</param>
    public static Vector3 Vector(ContentValue value, float z) => Numbers(value, 2, 3) is var numbers && numbers is [var x, var y]
        ? new Vector3(x, y, z)
        : new Vector3(numbers);

    /// <summary>Degrees in the picture's plane, or about each axis.</summary>
    public static Quaternion Rotation(ContentValue value) =>
        value is TextValue ? Quaternion.FromAngle(Number(value)) : Quaternion.FromEuler(new Vector3(Numbers(value, 3, 3)));

    /// <summary>
    /// The invariant culture makes "1.5" read alike on each machine. An exponent such as "1e3" is
    /// allowed, a thousands comma is not.
    /// </summary>
    private static float Number(ContentValue value) =>
        float.TryParse(value.AsText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw value.Error($"Expected a number, not '{value.AsText()}'.");

    /// <summary>A single number stands for all of them.</summary>
    private static float[] Numbers(ContentValue value, int least, int most)
    {
        // A lone number fills the longest form: "2" where two or three are allowed gives (2, 2,
        // 2), so Vector's default for the third is used only when a list of two is written.
        if (value is TextValue)
            return [.. Enumerable.Repeat(Number(value), most)];
        var items = value.AsList();
        return items.Count >= least && items.Count <= most
            ? [.. items.Select(Number)]
            : throw value.Error($"Expected {(least == most ? $"{least}" : $"{least} or {most}")} numbers, not {items.Count}.");
    }

    private static IEnumerable<string> Words(ContentValue value) =>
        value.AsList().SelectMany(item => item.AsText().Split(['|', ' '], StringSplitOptions.RemoveEmptyEntries));

    private static object ReadEnum(ContentValue value, Type type)
    {
        var (names, words) = (Enum.GetNames(type), Words(value).ToList());
        if (words.Count != 1 && !type.IsDefined(typeof(FlagsAttribute)))
            throw value.Error($"Expected one {type.Name}.");
        // Checking against the names first keeps out numbers such as "3", which Enum.Parse would
        // accept.
        if (words.Find(word => !names.Contains(word, StringComparer.OrdinalIgnoreCase)) is { } wrong)
            throw value.Error($"'{wrong}' is not a {type.Name}.{Spelling.Hint(wrong, names)}");
        // Commas make Enum.Parse combine the flags. Case counts when all words are spelled
        // exactly, which matters if two names differ only by case.
        return words.Count == 0
            ? Enum.ToObject(type, 0)
            : Enum.Parse(type, string.Join(',', words), ignoreCase: !words.All(names.Contains));
    }

    private static Color ReadColor(TextValue value) => value.Text.ToLowerInvariant() switch
    {
        "white" => Color.White,
        "black" => Color.Black,
        "clear" => Color.Clear,
        _ when Color.TryParse(value.Text, out var color) => color,
        _ => throw value.Error($"'{value.Text}' is not a colour. Write \"#RRGGBB\", \"#RRGGBBAA\", white, black or clear."),
    };

    private static Curve ReadCurve(ContentValue value)
    {
        // A first character from 'A' upwards means the name of an ease. Digits, signs and the dot
        // have lower character codes, so "-2" gives a constant curve.
        if (value is TextValue { Text: var text })
            return text is [>= 'A', ..] ? Curve.Eased((Ease)ReadEnum(value, typeof(Ease))) : Curve.Constant(Number(value));
        // In a map each entry's name is the time and is put in front of its value, so the entry 2:
        // [5, Ease] is read as [2, 5, Ease].
        CurveKey[] keys = value is MapValue map
            ? [.. map.Entries.Select(entry => Key(entry.Value, [entry.Name, .. entry.Value.AsList()]))]
            : [.. value.AsList().Select(item => Key(item, item.AsList()))];
        // Each key is compared with the next: times 0, 1, 1 pass, as equal times are allowed, and
        // 0, 2, 1 fail. A lone key has no pair and passes.
        return keys.Zip(keys.Skip(1)).All(pair => pair.First.Time <= pair.Second.Time)
            ? new Curve(keys)
            : throw value.Error("A curve's keys go in order of time.");

        static CurveKey Key(ContentValue at, IReadOnlyList<ContentValue> parts) => parts switch
        {
            [var time, var height] => new CurveKey(Number(time), Number(height)),
            [var time, var height, var ease] => new CurveKey(Number(time), Number(height), (Ease)ReadEnum(ease, typeof(Ease))),
            _ => throw at.Error("A curve's key is [time, value] or [time, value, Ease]."),
        };
    }

    private static object? Parse(ContentValue value, Type type)
    {
        if (!type.GetInterfaces()
            .Any(contract => contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IParsable<>)))
            return null;
        try
        {
            // The type is known only at run time, hence the generic method closed by reflection.
            // DoNotWrapExceptions lets FormatException and OverflowException reach the catch as
            // themselves, not inside a TargetInvocationException.
            return typeof(PlainValues)
                .GetMethod(nameof(ParseAs), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type)
                .Invoke(null, BindingFlags.DoNotWrapExceptions, null, [value.AsText()], null);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            var expected = type == typeof(bool) ? "true or false" : type == typeof(double) ? "a number" : "a whole number";
            throw value.Error(type.IsPrimitive ? $"Expected {expected}, not '{value.AsText()}'." : error.Message);
        }
    }

    // A date means the same in every time zone.
    private static object ParseAs<T>(string text) where T : IParsable<T> => typeof(T) == typeof(DateTime)
        ? DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)
        : T.Parse(text, CultureInfo.InvariantCulture);
}
