/*
 * Handles the requests that change who belongs to a team: joining, leaving, changing a status,
 * inviting, and listing or turning down invitations. A player's relation to a team is a row in
 * memberships, whose status is either a role or a state outside the team such as Pending or
 * Inviting. Handlers move that row to another status through Teams.SetStatus, or delete it. Join,
 * ChangeStatus and Invite first read the present standing and refuse what does not fit, so their
 * checks must stay ahead of their writes.
 */
using Quillhaven.Networking.Teams;
using static Quillhaven.Networking.Teams.MembershipStatus;

namespace Fernvale.Server;

/// <summary>Who is in which team, in what role. A living team has exactly one leader.</summary>
internal static class TeamMemberRoute
{
    public static readonly Route Table = new Route("teamMember")
        .On<QHRequestJoinTeam>(Join)
        .Do<QHRequestLeaveTeam>((call, _) => Leave(call))
        .Do<QHRequestChangeMemberStatus>(ChangeStatus)
        .On<QHRequestInviteUser>(Invite)
        .On<QHRequestGetInvitations>((call, _) => Invitations(call))
        .Do<QHRequestRejectInvitation>(RejectInvitation);

    /// <summary>
    /// An invitation or an open team admits at once; otherwise the player waits as Pending until
    /// ChangeStatus accepts them. An earlier Kicked or Rejected standing does not prevent a new
    /// request, but Banned does.
    /// </summary>
    private static TeamJoinResponse Join(Call call, QHRequestJoinTeam request)
    {
        var (team, player) = (request.teamId, call.Player.Id);
        Refusal.Unless(Teams.MembershipOf(call.Db, player) is null, TeamErrors.ALREADY_IN_TEAM);
        Teams.RequireAlive(call.Db, team);
        var before = Teams.Standing(call.Db, team, player)?.Status;
        Refusal.Unless(before != Banned, TeamErrors.USER_BANNED);
        Teams.RequireRoom(call.Db, team);

        // Asking again is refused only while it would change nothing: a Pending player who repeats
        // the request after the team has been opened becomes a Member.
        var admitted = before == Inviting || call.Db.ExecuteScalar<bool>("SELECT open FROM teams WHERE id = @team", new { team });
        Refusal.Unless(admitted || before != Pending, TeamErrors.USER_PENDING);
        var status = admitted ? Member : Pending;
        Teams.SetStatus(call, team, player, status);
        return new TeamJoinResponse { status = status, statusTime = call.Now };
    }

    /// <summary>
    /// Invitations from other teams survive, because the delete takes this team's row and,
    /// elsewhere, only Pending ones.
    /// </summary>
    private static void Leave(Call call)
    {
        var leaver = Teams.RequireMember(call);
        // Requests that they made before joining would otherwise come back to life.
        call.Db.Execute(
            "DELETE FROM memberships WHERE player = @Player AND (team = @Team OR status = @Pending)",
            new { leaver.Player, leaver.Team, Pending });

        // The leaver's row must be gone by now, or they could be picked as their own successor.
        // MaxBy takes the first of equals and gives null when nobody is left; the team then ends,
        // and its leftover rows go with it.
        if (Teams.Members(call.Db, leaver.Team).MaxBy(member => Teams.Rank(member.Status)) is { } senior)
            Teams.SetStatus(call, senior.Team, senior.Player, Leader);
        else
            call.Db.Execute("UPDATE teams SET ended = 1 WHERE id = @Team; DELETE FROM memberships WHERE team = @Team", leaver);
    }

    private static void ChangeStatus(Call call, QHRequestChangeMemberStatus request)
    {
        var actor = Teams.RequireMember(call);
        var status = request.status;
        // The lookup stays within the actor's own team, so an unknown player and one without a row
        // in this team get the same answer.
        var target = Players.Addressed(call.Db, request.userId) is { } player
            ? Teams.Standing(call.Db, actor.Team, player.Id)
            : null;
        if (target is null)
            throw Refusal.NotFound(TeamErrors.MEMBER_NOT_FOUND);

        Refusal.Unless(status != target.Status, TeamErrors.NOT_MODIFIED);
        // A leader cannot demote, kick or ban themselves. They hand over by promoting someone
        // else, or go through Leave, which picks a successor.
        Refusal.Unless(target.Status != Leader || target.Player != actor.Player, TeamErrors.NEED_A_LEADER);
        if (!MayChange(actor, target, status))
            throw Refusal.Forbidden(TeamErrors.INSUFFICIENT_ROLE);
        Refusal.Unless(CanBecome(target, status), TeamErrors.TEAM_MANAGEMENT_FAILED);

        // Only someone coming in from outside can collide with another team or the size limit.
        // Changes between roles skip both checks, so a full team can still promote.
        if (!target.IsMember && Teams.Rank(status) > 0)
        {
            Refusal.Unless(Teams.MembershipOf(call.Db, target.Player) is null, TeamErrors.USER_IN_ANOTHER_TEAM);
            Teams.RequireRoom(call.Db, actor.Team);
        }
        // The game hands over in two calls; stepping down one rank now leaves the second something to do.
        if (status == Leader)
            Teams.SetStatus(call, actor.Team, actor.Player, CoLeader);
        // When status is Leader, the actor is the leader and the target somebody else, as the
        // checks above have refused the other cases. The two writes therefore touch different
        // rows.
        Teams.SetStatus(call, actor.Team, target.Player, status);
    }

    /// <summary>
    /// The arm for a co-leader's own row must come before the general one, which would refuse it
    /// because the target is a CoLeader. It lets them step down to Member but not kick or ban
    /// themselves.
    /// </summary>
    private static bool MayChange(Membership actor, Membership target, MembershipStatus status) => actor.Status switch
    {
        Leader => true,
        CoLeader when target.Player == actor.Player => status == Member,
        CoLeader => target.Status is not (Leader or CoLeader) && status is not (Leader or CoLeader),
        _ => false,
    };

    // Nobody is put into a team without having asked.
    private static bool CanBecome(Membership target, MembershipStatus status) => status switch
    {
        Leader or CoLeader or Member => target.IsMember || target.Status == Pending,
        Kicked => target.IsMember,
        Rejected => !target.IsMember,
        _ => status == Banned,
    };

    /// <summary>
    /// A Kicked or Rejected player may be invited again. A Pending one is refused, since their
    /// request can be accepted through ChangeStatus instead.
    /// </summary>
    private static QHTeamInvitation Invite(Call call, QHRequestInviteUser request)
    {
        var team = Teams.RequireManager(call).Team;
        var invitee = Players.Addressed(call.Db, request.userId) ?? throw Refusal.NotFound(TeamErrors.MEMBER_NOT_FOUND);
        if (Teams.MembershipOf(call.Db, invitee.Id) is { } current)
            throw new Refusal(current.Team == team ? TeamErrors.ALREADY_IN_TEAM : TeamErrors.USER_IN_ANOTHER_TEAM);

        var before = Teams.Standing(call.Db, team, invitee.Id)?.Status;
        Refusal.Unless(before != Banned, TeamErrors.USER_BANNED);
        Refusal.Unless(before != Pending, TeamErrors.USER_PENDING);
        Refusal.Unless(before != Inviting, TeamErrors.NOT_MODIFIED);
        Teams.RequireRoom(call.Db, team);
        Teams.SetStatus(call, team, invitee.Id, Inviting);
        return Invitation(call, invitee, team);
    }

    private static List<QHTeamInvitation> Invitations(Call call) =>
    [
        .. call.Db
            .Query<int>(
                "SELECT team FROM memberships WHERE player = @Id AND status = @Inviting ORDER BY since",
                new { call.Player.Id, Inviting })
            .Select(team => Invitation(call, call.Player, team)),
    ];

    private static void RejectInvitation(Call call, QHRequestRejectInvitation request)
    {
        // The status condition keeps this from deleting a membership, a request or a ban; zero
        // rows means there was no such invitation.
        var removed = call.Db.Execute(
            "DELETE FROM memberships WHERE team = @teamId AND player = @Id AND status = @Inviting",
            new { request.teamId, call.Player.Id, Inviting });
        Refusal.Unless(removed > 0, TeamErrors.MEMBER_NOT_FOUND);
    }

    private static QHTeamInvitation Invitation(Call call, Player invitee, int team) =>
        new() { user = Players.Describe(call, invitee), team = Teams.Describe(call, team) };
}
