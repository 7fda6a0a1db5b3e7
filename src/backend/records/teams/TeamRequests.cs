/*
 * Carries the team requests: finding, making and editing teams, changing membership, handling
 * invitations and posting team scores. The classes only store their constructor arguments in
 * public fields, whose names become the JSON names. Arguments that are left out are still written,
 * as null, 0 or false, so the JSON does not show whether the caller gave them.
 */
namespace Quillhaven.Networking.Teams;

public sealed class QHRequestFindTeams(string? searchString = null) : QHRequestBody
{
    public string? searchString = searchString;
}

/// <summary>What a leader says about a team, in making it or in changing it.</summary>
public abstract class QHRequestTeamProfile(string? teamName, bool open, string? badge, int minLevel, string? locale) : QHRequestBody
{
    public string? teamName = teamName;
    public bool open = open;
    public string? badge = badge;
    public int minLevel = minLevel;
    public string? locale = locale;
}

/// <summary>
/// Adds no fields to the profile; being a separate type is what sets a creation apart from an edit.
/// </summary>
public sealed class QHRequestCreateTeam(
    string? teamName = null, bool open = false, string? badge = null, int minLevel = 0, string? locale = null)
    : QHRequestTeamProfile(teamName, open, badge, minLevel, locale);

public sealed class QHRequestEditTeam(
    string? teamName = null, bool open = false, string? badge = null, int minLevel = 0, string? locale = null)
    : QHRequestTeamProfile(teamName, open, badge, minLevel, locale);

public sealed class QHRequestTeamInfo(int teamId = 0, List<string>? prefCategories = null) : QHRequestBody
{
    /// <summary>The team id that stands for the caller's own team.</summary>
    public const int OwnTeam = -1;

    /// <summary>
    /// The default 0 is not OwnTeam: pass OwnTeam, which is -1, to ask for the caller's own team.
    /// </summary>
    public int teamId = teamId;
    /// <summary>
    /// Selects what comes back in QHTeam.teamData.
    /// </summary>
    public List<string>? prefCategories = prefCategories;
}

public sealed class QHRequestTeamInfoMulti(int[]? teamIds = null) : QHRequestBody
{
    public int[]? teamIds = teamIds;
}

public sealed class QHRequestRandomTeams(int count = 0, bool geoSpecific = false) : QHRequestBody
{
    public int count = count;
    public bool geoSpecific = geoSpecific;
}

public sealed class QHRequestJoinTeam(int teamId = 0) : QHRequestBody
{
    public int teamId = teamId;
}

public sealed class QHRequestLeaveTeam : QHRequestBody;

public sealed class QHRequestChangeMemberStatus(string? userId = null, MembershipStatus status = default) : QHRequestBody
{
    public string? userId = userId;
    /// <summary>
    /// Pending when left out, since that is the zero value of MembershipStatus.
    /// </summary>
    public MembershipStatus status = status;
}

public sealed class QHRequestInviteUser(string? userId = null) : QHRequestBody
{
    public string? userId = userId;
}

public sealed class QHRequestGetInvitations : QHRequestBody;

public sealed class QHRequestRejectInvitation(int teamId = 0) : QHRequestBody
{
    public int teamId = teamId;
}

public sealed class QHRequestTeamLeaderboard(int leaderboardId = 0, bool teamOnly = false) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public bool teamOnly = teamOnly;

    /// <summary>
    /// Nested in name only: it holds no reference to an enclosing object and carries its own
    /// leaderboardId.
    /// </summary>
    public sealed class QHRequestSubmitTeamLeaderboardScore(int leaderboardId = 0, long score = 0) : QHRequestBody
    {
        public int leaderboardId = leaderboardId;
        public long score = score;
    }
}
