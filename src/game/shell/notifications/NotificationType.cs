namespace Quillhaven;

/// <summary>The ids of the local notifications.</summary>
public enum NotificationType
{
    LivesFull = 2,
}
