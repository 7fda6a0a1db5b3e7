using System.Globalization;
using Quillhaven.Networking.UserSegment;

namespace Quillhaven.Networking.TargetedOffers;

public sealed class QHTargetedOffer
{
    public string name = "";
    public DateTime start;
    public DateTime end;
    public Dictionary<string, object?>? data;

    /// <summary>The window is in the player's wall-clock time instead of UTC.</summary>
    public bool isLocalTime;
    public List<QHUserSegment> userSegments = [];

    public bool HasData(string key) => data?.ContainsKey(key) == true;

    /// <summary>A stored null gives the empty value of <typeparamref name="T"/>; a value that does not convert throws.</summary>
    public T? TryGetValue<T>(string key, T defaultValue)
    {
        if (data is null || !data.TryGetValue(key, out var value))
            return defaultValue;

        return value switch
        {
            null => default,
            T same => same,
            _ => (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture),
        };
    }
}

public sealed class QHRequestGetActiveOffers : QHRequestBody;
