using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quillhaven.Networking;

/// <summary>Reads a member declared as <see cref="object"/> as a long, double, text, bool or generic JSON node.</summary>
internal sealed class PlainValueConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(object);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var token = JToken.ReadFrom(reader);
        return token is JValue value ? value.Value : token;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
