/*
 * Answers who belongs to a team and in what role, guards team actions, changes a player's status
 * and builds the team description sent to clients. Rows in memberships also cover people who only
 * asked or were invited; Rank and the view members separate real members from them. The Require
 * methods throw a Refusal when a condition fails, so callers run them before they write.
 */
using System.Data;
using Quillhaven.Networking.Teams;
using static Quillhaven.Networking.Teams.MembershipStatus;

namespace Fernvale.Server;

/// <summary>How one player stands with one team.</summary>
internal sealed class Membership
{
    /// <summary>
    /// Dapper fills these properties by column name, so they must keep matching the columns of
    /// memberships.
    /// </summary>
    public int Team { get; init; }
    public long Player { get; init; }
    public MembershipStatus Status { get; init; }
    /// <summary>
    /// The stamp of joining for a member, otherwise of the latest change of status.
    /// </summary>
    public long Since { get; init; }

    public bool IsMember => Teams.Rank(Status) > 0;
}

internal static class Teams
{
    public const int MaxMembers = 20;

    /// <summary>The order of the roles; 0 for anyone who is not in the team.</summary>
    public static int Rank(MembershipStatus status) => status switch
    {
        Leader => 3,
        CoLeader => 2,
        Member => 1,
        _ => 0,
    };

    /// <summary>The player's place in the team they are in, if any.</summary>
    public static Membership? MembershipOf(IDbConnection db, long player) =>
        db.QuerySingleOrDefault<Membership>("SELECT * FROM members WHERE player = @player", new { player });

    /// <summary>
    /// Finds a row of any status, also a request or an invitation, where MembershipOf sees only
    /// members.
    /// </summary>
    public static Membership? Standing(IDbConnection db, int team, long player) => db.QuerySingleOrDefault<Membership>(
        "SELECT * FROM memberships WHERE team = @team AND player = @player", new { team, player });

    public static List<Membership> Members(IDbConnection db, int team) =>
        db.Query<Membership>("SELECT * FROM members WHERE team = @team ORDER BY since, player", new { team }).AsList();

    public static Membership RequireMember(Call call) =>
        MembershipOf(call.Db, call.Player.Id) ?? throw new Refusal(TeamErrors.NOT_IN_TEAM);

    /// <summary>
    /// Someone without a team gets NOT_IN_TEAM from RequireMember before the role is looked at.
    /// </summary>
    public static Membership RequireManager(Call call) =>
        RequireMember(call) is { Status: Leader or CoLeader } manager
            ? manager
            : throw Refusal.Forbidden(TeamErrors.INSUFFICIENT_ROLE);

    /// <summary>
    /// The query gives null when there is no such team and true when it has ended, so only false
    /// passes, and the two failures get different errors.
    /// </summary>
    public static void RequireAlive(IDbConnection db, int team)
    {
        var ended = db.ExecuteScalar<bool?>("SELECT ended FROM teams WHERE id = @team", new { team });
        if (ended != false)
            throw Refusal.NotFound(ended is null ? TeamErrors.TEAM_NOT_FOUND : TeamErrors.DEAD_TEAM);
    }

    /// <summary>
    /// With 19 members one more may enter; with 20 it refuses. Pending and invited players don't
    /// count.
    /// </summary>
    public static void RequireRoom(IDbConnection db, int team) =>
        Refusal.Unless(Members(db, team).Count < MaxMembers, TeamErrors.TEAM_FULL);

    /// <summary>A change of role keeps the date of joining.</summary>
    public static void SetStatus(Call call, int team, long player, MembershipStatus status)
    {
        // The old date survives only if the player was a member and remains one: Member to
        // CoLeader keeps it, while Pending to Member, or leaving, takes the current stamp.
        var since = Rank(status) > 0 && Standing(call.Db, team, player) is { IsMember: true } old ? old.Since : call.Stamp;
        // The conflict clause covers only the same team and player. Making someone a member while
        // they are in another team breaks the index oneTeamEach and throws.
        call.Db.Execute(
            """
            INSERT INTO memberships (team, player, status, since) VALUES (@team, @player, @status, @since)
            ON CONFLICT (team, player) DO UPDATE SET status = @status, since = @since
            """,
            new { team, player, status, since });
    }

    public static QHTeam Describe(Call call, int id)
    {
        // Throws if the team doesn't exist, and the tuple is filled by position, so the columns
        // must keep this order.
        var (name, badge, open, minLevel, created) = call.Db.QuerySingle<(string, string, bool, int, long)>(
            "SELECT name, badge, open, minLevel, created FROM teams WHERE id = @id", new { id });
        var members = Members(call.Db, id);
        // Whoever has found another team since is no longer waiting for this one.
        var outsiders = call.Db.Query<Membership>(
            """
            SELECT * FROM memberships m WHERE team = @id AND NOT EXISTS (SELECT 1 FROM members WHERE player = m.player)
            ORDER BY since, player
            """,
            new { id }).ToLookup(outsider => outsider.Status);

        return new QHTeam
        {
            id = id,
            name = name,
            badge = badge,
            maxMembers = MaxMembers,
            memberCount = members.Count,
            open = open,
            minLevel = minLevel,
            created = created.ToTime(),
            teamMembers = Describe(call, members),
            pendingTeamMembers = Describe(call, outsiders[Pending]),
            invitees = Describe(call, outsiders[Inviting]),
            teamData = new(),
        };
    }

    /// <summary>
    /// Only members get a joining date; for the others, Since is not one.
    /// </summary>
    private static List<QHTeamMember> Describe(Call call, IEnumerable<Membership> memberships) =>
    [
        .. memberships.Select(membership => new QHTeamMember
        {
            user = Players.Describe(call, membership.Player),
            status = membership.Status,
            joined = membership.IsMember ? membership.Since.ToTime() : null,
        }),
    ];
}
