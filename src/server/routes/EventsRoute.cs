/*
 * Answers which events are running or coming up, and which messages belong to a run. Active merges
 * the operator's scheduled entries with the authored calendar, expands them into runs and passes
 * each to Describe. Describe finds or creates the row in eventRuns that gives a run, known by its
 * name and start, a lasting id, and BoardFor does the same for its leaderboard. The messages are
 * saved with the run, so a later request for them needs only the event id.
 */
using Quillhaven.Networking.Events;
using Quillhaven.Networking.Support;

namespace Fernvale.Server;

/// <summary>
/// The calendar, authored and scheduled by the operator. A run gets its id and its board when it is first asked for.
/// </summary>
internal static class EventsRoute
{
    private const int NoLeaderboard = -1;
    /// <summary>
    /// 744 hours, the furthest ahead that a client can look.
    /// </summary>
    private const int MaxLookAheadHours = 31 * 24;

    /// <summary>A run on the players' own clocks goes on until it has ended in the last time zone.</summary>
    private static readonly TimeSpan LastZoneDelay = TimeSpan.FromHours(12);

    /// <summary>
    /// The message texts come from what Active last saved for the run, not from the calendar. A
    /// list that reads as null becomes an empty one.
    /// </summary>
    public static readonly Route Table = new Route("events")
        .On<QHRequestActiveEvents>(Active)
        .On<QHRequestEventMessages>((call, request) => Messages(
            request.EventId,
            QHJson.Read<List<string>>(call.Db.ExecuteScalar<string>(
                "SELECT messages FROM eventRuns WHERE id = @EventId", new { request.EventId })) ?? []));

    /// <summary>
    /// This writes as well as reads, because describing a run can create its row and its board.
    /// </summary>
    private static List<QHEvent> Active(Call call, QHRequestActiveEvents request)
    {
        // Negative hours count as 0, and 1000 is cut to 744.
        var lookAhead = TimeSpan.FromHours(Math.Clamp(request.lookAheadHours, 0, MaxLookAheadHours));
        // The operator's latest word on a run holds over earlier ones, and over the authored calendar.
        var scheduled = call.Db.Query<string>("SELECT entry FROM scheduledEvents ORDER BY id DESC")
            .Select(QHJson.Read<EventEntry>);
        // DistinctBy keeps the first of its kind, so the order of the sources decides: newest
        // scheduled entry, then older ones, then the calendar. If a name and start were scheduled
        // twice, the later entry wins. OfType drops entries that were read as null.
        return
        [
            .. scheduled.OfType<EventEntry>().Concat(call.Fixed.Events)
                .SelectMany(entry => entry.Runs(call, lookAhead), (entry, run) => (entry, run.Start, run.End))
                .DistinctBy(run => (run.entry.name, run.Start))
                .OrderBy(run => run.Start)
                .Select(run => Describe(call, run.entry, run.Start, run.End)),
        ];
    }

    /// <summary>
    /// The start is part of the run's identity, so moving it makes a new run with a new id and
    /// board, whereas a changed end keeps both.
    /// </summary>
    private static QHEvent Describe(Call call, EventEntry entry, DateTime start, DateTime end)
    {
        var run = new { entry.name, start = start.ToStamp(), messages = QHJson.Write(entry.messages) };
        // Updating first refreshes the messages of a known run and returns its ids in one step.
        // Without a row, both values are null and the insert below creates the run.
        var (id, board) = call.Db.QuerySingleOrDefault<(int?, int?)>(
            "UPDATE eventRuns SET messages = @messages WHERE name = @name AND start = @start RETURNING id, board", run);
        id ??= call.Db.ExecuteScalar<int>(
            "INSERT INTO eventRuns (name, start, messages) VALUES (@name, @start, @messages) RETURNING id", run);

        return new QHEvent
        {
            id = id.Value,
            name = entry.name,
            start = start,
            end = end,
            leaderboardId = entry.leaderboard ? BoardFor(call, id.Value, board, entry, end) : NoLeaderboard,
            data = entry.Settings(),
            isLocalTime = entry.isLocalTime,
            messages = Messages(id.Value, entry.messages),
        };
    }

    /// <summary>
    /// A null board makes the insert create one under a new id. A known board conflicts on its id,
    /// and only its end is moved. The coalesce matters in that second case, where nothing was
    /// inserted and last_insert_rowid() could point at some other row. For a run on local time that
    /// ends at 20:00, the board stays open until 08:00 the next day.
    /// </summary>
    private static int BoardFor(Call call, int run, int? board, EventEntry entry, DateTime end) => call.Db.ExecuteScalar<int>(
        """
        INSERT INTO boards (id, name, ends) VALUES (@board, @name, @ends) ON CONFLICT (id) DO UPDATE SET ends = @ends;
        UPDATE eventRuns SET board = coalesce(board, last_insert_rowid()) WHERE id = @run RETURNING board
        """,
        new { run, board, entry.name, ends = (entry.isLocalTime ? end + LastZoneDelay : end).ToStamp() });

    /// <summary>
    /// A message id is its place in the list, starting at 1. Adding a text at the end keeps the
    /// earlier ids, while inserting one at the front shifts them all.
    /// </summary>
    private static List<QHEventMessage> Messages(int eventId, List<string> texts) =>
        [.. texts.Select((text, index) => new QHEventMessage(index + 1, text, eventId))];
}
