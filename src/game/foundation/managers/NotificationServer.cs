/*
 * Delivers named messages to callbacks inside the process. addObserver files a Notification in the
 * list for its name, and postNotification calls the entries of that list in the order they were
 * added. An entry stays until removeObserver or clearAllNotifications takes it out.
 */
namespace Fernvale;

public sealed record Notification(Node theObject, Action<object?>? theAction, Action? theSimpleAction)
{
    /// <summary>
    /// Either action may be null and is then skipped. With both set, the one that takes the payload
    /// runs first.
    /// </summary>
    public void send(object? payload)
    {
        theAction?.Invoke(payload);
        theSimpleAction?.Invoke();
    }
}

/// <summary>Messages by name within the game. Names ignore case, and an owner listens to each at most once.</summary>
public sealed class NotificationServer
{
    private readonly Dictionary<string, List<Notification>> notifications = new(StringComparer.OrdinalIgnoreCase);

    public static NotificationServer instance { get; } = new();

    public void addObserver(Node? owner, string? notificationMessage, Action simpleNotificationAction) =>
        addObserver(owner, notificationMessage, null, simpleNotificationAction);

    public void addObserver(
        Node? owner, string? notificationMessage, Action<object?>? notificationAction, Action? simpleNotificationAction = null)
    {
        if (!owner.Exists() || string.IsNullOrEmpty(notificationMessage))
            return;

        var listeners = notifications.GetOrInsertNew(notificationMessage);
        // A second registration by the same owner is refused even if its action differs, so the
        // first callback stays. To change it, remove the observer first.
        if (observerExistsInList(owner, listeners))
            Log.Error($"[NotificationServer] Notification already exists: {owner.Name} {notificationMessage}");
        else
            listeners.Add(new Notification(owner, notificationAction, simpleNotificationAction));
    }

    public void removeObserver(Node? owner, string? notificationMessage)
    {
        if (owner.Exists())
            ListenersTo(notificationMessage).RemoveAll(entry => entry.theObject == owner);
    }

    public void postNotification(string? notificationMessage, object? notificationObject = null)
    {
        // Walks a copy, because a listener may add or remove observers while it runs, and changing
        // the list under the loop would throw. A listener removed midway still gets this message;
        // one added midway waits for the next.
        foreach (var entry in ListenersTo(notificationMessage).ToList())
            entry.send(notificationObject);
    }

    public void clearAllNotifications() => notifications.Clear();

    public void dumpListForNotification(string notificationMessage)
    {
        foreach (var entry in ListenersTo(notificationMessage))
            Log.Info($"############### {entry.theObject.Name} {notificationMessage}");
    }

    public bool observerExistsInList(Node owner, List<Notification> theList) => theList.Exists(entry => entry.theObject == owner);

    /// <summary>
    /// An unknown name gives a new empty list that is not stored, so callers need no null test and
    /// a lookup leaves no entry behind.
    /// </summary>
    private List<Notification> ListenersTo(string? message) => notifications.GetValueOrDefault(message ?? "") ?? [];
}
