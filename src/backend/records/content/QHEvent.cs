using System.Globalization;
using Newtonsoft.Json;
using Quillhaven.Networking.Support;

namespace Quillhaven.Networking.Events;

/// <summary>One run of a live event.</summary>
public sealed class QHEvent
{
    public int id;
    public string name = "";
    public DateTime start;
    public DateTime end;

    /// <summary>Negative for none.</summary>
    public int leaderboardId;
    public Dictionary<string, object?>? data;

    /// <summary>The window is in the player's wall-clock time instead of UTC.</summary>
    public bool isLocalTime;
    public List<QHEventMessage> messages = [];

    [JsonIgnore]
    public bool HasLeaderboard => leaderboardId >= 0;

    [JsonIgnore]
    public TimeSpan Duration => end - start;

    public bool HasData(string key) => data?.ContainsKey(key) == true;

    /// <summary>The setting as a <typeparamref name="T"/>, or the default when it is missing or does not convert.</summary>
    public T TryGetValue<T>(string key, T defaultValue)
    {
        if (data?.GetValueOrDefault(key) is not { } value)
            return defaultValue;

        try
        {
            var source = typeof(T) == typeof(string) && value is not IConvertible ? QHJson.Write(value) : value;
            return source is T same ? same : (T)Convert.ChangeType(source, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return defaultValue;
        }
    }
}

public sealed class QHRequestActiveEvents(int lookAheadHours = 0) : QHRequestBody
{
    public int lookAheadHours = lookAheadHours;
}

public sealed class QHRequestEventMessages(int eventId = 0) : QHRequestBody
{
    public int EventId = eventId;
}
