/*
 * Holds a leaderboard and its user and team rows. A JSON null for user or team leaves the empty
 * object in place, through RecordContracts.
 */
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.Leaderboard;

public sealed class QHLeaderboard
{
    public int id;
    public string? name;
    public DateTime? endDateTime;
}

public sealed class QHLeaderboardRowUser
{
    public QHUser user = new();
    public long score;
}

public sealed class QHLeaderboardRowTeam
{
    public QHTeam team = new();
    public long score;
}

public static class LeaderboardErrors
{
    public const string NOT_FOUND = "Leaderboard with that ID does not exist or is inactive";
}
