/*
 * Creates and recovers accounts, ties device and login identifiers to them, and changes a player's
 * name and locale. Handlers that take an identifier pass it through Checked or resolve it with
 * Players.Addressed, and Players does the reading and writing of links. What counts as proof of
 * ownership depends on the type: a real user id or a private identifier is enough by itself, while
 * platform logins need a verified token in LinkLogin. Players.Link takes an identifier away from
 * its present owner, so any check on that owner must come before it.
 */
using Quillhaven.Networking.UserIdentification;
using static Quillhaven.Networking.UserIdentification.UserDataSyncServiceIdType;

namespace Fernvale.Server;

/// <summary>Accounts. This is the only route that hands a real id to someone whose header did not already hold it.</summary>
internal static class UsersRoute
{
    public const int MaxLocaleLength = 16;

    /// <summary>
    /// Bounds login tokens as well as identifiers.
    /// </summary>
    private const int MaxIdLength = 4096;
    private const int MaxNameLength = 64;
    private const string NotYours = "That identifier belongs to another user.";
    private const string NeedsLogin = "That kind of identifier cannot be linked this way.";

    public static readonly Route Table = new Route("users")
        .On<QHRequestGetUserById>(Recover)
        .On<QHRequestNewIdentifiedUser>(CreateForDevice)
        .On<QHRequestNewUnidentifiedUser>((call, _) => Players.DescribeToOwner(call, Players.Create(call.Db)))
        .Do<QHRequestAssignId>(Assign)
        .On<QHRequestUnAssignId>((call, request) => Unassign(call, request))
        .Do<QHRequestReassignIdentifier>(Reassign)
        .On<QHRequestFacebookLink>((call, request) =>
            LinkLogin(call, Facebook, request.facebookUserId, request.facebookAccessToken, request.disconnect))
        .On<QHRequestGameCenterLink>((call, request) =>
            LinkLogin(call, GameCenter, request.gameCenterId, request.gameCenterAccessToken, request.disconnect))
        .On<QHRequestUserIdLink>(FindFriends)
        .Do<QHRequestSetUserLocale>(SetLocale)
        .Do<QHRequestUpdateUser>(Rename);

    /// <summary>An unknown identifier is not an error: an empty answer is what lets the client go on to create a user.</summary>
    private static QHUser? Recover(Call call, QHRequestGetUserById request)
    {
        var (type, id, _) = Checked(request.identifier);
        // A User identifier is looked up by real id alone, so an alias finds nobody here and gives
        // null.
        if ((type == User ? Players.BySecret(call.Db, id) : Players.OwnerOf(call.Db, type, id)) is not { } owner)
            return null;

        // The client switches to whichever user it is given, so an alias would strand it.
        if (type != User && !Players.IsPrivate(type) && owner.Id != call.Caller?.Id)
            throw Refusal.Forbidden(NotYours);
        return Players.DescribeToOwner(call, owner);
    }

    /// <summary>
    /// A device that is already known gets its existing player back, so repeating the request does
    /// not create a second account.
    /// </summary>
    private static QHUser CreateForDevice(Call call, QHRequestNewIdentifiedUser request)
    {
        var (type, id, _) = Checked(request.identifier);
        Refusal.Unless(type == Device, NeedsLogin);
        var player = Players.OwnerOf(call.Db, type, id) ?? Players.Create(call.Db);
        Players.Link(call.Db, player, type, id);
        return Players.DescribeToOwner(call, player);
    }

    /// <summary>
    /// Accepts Device, Firebase and GooglePlay. Facebook and GameCenter have to go through
    /// LinkLogin, which checks a token.
    /// </summary>
    private static void Assign(Call call, QHRequestAssignId request)
    {
        var (type, id, userId) = Checked(request.identifier);
        RequireCaller(call, userId);
        // Whoever could claim a login without its token would receive the real owner's device when they log in.
        Refusal.Unless(Players.IsPrivate(type) || type == GooglePlay, NeedsLogin);
        // Link would silently move the identifier, so one held by another player has to be stopped
        // here. Assigning one's own again is harmless.
        if (Players.OwnerOf(call.Db, type, id) is { } owner && owner.Id != call.Player.Id)
            throw Refusal.Forbidden(NotYours);
        Players.Link(call.Db, call.Player, type, id);
    }

    /// <summary>
    /// The delete also matches on the player, so an identifier held by someone else stays and the
    /// answer is false.
    /// </summary>
    private static bool Unassign(Call call, QHRequestUnAssignId request)
    {
        var (type, id, userId) = Checked(request.identifier);
        RequireCaller(call, userId);
        return Players.Unlink(call.Db, call.Player, type, id);
    }

    /// <summary>The header still names the old user; the right to the new one is shown by knowing its real id.</summary>
    private static void Reassign(Call call, QHRequestReassignIdentifier request)
    {
        var (type, id, userId) = Checked(request.identifier);
        Refusal.Unless(Players.IsPrivate(type), NeedsLogin);
        // Here userId names the receiving player, not the caller, so RequireCaller would be wrong.
        // A missing or unknown real id finds nobody and is refused.
        Players.Link(call.Db, Players.BySecret(call.Db, userId) ?? throw Refusal.Forbidden(NotYours), type, id);
    }

    private static QHUser? LinkLogin(
        Call call, UserDataSyncServiceIdType platform, string? accountId, string? token, bool disconnect)
    {
        var player = call.Player;
        accountId = Refusal.Text(accountId, MaxIdLength);
        // Disconnecting needs no token, since Unlink removes only the caller's own link; an
        // account that was not linked is no error.
        if (disconnect)
        {
            Players.Unlink(call.Db, player, platform, accountId);
            return null;
        }

        // Comparing with true also refuses the login when no Logins are configured, because the
        // result is then null.
        if (call.Options.Logins?.IsValid(platform, accountId, Refusal.Text(token, MaxIdLength)) != true)
            throw Refusal.Forbidden("The login could not be verified.");
        // An account that already has a player wins: the answer is that player with their real id,
        // and the caller's own links stay as they were.
        if (Players.OwnerOf(call.Db, platform, accountId) is { } owner)
            return Players.DescribeToOwner(call, owner);

        // Removes the player's earlier account on this platform, so they hold one at a time.
        // Players.Describe reads a single Facebook id and depends on that.
        call.Db.Execute("DELETE FROM identifiers WHERE player = @Id AND type = @platform", new { player.Id, platform });
        Players.Link(call.Db, player, platform, accountId);
        return Players.Describe(call, player);
    }

    /// <summary>
    /// Unknown identifiers are left out and a player found twice appears once, so the answer may be
    /// shorter than the request and cannot be matched to it by position.
    /// </summary>
    private static List<QHUser> FindFriends(Call call, QHRequestUserIdLink request) =>
    [
        .. Refusal.List(request.identifiers)
            .Select(identifier => Players.Addressed(call.Db, identifier))
            .OfType<Player>()
            .Distinct()
            .Select(player => Players.Describe(call, player)),
    ];

    private static void SetLocale(Call call, QHRequestSetUserLocale request) => call.Db.Execute(
        "UPDATE players SET locale = @locale WHERE id = @Id",
        new { call.Player.Id, locale = Refusal.Text(request.locale, MaxLocaleLength) });

    private static void Rename(Call call, QHRequestUpdateUser request)
    {
        // A missing user gives a null id, which RequireCaller refuses, so the update is not
        // reached without one.
        RequireCaller(call, request.user?.userId);
        call.Db.Execute(
            "UPDATE players SET name = @name WHERE id = @Id",
            new { call.Player.Id, name = Refusal.OptionalText(request.user?.name, MaxNameLength) });
    }

    /// <summary>
    /// Compares with the real id, so an alias is refused even when it is the caller's own.
    /// </summary>
    private static void RequireCaller(Call call, string? userId)
    {
        if (userId != call.Player.Secret)
            throw Refusal.Forbidden("A user can change only their own account.");
    }

    private static (UserDataSyncServiceIdType Type, string Id, string? UserId) Checked(QHIdentifier? identifier)
    {
        // IsDefined is needed because an enum can hold a number that has no named member. The
        // userId is passed on unchecked, and handlers that use it must test it themselves.
        Refusal.Unless(identifier is not null && Enum.IsDefined(identifier.type), "The request needs an identifier.");
        return (identifier.type, Refusal.Text(identifier.id, MaxIdLength), identifier.userId);
    }
}
