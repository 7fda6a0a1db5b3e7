namespace Quillhaven.Networking.UserIdentification;

/// <summary>One identity of a user on one platform.</summary>
public sealed class QHIdentifier
{
    public QHIdentifier()
    {
    }

    public QHIdentifier(UserDataSyncServiceIdType type, string id, string? userId) =>
        (this.type, this.id, this.userId) = (type, id, userId);

    public UserDataSyncServiceIdType type { get; set; }
    public string id { get; set; } = "";

    /// <summary>The owning user, where it is known.</summary>
    public string? userId { get; set; }
}

public enum UserDataSyncServiceIdType
{
    Facebook,
    GameCenter,
    GooglePlay,
    Device,
    User,
    Firebase,
}
