namespace Quillhaven.Networking.UserIdentification;

/// <summary>Finds the user that owns an identifier.</summary>
public sealed class QHRequestGetUserById(QHIdentifier? identifier = null) : QHRequestBody
{
    public QHIdentifier? identifier = identifier;
}

/// <summary>Creates a user that owns the device identifier.</summary>
public sealed class QHRequestNewIdentifiedUser(QHIdentifier? identifier = null) : QHRequestBody
{
    public QHIdentifier? identifier = identifier;
}

public sealed class QHRequestNewUnidentifiedUser : QHRequestBody;

/// <summary>Adds an identifier to the user it names.</summary>
public sealed class QHRequestAssignId(QHIdentifier? identifier = null) : QHRequestBody
{
    public QHIdentifier? identifier = identifier;
}

/// <summary>Removes an identifier from the user it names.</summary>
public sealed class QHRequestUnAssignId(QHIdentifier? identifier = null) : QHRequestBody
{
    public QHIdentifier? identifier = identifier;
}

/// <summary>Moves an identifier from its owner to the user it names.</summary>
public sealed class QHRequestReassignIdentifier(QHIdentifier? identifier = null) : QHRequestBody
{
    public QHIdentifier? identifier = identifier;
}

public sealed class QHRequestFacebookLink(
    string? facebookUserId = null, string? facebookAccessToken = null, bool disconnect = false) : QHRequestBody
{
    public string? facebookUserId = facebookUserId;
    public string? facebookAccessToken = facebookAccessToken;
    public bool disconnect = disconnect;
}

public sealed class QHRequestGameCenterLink(
    string? gameCenterId = null, string? gameCenterAccessToken = null, bool disconnect = false) : QHRequestBody
{
    public string? gameCenterId = gameCenterId;
    public string? gameCenterAccessToken = gameCenterAccessToken;
    public bool disconnect = disconnect;
}

/// <summary>Finds the users that own any of the identifiers.</summary>
public sealed class QHRequestUserIdLink(List<QHIdentifier>? identifiers = null) : QHRequestBody
{
    public List<QHIdentifier>? identifiers = identifiers;
}

public sealed class QHRequestSetUserLocale(string? locale = null) : QHRequestBody
{
    public string? locale = locale;
}

/// <summary>Stores the user's name.</summary>
public sealed class QHRequestUpdateUser(QHUser? user = null) : QHRequestBody
{
    public QHUser? user = user;
}

/// <summary>The older all-in-one request; the client no longer sends it.</summary>
public sealed class QHRequestUser(
    UserDataSyncServiceAction action = default,
    UserDataSyncServiceIdType idType = default,
    QHIdentifier? identifier = null,
    QHUser? user = null) : QHRequestBody
{
    public UserDataSyncServiceAction action = action;
    public UserDataSyncServiceIdType idType = idType;
    public QHIdentifier? identifier = identifier;
    public QHUser? user = user;
}

public enum UserDataSyncServiceAction
{
    NewUnidentifiedUser,
    NewIdentifiedUser,
    UnassignIdentifier,
    AssignIdentifier,
    Sync,
    GetUserById,
    DeleteUser,
    ReassignIdentifier,
}
