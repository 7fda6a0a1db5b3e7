using Newtonsoft.Json;

namespace Fernvale;

public sealed class JsonGroup
{
    public int GroupNumber;

    /// <summary>By parent key, then by value key.</summary>
    public Dictionary<string, Dictionary<string, object?>?>? JsonData;
}

/// <summary>The values of each group of an A/B test or a targeted offer.</summary>
public sealed class JsonGroups
{
    private static readonly JsonSerializerSettings TextStaysText = new() { DateParseHandling = DateParseHandling.None };

    public JsonGroup?[]? Groups;

    /// <returns>Null for a text that is missing or unreadable.</returns>
    public static JsonGroups? Parse(string? json)
    {
        try
        {
            return JsonConvert.DeserializeObject<JsonGroups>(json ?? "", TextStaysText);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
