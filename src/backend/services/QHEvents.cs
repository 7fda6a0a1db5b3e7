using Quillhaven.Networking.Events;
using Quillhaven.Networking.Support;

namespace Quillhaven.Networking;

/// <summary>The schedule of live events. A failed fetch answers, and leaves behind, an empty list.</summary>
public static class QHEvents
{
    private static readonly Route Schedule = new("events", log => log.Events);

    public delegate void EventsDelegate(List<QHEvent> events);

    public delegate void EventMessagesDelegate(List<QHEventMessage> messages);

    /// <summary>Null until the first fetch has ended.</summary>
    public static List<QHEvent>? ServerEvents { get; set; }

    /// <inheritdoc cref="ServerEvents"/>
    public static List<QHEventMessage>? EventMessages { get; set; }

    public static void GetActiveEvents(EventsDelegate? onComplete) => GetActiveEvents(0, onComplete);

    public static void GetActiveEvents(int lookAheadHours, EventsDelegate? onComplete) =>
        GetActiveEvents(new QHRequestActiveEvents(lookAheadHours), onComplete);

    public static void GetActiveEvents(QHRequestActiveEvents request, EventsDelegate? onComplete) =>
        Schedule.Post(request, "Error obtaining active event data: ", response =>
        {
            ServerEvents = response.ReadTyped<List<QHEvent>>() ?? [];
            onComplete?.Invoke(ServerEvents);
        });

    public static void GetEventMessages(int eventId, EventMessagesDelegate? onComplete) =>
        GetEventMessages(new QHRequestEventMessages(eventId), onComplete);

    public static void GetEventMessages(QHRequestEventMessages request, EventMessagesDelegate? onComplete) =>
        Schedule.Post(request, "Error obtaining event messages: ", response =>
        {
            EventMessages = response.ReadTyped<List<QHEventMessage>>() ?? [];
            onComplete?.Invoke(EventMessages);
        });

    public static QHEvent? TryGetFirstEvent(string name) => ServerEvents?.Find(evt => evt.name == name);

    public static List<QHEvent> TryGetEvents(string name) => ServerEvents?.FindAll(evt => evt.name == name) ?? [];

    public static QHEvent? TryGetEvent(int eventId) => ServerEvents?.Find(evt => evt.id == eventId);

    public static TimeSpan GetTimeSinceStart(QHEvent evt) => NowFor(evt) - evt.start;

    public static TimeSpan GetTimeRemaining(QHEvent? evt) => evt is null ? TimeSpan.Zero : evt.end - NowFor(evt);

    // A local event opens at the same reading of every player's clock; any other at the same instant.
    private static DateTime NowFor(QHEvent evt) => evt.isLocalTime ? QHNetTime.SyncedLocalTime : QHNetTime.GetServerUTCNow();
}
