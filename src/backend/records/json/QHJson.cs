using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Newtonsoft.Json;

namespace Quillhaven.Networking;

/// <summary>
/// The JSON of the wire and of the documents kept on the device. Both kinds of reader take a list as a plain array or as a
/// "$type"/"$values" object, and give null for a missing or empty text and for the JSON null. Safe on any thread.
/// </summary>
public static class QHJson
{
    private static readonly RecordContracts Contracts = new();
    private static readonly PlainValueConverter PlainValues = new();

    /// <summary>Writes without type names.</summary>
    public static string Write(object? value) => Write(value, TypeNameHandling.None);

    /// <summary>Writes with a leading "$type" on every record, list and map.</summary>
    public static string WriteTyped(object? value) => Write(value, TypeNameHandling.All);

    /// <summary>Reads by member names, ignoring "$type".</summary>
    /// <exception cref="JsonException">The text is not a <typeparamref name="T"/>.</exception>
    public static T? Read<T>(string? json) => Read<T>(json, CreateSerializer());

    /// <summary>
    /// Reads with type names. A "$type" may name only <typeparamref name="T"/>, one of <paramref name="subtypes"/>, or a type
    /// that their members declare; a member declared as <see cref="object"/> holds plain JSON whatever it claims to be.
    /// </summary>
    /// <exception cref="JsonException">The text is not a <typeparamref name="T"/>, or names another type.</exception>
    public static T? ReadTyped<T>(string? json, params IEnumerable<Type> subtypes)
    {
        var serializer = CreateSerializer();
        serializer.TypeNameHandling = TypeNameHandling.Auto;
        serializer.SerializationBinder = new DeclaredTypes(Contracts, subtypes.Prepend(typeof(T)));
        return Read<T>(json, serializer);
    }

    /// <summary>False when the text is unreadable or holds nothing.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? value) => Try(() => Read<T>(json), json, out value);

    /// <summary>False when the text is unreadable, names an unexpected type or holds nothing.</summary>
    public static bool TryReadTyped<T>(string? json, [NotNullWhen(true)] out T? value, params IEnumerable<Type> subtypes) =>
        Try(() => ReadTyped<T>(json, subtypes), json, out value);

    private static bool Try<T>(Func<T?> read, string? json, [NotNullWhen(true)] out T? value)
    {
        try
        {
            value = read();
            return value is not null && !string.IsNullOrWhiteSpace(json);
        }
        catch (JsonException)
        {
            value = default;
            return false;
        }
    }

    private static string Write(object? value, TypeNameHandling typeNames)
    {
        var serializer = CreateSerializer();
        serializer.TypeNameHandling = typeNames;
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        serializer.Serialize(text, value);
        return text.ToString();
    }

    private static T? Read<T>(string? json, JsonSerializer serializer)
    {
        if (string.IsNullOrWhiteSpace(json))
            return default;

        try
        {
            using var reader = new JsonTextReader(new StringReader(json));
            return serializer.Deserialize<T>(reader);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            // The library lets some conversion failures through as they are; callers should need to know only one kind.
            throw new JsonSerializationException(e.Message, e);
        }
    }

    private static JsonSerializer CreateSerializer() => new()
    {
        ContractResolver = Contracts,
        Converters = { PlainValues },
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        CheckAdditionalContent = true,
        // A text that looks like a date must stay the text it was.
        DateParseHandling = DateParseHandling.None,
    };
}
