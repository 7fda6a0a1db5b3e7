/*
 * Lists the open leaderboards, returns their rows and takes in scores. Apart from the listing,
 * each request opens a Scoreboard for one board and one kind of score, which does the ranking and
 * storing. It returns pairs of subject and score, where the subject is a player id or a team id
 * depending on the kind, and PlayerRows or TeamRows turns these into what the client expects. The
 * kind that is opened therefore has to fit the method that converts the rows.
 */
using Quillhaven.Networking.Leaderboard;

namespace Fernvale.Server;

internal static class LeaderboardRoute
{
    /// <summary>
    /// Scores are set only for the calling player or that player's own team, and the member list is
    /// likewise that of the caller's team. None of these takes its subject from the request.
    /// </summary>
    public static readonly Route Table = new Route("leaderboard")
        .On<QHRequestActiveLeaderboards>((call, _) => Active(call))
        .On<QHRequestLeaderboardRowsIndividualGrouped>((call, request) =>
            PlayerRows(call, Open(call, request.leaderboardId, ScoreKind.Player).BracketOf(call.Player.Id)))
        .On<QHRequestLeaderboardRowsIndividualTop>((call, request) =>
            PlayerRows(call, Open(call, request.leaderboardId, ScoreKind.Player).Top(request.localeCode)))
        .On<QHRequestLeaderboardRowsIndividualCustom>(ChosenPlayers)
        .On<QHRequestLeaderboardRowsTeamMembers>((call, request) =>
            PlayerRows(call, Open(call, request.leaderboardId, ScoreKind.TeamMember).MembersOf(OwnTeam(call))))
        .On<QHRequestLeaderboardRowsTeamGrouped>(TeamBracket)
        .On<QHRequestLeaderboardRowsTeamTop>((call, request) =>
            TeamRows(call, Open(call, request.leaderboardId, ScoreKind.Team).Top(request.localeCode)))
        .Do<QHRequestSubmitLeaderboardScoreIndividual>((call, request) => Open(call, request.leaderboardId, ScoreKind.Player)
            .Set(call.Player.Id, request.score, request.addToTopResults, request.localeCode))
        .Do<QHRequestSubmitLeaderboardScoreTeamMember>((call, request) => Open(call, request.leaderboardId, ScoreKind.TeamMember)
            .SetInTeam(call.Player.Id, OwnTeam(call), request.score))
        .Do<QHRequestSubmitLeaderboardScoreTeam>((call, request) => Open(call, request.leaderboardId, ScoreKind.Team)
            .Set(OwnTeam(call), request.score, request.addToTopResults, request.localeCode));

    private static Scoreboard Open(Call call, int board, ScoreKind kind) => new(call, board, kind);

    /// <summary>
    /// Refuses a caller who is in no team, so the team requests that use it need no check of their
    /// own.
    /// </summary>
    private static int OwnTeam(Call call) => Teams.RequireMember(call).Team;

    /// <summary>
    /// Creates any configured board that is still missing before it lists them, so a new name in
    /// the configuration gets its id on the first request.
    /// </summary>
    private static List<QHLeaderboard> Active(Call call)
    {
        // Runs once for each configured name. Only a board without an end counts as present, so an
        // event's board of the same name does not stand in for the permanent one. A name taken out
        // of the configuration keeps its board, which is still listed.
        call.Db.Execute(
            "INSERT INTO boards (name) SELECT @name WHERE NOT EXISTS (SELECT 1 FROM boards WHERE name = @name AND ends IS NULL)",
            call.Fixed.Boards.Select(name => new { name }));
        // A board is gone from the moment it ends, as the end must be later than now. One without
        // an end stays and is sent without an end time.
        return
        [
            .. call.Db
                .Query<(int Id, string Name, long? Ends)>(
                    "SELECT id, name, ends FROM boards WHERE ends IS NULL OR ends > @Stamp ORDER BY id", new { call.Stamp })
                .Select(board => new QHLeaderboard { id = board.Id, name = board.Name, endDateTime = board.Ends?.ToTime() }),
        ];
    }

    private static List<QHLeaderboardRowUser> ChosenPlayers(Call call, QHRequestLeaderboardRowsIndividualCustom request)
    {
        // Ids that lead to no player are dropped instead of failing the request, so fewer players
        // may be looked up than were asked for.
        var players = Refusal.List(request.userIds).Select(userId => Players.Addressed(call.Db, userId)).OfType<Player>();
        return PlayerRows(call, Open(call, request.leaderboardId, ScoreKind.Player).Of([.. players.Select(player => player.Id)]));
    }

    private static List<QHLeaderboardRowTeam> TeamBracket(Call call, QHRequestLeaderboardRowsTeamGrouped request)
    {
        var board = Open(call, request.leaderboardId, ScoreKind.Team);
        // A positive team id shows the rows around that team, and the caller needs no team for it.
        // Zero or less means the caller's own bracket, which does.
        return TeamRows(call, request.teamId > 0 ? board.Around(request.teamId) : board.BracketOf(OwnTeam(call)));
    }

    /// <summary>
    /// The subjects must be player ids, so pass only rows from a board of kind Player or
    /// TeamMember.
    /// </summary>
    private static List<QHLeaderboardRowUser> PlayerRows(Call call, IEnumerable<(long Subject, long Score)> rows) =>
        [.. rows.Select(row => new QHLeaderboardRowUser { user = Players.Describe(call, row.Subject), score = row.Score })];

    /// <summary>
    /// Both kinds of rows share a long subject. Team ids are int, as OwnTeam shows, so the cast
    /// loses nothing for rows of kind Team.
    /// </summary>
    private static List<QHLeaderboardRowTeam> TeamRows(Call call, IEnumerable<(long Subject, long Score)> rows) =>
        [.. rows.Select(row => new QHLeaderboardRowTeam { team = Teams.Describe(call, (int)row.Subject), score = row.Score })];
}
