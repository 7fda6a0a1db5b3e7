/*
 * Holds a team with its members, the invitation and join replies, and the states of a membership.
 * Lists and nested records start empty, and RecordContracts keeps them so on a JSON null; only the
 * nullable members need a null check.
 */
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.Teams;

public sealed class QHTeam
{
    public int id;
    public string name = "";
    public string badge = "";
    public int maxMembers;
    public int memberCount;
    public bool open;
    public int minLevel;
    public DateTime created;
    public List<QHTeamMember> teamMembers = [];
    public List<QHTeamMember> pendingTeamMembers = [];
    public List<QHTeamMember> invitees = [];

    /// <summary>The team values of the categories that were asked for.</summary>
    public QHUserDataCollection? teamData;
}

public sealed class QHTeamMember
{
    public QHUser user = new();
    public MembershipStatus status;
    public DateTime? joined;
}

public sealed class QHTeamInvitation
{
    public QHUser user = new();
    public QHTeam team = new();
}

public sealed class TeamJoinResponse
{
    /// <summary>The server's error text when the join failed.</summary>
    public string? reason;
    /// <summary>
    /// Nullable, so that a missing status can be told from Pending, which is the zero value.
    /// </summary>
    public MembershipStatus? status;
    public DateTime statusTime;
}

public enum MembershipStatus
{
    Pending,
    Inviting,
    Leader,
    CoLeader,
    Member,
    Kicked,
    Banned,
    Rejected,
}
