using Newtonsoft.Json.Linq;
using Quillhaven.Networking.UserSegment;

namespace Fernvale.Server;

/// <summary>Something that runs in a window of time, once or again and again.</summary>
public abstract class CalendarEntry : IEntry
{
    private const double MaxDays = 36500;

    public string name = "";

    /// <summary>When the first run opens, as a clock reading without a zone.</summary>
    public DateTime start;

    /// <summary>How long each run lasts.</summary>
    public double hours;

    /// <summary>From the start of one run to the start of the next; 0 for a single run.</summary>
    public double everyDays;

    /// <summary>The times are on each player's own wall clock instead of UTC.</summary>
    public bool isLocalTime;

    /// <summary>Settings for the game, handed over as written and in the same order.</summary>
    public JObject data = [];

    public string? Problem() => this switch
    {
        { name: null or "" } => "An entry needs a name.",
        _ when start < DateTime.UnixEpoch || start.Kind == DateTimeKind.Local =>
            $"{name} needs a start like 2030-01-31T09:00:00.",
        { hours: not (> 0 and <= MaxDays * 24) } => $"{name} needs a length in hours.",
        { everyDays: not (0 or (>= 1 and <= MaxDays)) } => $"{name} may repeat at most daily.",
        _ when everyDays > 0 && hours > everyDays * 24 => $"The runs of {name} overlap.",
        _ => null,
    };

    /// <summary>The runs that are open now for the caller, or that open within the look-ahead.</summary>
    internal IEnumerable<(DateTime Start, DateTime End)> Runs(Call call, TimeSpan lookAhead)
    {
        var now = isLocalTime ? call.Now + call.UtcOffset : call.Now;
        var length = TimeSpan.FromHours(hours);
        var period = TimeSpan.FromDays(everyDays);
        var opens = DateTime.SpecifyKind(start, isLocalTime ? DateTimeKind.Unspecified : DateTimeKind.Utc);
        if (everyDays > 0 && now > opens)
            opens = opens.AddTicks((now - opens).Ticks / period.Ticks * period.Ticks);

        for (; opens <= now + lookAhead; opens += period)
        {
            if (opens + length > now)
                yield return (opens, opens + length);
            if (everyDays == 0)
                yield break;
        }
    }

    internal Dictionary<string, object?> Settings() => new(data.Properties().Select(member =>
        KeyValuePair.Create(member.Name, member.Value is JValue plain ? plain.Value : member.Value)));
}

public sealed class EventEntry : CalendarEntry
{
    /// <summary>Each run gets a new leaderboard.</summary>
    public bool leaderboard;
    public List<string> messages = [];
}

public sealed class OfferEntry : CalendarEntry
{
    /// <summary>Who sees it. The default, one segment without filters, is everyone.</summary>
    public List<QHUserSegment> userSegments = [new() { Name = "Everyone", Filters = [] }];
}
