using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserIdentification;
using IdType = Quillhaven.Networking.UserIdentification.UserDataSyncServiceIdType;

namespace Quillhaven.Networking;

/// <summary>The player's identity on the backend: recovered or created at start, and linked to outside accounts.</summary>
public static class QHUserID
{
    private const string UserIdKey = "QHNet_UserID";

    private static readonly Route Users = new("users", log => log.UserID);

    private static bool initializing;
    private static bool watchingConnection;
    private static InitMode initMode;
    private static SuccessFailDelegate? initCallback;

    public delegate void UserDelegate(QHUser? user);

    public delegate void SingleUserDelegate(bool success, QHUser? user);

    public delegate void MultiUserDelegate(bool success, List<QHUser>? users);

    /// <summary>Fires whenever the user is set, also to none and also to the same user again.</summary>
    public static event UserDelegate? onUserSet;

    public enum InitMode
    {
        RecoverOnly,
        RecoverOrCreateNew,
    }

    /// <summary>Its id is the only credential of the account: never log or show it.</summary>
    public static QHUser? CurrentUser { get; private set; }

    public static QHIdentifier? CurrentUserIdentifier { get; private set; }
    public static QHIdentifier DeviceIdentifier => field ??= new(IdType.Device, Device.Id, "");

    /// <summary>Empty on a device that never had a user.</summary>
    public static string GetCurrentOrCachedUserId() => CurrentUser?.userId ?? DeviceStore.GetString(UserIdKey);

    /// <summary>The player's id opens their account, so it is taken out of whatever is written to a log.</summary>
    public static string Redact(string text) => CurrentUser?.userId is { Length: > 0 } id ? text.Replace(id, "***") : text;

    /// <summary>After a failure the user is looked for again whenever the connection comes back.</summary>
    public static void Initialize(InitMode mode, SuccessFailDelegate? onInitComplete)
    {
        if (initializing)
        {
            Users.LogError("Initialization in progress, wait for complete callback before calling Initialize again.");
            return;
        }

        if (!watchingConnection)
            QHConnect.onConnectedStateChanged += RetryWhenConnected;
        watchingConnection = initializing = true;
        (initMode, initCallback) = (mode, onInitComplete);
        RecoverByRememberedId();
    }

    /// <summary>Links an outside id to the current user. If another user owns it, the game switches to that user.</summary>
    public static void AuthenticatedWithThirdParty(IdType platform, string? id, SuccessFailDelegate? onComplete)
    {
        if (QHNet.RestrictedTracking)
            Users.Refuse("AuthenticatedWithThirdParty cannot process as the RestrictIdentifiers flag has been set.", onComplete);
        else if (platform is IdType.Device or IdType.User)
            Users.Refuse("AuthenticatedWithThirdParty will not process User or Device platform values.", onComplete);
        else if (string.IsNullOrEmpty(id))
            Users.Refuse("Cannot authenticate with null or blank ID value.", onComplete);
        else if (CurrentUser is { } user)
            Link(user, platform, id, onComplete);
        else
            onComplete?.Invoke(false);
    }

    public static void DisconnectThirdParty(IdType platform, string id, SuccessFailDelegate? onComplete)
    {
        if (CurrentUser is { } user)
            RequestBool(new QHRequestUnAssignId(user.CreateIdentifier(platform, id)), onComplete);
        else
            onComplete?.Invoke(false);
    }

    /// <summary>If the account already belongs to another user, the game switches to that user.</summary>
    public static void ConnectFacebook(string? facebookUserId, string? facebookAccessToken, SuccessFailDelegate? onComplete)
    {
        if (QHNet.RestrictedTracking)
            Users.Refuse("ConnectFacebook cannot process as the RestrictIdentifiers flag has been set.", onComplete);
        else
            LinkFacebook(facebookUserId, facebookAccessToken, disconnect: false, onComplete);
    }

    public static void DisconnectFacebook(string? facebookUserId, string? facebookAccessToken, SuccessFailDelegate? onComplete) =>
        LinkFacebook(facebookUserId, facebookAccessToken, disconnect: true, onComplete);

    public static void ReconnectDeviceIdentifier()
    {
        if (CurrentUser is not { } user)
            return;
        AssignID(user, IdType.Device, Device.Id, success =>
        {
            if (!success)
                Users.LogError("Failed to reassign device identifier to current user.");
        });
    }

    /// <summary>Sends the current user's editable fields, which is to say the name.</summary>
    public static void SaveUserChanges() => RequestBool(new QHRequestUpdateUser(CurrentUser), success =>
    {
        if (!success)
            Users.LogError("User sync failed.");
    });

    public static void TrySetLocale(string? locale, SuccessFailDelegate? callback = null)
    {
        if (!string.IsNullOrEmpty(locale))
            RequestBool(new QHRequestSetUserLocale(locale), callback);
    }

    public static void FindFacebookFriends(List<QHIdentifier> identifiers, MultiUserDelegate? callback)
    {
        if (callback is null)
            return;
        Users.Post(new QHRequestUserIdLink(identifiers), response =>
        {
            var users = response.Read<List<QHUser>>();
            callback(users is not null, users);
        });
    }

    private static void RetryWhenConnected(bool connected)
    {
        if (connected && CurrentUser is null && !initializing)
            RecoverByRememberedId();
    }

    private static void RecoverByRememberedId()
    {
        var remembered = CurrentUser?.userId ?? KeyChain.GetKeyChainValue(UserIdKey, DeviceStore.GetString(UserIdKey));
        if (remembered.Length == 0)
            RecoverByDevice();
        else
            TryRecover(Lookup(IdType.User, remembered), otherwise: RecoverByDevice);
    }

    private static void RecoverByDevice() => TryRecover(Lookup(IdType.Device, Device.Id), otherwise: () =>
    {
        if (initMode == InitMode.RecoverOnly)
            Finish(null);
        else
            CreateUser();
    });

    private static void CreateUser()
    {
        QHRequestBody request = QHNet.RestrictedTracking
            ? new QHRequestNewUnidentifiedUser()
            : new QHRequestNewIdentifiedUser(DeviceIdentifier);
        TryRecover(request, otherwise: () =>
        {
            Users.LogError("Something's gone very wrong, unable to obtain user data or create new user.");
            Finish(null);
        });
    }

    // Only a clear "nobody" leads on to the next step: going on after a failure could give the player a second account.
    private static void TryRecover(QHRequestBody request, Action otherwise) => RequestUser(request, (success, user) =>
    {
        if (success && user is null)
            otherwise();
        else
            Finish(user);
    });

    private static void Finish(QHUser? user)
    {
        try
        {
            SetUser(user);
        }
        finally
        {
            initializing = false;
        }

        var callback = initCallback;
        initCallback = null;
        callback?.Invoke(CurrentUser is not null);
    }

    private static void SetUser(QHUser? user)
    {
        var previousId = GetCurrentOrCachedUserId();
        CurrentUser = user;
        CurrentUserIdentifier = user?.CreateIdentifier(IdType.User, user.userId);
        if (user is not null)
        {
            KeyChain.SetKeyChainValue(UserIdKey, user.userId);
            DeviceStore.SetString(UserIdKey, user.userId);
            if (previousId.Length > 0 && previousId != user.userId)
                QHUserData.ForgetCloudCopy();
        }

        onUserSet?.Invoke(user);
    }

    private static void Link(QHUser user, IdType platform, string id, SuccessFailDelegate? onComplete) =>
        RequestUser(Lookup(platform, id), (success, owner) =>
        {
            if (!success)
                Users.Refuse("Failed to associated id on server, try again later.", onComplete);
            else if (owner is null)
                AssignID(CurrentUser ?? user, platform, id, onComplete);
            else
                BecomeUser(owner, "Failed to assign to new user.", onComplete);
        });

    private static void LinkFacebook(string? id, string? token, bool disconnect, SuccessFailDelegate? onComplete)
    {
        if (CurrentUser is null)
        {
            onComplete?.Invoke(false);
            return;
        }

        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token))
        {
            Users.Refuse("Must provide non-null id and access token values.", onComplete);
            return;
        }

        var request = new QHRequestFacebookLink(id, token, disconnect);
        RequestUser(request, (success, owner) =>
        {
            if (!success)
                Users.Refuse("Failed facebook id request on server.", onComplete);
            else if (owner is not null)
                BecomeUser(owner, "Failed to re-assign device to new user.", onComplete);
            else if (disconnect)
                onComplete?.Invoke(true);
            else
                Users.Refuse("Connect request returned with no user, this shouldn't happen.", onComplete);
        });
    }

    /// <summary>
    /// Moves this device to the owner of an outside id. The game switches even if the backend refuses the move.
    /// </summary>
    private static void BecomeUser(QHUser owner, string moveFailure, SuccessFailDelegate? onComplete)
    {
        if (owner.userId == CurrentUser?.userId)
        {
            onComplete?.Invoke(true);
            return;
        }

        RequestBool(new QHRequestReassignIdentifier(owner.CreateIdentifier(IdType.Device, Device.Id)), moved =>
        {
            if (!moved)
                Users.LogError(moveFailure);
            SetUser(owner);
            onComplete?.Invoke(true);
        });
    }

    private static void AssignID(QHUser user, IdType platform, string id, SuccessFailDelegate? onComplete) =>
        RequestBool(new QHRequestAssignId(user.CreateIdentifier(platform, id)), success =>
        {
            // A device id or a push token is enough to recover the account.
            if (!success)
                Users.LogError($"Assignment of identifier ({platform} - {QHNetLog.Masked}) failed.");
            onComplete?.Invoke(success);
        });

    private static QHRequestGetUserById Lookup(IdType type, string id) => new(new QHIdentifier(type, id, ""));

    private static void RequestUser(QHRequestBody request, SingleUserDelegate onComplete) => Users.Post(request, response =>
    {
        var user = response.Read<QHUser>();
        var understood = user is not null || response.json is null or "" or "null";
        onComplete(!response.IsError && understood, string.IsNullOrEmpty(user?.userId) ? null : user);
    });

    private static void RequestBool(QHRequestBody request, SuccessFailDelegate? onComplete) =>
        Users.Post(request, response => onComplete?.Invoke(response.Read<bool>()));
}
