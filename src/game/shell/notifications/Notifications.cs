/*
 * Gives callers a set of notification calls that have no effect: the methods return at once, the
 * prompt answers false, and readers of NotificationsEnabled must allow for null.
 */
using Fernvale;

namespace Quillhaven;

/// <summary>Schedules local notifications.</summary>
public static class Notifications
{
    /// <summary>Null while nothing schedules notifications.</summary>
    public static Observable<bool>? NotificationsEnabled => null;

    public static void ScheduleLivesFull(TimeSpan delay) { }

    public static void ScheduleLifeGained(TimeSpan delay) { }

    public static void ScheduleUnlimitedLives(TimeSpan delay) { }

    public static void CancelNotification(NotificationType type) { }

    public static bool TriggerNotificationsPrompt() => false;
}
