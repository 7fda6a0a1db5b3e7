using Quillhaven.Networking.UserData;

namespace Quillhaven.Networking.UserIdentification;

/// <summary>A backend user. One with an empty <see cref="userId"/> counts as no user.</summary>
public sealed class QHUser
{
    public string userId = "";
    public string? name;
    public string? facebookId;
    public int? teamId;

    /// <summary>The few values of the user's save that other players may see.</summary>
    public QHUserDataCollection? sharedPrefs;

    public QHUser()
    {
    }

    public QHUser(string userId, string? name) => (this.userId, this.name) = (userId, name);

    public QHUser(string userId, string? name, string? facebookId, int? teamId, QHUserDataCollection? sharedPrefs)
        : this(userId, name) => (this.facebookId, this.teamId, this.sharedPrefs) = (facebookId, teamId, sharedPrefs);

    public QHIdentifier CreateIdentifier(UserDataSyncServiceIdType platform, string id) => new(platform, id, userId);
}
