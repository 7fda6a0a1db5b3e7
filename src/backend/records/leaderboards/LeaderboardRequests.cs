/*
 * Carries the questions and score submissions that the client sends about leaderboards. The
 * classes only hold data: a constructor copies its arguments into public fields, and QHJson writes
 * those fields under their C# names, so renaming a field changes the JSON. A null text or list is
 * written as a JSON null, not left out. Several classes have the same fields, so it is the type
 * that tells one operation from another.
 */
namespace Quillhaven.Networking.Leaderboard;

public sealed class QHRequestActiveLeaderboards : QHRequestBody;

public sealed class QHRequestLeaderboardRowsIndividualGrouped(int leaderboardId = 0) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
}

public sealed class QHRequestLeaderboardRowsTeamMembers(int leaderboardId = 0) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
}

public sealed class QHRequestLeaderboardRowsIndividualTop(int leaderboardId = 0, string? localeCode = null) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public string? localeCode = localeCode;
}

public sealed class QHRequestLeaderboardRowsIndividualCustom(int leaderboardId = 0, List<string>? userIds = null) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public List<string>? userIds = userIds;
}

public sealed class QHRequestLeaderboardRowsTeamGrouped(int leaderboardId = 0, int teamId = 0) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public int teamId = teamId;
}

public sealed class QHRequestLeaderboardRowsTeamTop(int leaderboardId = 0) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    /// <summary>
    /// Not a constructor parameter, unlike in the individual request: set it in an object
    /// initializer, or it stays null.
    /// </summary>
    public string? localeCode;
}

public sealed class QHRequestSubmitLeaderboardScoreIndividual(
    int leaderboardId = 0, long score = 0, bool addToTopResults = false, string? localeCode = null) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    /// <summary>
    /// A long, so scores past 2,147,483,647 fit.
    /// </summary>
    public long score = score;
    public bool addToTopResults = addToTopResults;
    public string? localeCode = localeCode;
}

public sealed class QHRequestSubmitLeaderboardScoreTeamMember(int leaderboardId = 0, long score = 0) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public long score = score;
}

public sealed class QHRequestSubmitLeaderboardScoreTeam(
    int leaderboardId = 0, long score = 0, bool addToTopResults = false, string? localeCode = null) : QHRequestBody
{
    public int leaderboardId = leaderboardId;
    public long score = score;
    public bool addToTopResults = addToTopResults;
    public string? localeCode = localeCode;
}
