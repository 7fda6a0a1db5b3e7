using System.Runtime.CompilerServices;
using Quillhaven.Networking.Teams;

namespace Quillhaven.Networking;

/// <summary>The client of the team service. It holds no rules: those are the game's and the backend's.</summary>
public static partial class QHTeams
{
    public const int NO_MIN_LEVEL = 0;

    /// <summary>What <see cref="LeaveTeam"/> answers when it worked.</summary>
    public const string LeftTeam = "Left Team";

    /// <summary>What <see cref="RejectInvitation"/> answers when it worked.</summary>
    public const string InvitationRejected = "Invitation Rejected";

    private const string UnknownError = "Unknown error";
    private const string NoPlayer = "Unable to perform this team request when CurrentUser is null.";

    private static readonly Route Team = new("team", log => log.Teams);
    private static readonly Route Membership = new("teamMember", log => log.Teams);

    public delegate void TeamDelegate(QHTeam? team);

    public delegate void TeamListDelegate(List<QHTeam>? teams);

    public delegate void TeamJoinResponseDelegate(TeamJoinResponse? response);

    public delegate void TeamActionResponse(string? result);

    public delegate void TeamInvitationResponse(QHTeamInvitation? invitation);

    public delegate void TeamInvitationListResponse(List<QHTeamInvitation>? invitations);

    /// <summary>The player's team as <see cref="GetMyTeam"/> last found it; none after a failed fetch.</summary>
    public static QHTeam? UserTeam { get; private set; }

    public static void SearchForTeams(string searchString, TeamListDelegate? callback) =>
        Team.Post(new QHRequestFindTeams(searchString), "Error searching for teams: ",
            response => callback?.Invoke(response.Read<List<QHTeam>>()));

    public static void CreateTeam(string name, string badge, int minLevel, bool open, string? locale, TeamDelegate? callback) =>
        PostAsPlayer(Team, new QHRequestCreateTeam(name, open, badge, minLevel, locale), "Error creating team: ",
            response => callback?.Invoke(response?.Read<QHTeam>()));

    /// <summary>Answers no text on success, else the reason.</summary>
    public static void EditTeam(
        string name, string badge, int minLevel, bool open, string? locale, TeamActionResponse? callback) =>
        PostAsPlayer(Team, new QHRequestEditTeam(name, open, badge, minLevel, locale), "Error editing team: ",
            response => callback?.Invoke(ErrorOf(response)));

    /// <param name="prefCategories">The categories of team values that the team's data is to carry.</param>
    public static void GetMyTeam(TeamDelegate? callback, List<string>? prefCategories = null) =>
        GetTeamInfo(QHRequestTeamInfo.OwnTeam, prefCategories, team =>
        {
            UserTeam = team;
            if (Team.LogMode == LoggingMode.Verbose)
                Log.Info($"Acquired users team: {team?.name}");
            callback?.Invoke(team);
        });

    public static void GetTeamInfo(int teamId, List<string>? prefCategories, TeamDelegate? callback)
    {
        if (teamId == QHRequestTeamInfo.OwnTeam && !HasPlayer())
            callback?.Invoke(null);
        else
            Team.Post(new QHRequestTeamInfo(teamId, prefCategories), "Error getting team info: ",
                response => callback?.Invoke(response.Read<QHTeam>()));
    }

    public static void GetTeamInfoMulti(int[] teamIds, TeamListDelegate? callback) =>
        Team.Post(new QHRequestTeamInfoMulti(teamIds), "Error getting team info: ",
            response => callback?.Invoke(response.Read<List<QHTeam>>()));

    public static void GetRandomTeams(int count, TeamListDelegate? callback) =>
        Team.Post(new QHRequestRandomTeams(count, geoSpecific: false), "Error getting random teams: ",
            response => callback?.Invoke(response.Read<List<QHTeam>>()));

    /// <summary>A failed join answers an outcome with a reason and no status; without a player there is no outcome.</summary>
    public static void JoinTeam(int teamId, TeamJoinResponseDelegate? callback) =>
        PostAsPlayer(Membership, new QHRequestJoinTeam(teamId), "Error joining team: ", response => callback?.Invoke(
            response is null ? null : response.Read<TeamJoinResponse>() ?? new() { reason = response.error ?? UnknownError }));

    /// <summary>Answers <see cref="LeftTeam"/> or the reason it failed; without a player, no text.</summary>
    public static void LeaveTeam(TeamActionResponse? callback) =>
        PostAsPlayer(Membership, new QHRequestLeaveTeam(), "Error leaving team: ", response =>
        {
            var result = response is null ? null : response.error ?? ForgetTeamIfConfirmed(response, LeftTeam);
            callback?.Invoke(result);
        });

    /// <summary>Answers no text on success, else the reason.</summary>
    public static void ChangeMemberStatus(string userId, MembershipStatus newStatus, TeamActionResponse? callback) =>
        PostAsPlayer(Membership, new QHRequestChangeMemberStatus(userId, newStatus), "Error updating member status: ",
            response => callback?.Invoke(ErrorOf(response)));

    public static void InviteUser(string inviteeUserId, TeamInvitationResponse? callback) =>
        PostAsPlayer(Membership, new QHRequestInviteUser(inviteeUserId), "Error inviting user: ",
            response => callback?.Invoke(response?.Read<QHTeamInvitation>()));

    public static void GetInvitations(TeamInvitationListResponse? callback) =>
        PostAsPlayer(Membership, new QHRequestGetInvitations(), "Error getting team invitations: ",
            response => callback?.Invoke(response?.Read<List<QHTeamInvitation>>()));

    /// <summary>Answers <see cref="InvitationRejected"/> when it worked.</summary>
    public static void RejectInvitation(int invitingTeamId, TeamActionResponse? callback) =>
        PostAsPlayer(Membership, new QHRequestRejectInvitation(invitingTeamId), "Error rejecting invitation: ", response =>
        {
            var result = response is null ? null : ForgetTeamIfConfirmed(response, InvitationRejected);
            callback?.Invoke(result);
        });

    private static string? ErrorOf(QHNet.Response? response) => response is null ? NoPlayer : response.error;

    private static string ForgetTeamIfConfirmed(QHNet.Response response, string confirmation)
    {
        if (response.json != "true")
            return UnknownError;

        UserTeam = null;
        return confirmation;
    }

    /// <summary>Without a player nothing is sent, and the callback gets no response, at once.</summary>
    private static void PostAsPlayer(
        Route route, QHRequestBody body, string errorPrefix, Action<QHNet.Response?> onComplete,
        [CallerMemberName] string operation = "")
    {
        if (HasPlayer(operation))
            route.Post(body, errorPrefix, response => onComplete(response), operation);
        else
            onComplete(null);
    }

    private static bool HasPlayer([CallerMemberName] string operation = "")
    {
        if (QHUserID.CurrentUser is null)
            Team.LogError(NoPlayer, operation);
        return QHUserID.CurrentUser is not null;
    }
}
