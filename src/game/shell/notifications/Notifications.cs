namespace Quillhaven;

/// <summary>Schedules local notifications.</summary>
public static class Notifications
{
    public static void ScheduleLivesFull(TimeSpan delay) { }

    public static void ScheduleLifeGained(TimeSpan delay) { }

    public static void ScheduleUnlimitedLives(TimeSpan delay) { }

    public static void CancelNotification(NotificationType type) { }

    public static bool TriggerNotificationsPrompt() => false;
}
