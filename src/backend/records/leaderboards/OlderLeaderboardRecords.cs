/*
 * Defines leaderboard requests that name a board by id or by name, and a reply that holds team and
 * user rows together. QHRequestLeaderboard covers several operations with one class, chosen by its
 * action, where the other leaderboard requests use a class for each.
 */
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.Leaderboard;

// The client sends none of these any more.

public sealed class QHRequestLeaderboard(
    LeaderboardRequestType action = default, int leaderboardId = 0, long score = 0, int associatedEventId = 0) : QHRequestBody
{
    public LeaderboardRequestType action = action;
    public int leaderboardId = leaderboardId;
    public long score = score;
    public int associatedEventId = associatedEventId;
}

/// <summary>
/// Join is 0 and so the default action of QHRequestLeaderboard; a member added in the middle would
/// shift the numbers after it.
/// </summary>
public enum LeaderboardRequestType
{
    Join,
    JoinCheck,
    GetRows,
    GetActive,
    SubmitScore,
}

public sealed class QHRequestGlobalLeaderboard(string? leaderboardName = null, string? locale = null) : QHRequestBody
{
    public string? leaderboardName = leaderboardName;
    public string? locale = locale;
}

public sealed class GlobalLeaderboardResponse
{
    public string? locale;
    public string? name;
    public List<GlobalLeaderboardTeamRow> teamRows = [];
    public List<GlobalLeaderboardUserRow> userRows = [];
}

public sealed class GlobalLeaderboardTeamRow(QHTeam? team = null, int value = 0)
{
    public QHTeam? team = team;
    /// <summary>
    /// An int, where QHLeaderboardRowTeam has a long score.
    /// </summary>
    public int value = value;
}

public sealed class GlobalLeaderboardUserRow(QHUser? user = null, int value = 0)
{
    public QHUser? user = user;
    public int value = value;
}

public sealed class QHRequestFriendsLeaderboard(int leaderboardId = 0, List<string>? friendsUserIds = null) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public List<string>? friendsUserIds = friendsUserIds;
}
