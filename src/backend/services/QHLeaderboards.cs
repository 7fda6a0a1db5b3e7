using System.Runtime.CompilerServices;
using Quillhaven.Networking.Leaderboard;

namespace Quillhaven.Networking;

/// <summary>The client of the leaderboards. Rows come highest first; a failed read answers no list.</summary>
public static class QHLeaderboards
{
    private const string RowData = "leaderboard data";

    private static readonly Route Boards = new("leaderboard", log => log.Leaderboards);

    public delegate void LeaderboardListDelegate(List<QHLeaderboard>? leaderboards);

    public delegate void LeaderboardDelegate(QHLeaderboard? leaderboard);

    public delegate void LeaderboardRowUserDelegate(List<QHLeaderboardRowUser>? rows);

    public delegate void LeaderboardRowTeamDelegate(List<QHLeaderboardRowTeam>? rows);

    public static void GetActiveLeaderboards(LeaderboardListDelegate? onComplete) => Fetch<QHLeaderboard>(
        new QHRequestActiveLeaderboards(), "active leaderboards", "leaderboards data", boards => onComplete?.Invoke(boards));

    /// <summary>Letter case does not matter.</summary>
    public static void FindLeaderboard(string name, LeaderboardDelegate? onComplete) => GetActiveLeaderboards(boards =>
        onComplete?.Invoke(boards?.Find(board => board.name?.Equals(name, StringComparison.OrdinalIgnoreCase) == true)));

    public static void GetLeaderboardScoresIndividualGrouped(int leaderboardId, LeaderboardRowUserDelegate? onComplete) =>
        FetchUserRows(new QHRequestLeaderboardRowsIndividualGrouped(leaderboardId), RowData, onComplete);

    public static void GetLeaderboardScoresIndividualTeamMember(int leaderboardId, LeaderboardRowUserDelegate? onComplete) =>
        FetchUserRows(new QHRequestLeaderboardRowsTeamMembers(leaderboardId), RowData, onComplete);

    /// <param name="localeCode">A country's code, or none for the whole world.</param>
    public static void GetLeaderboardScoresIndividualTop(
        int leaderboardId, string? localeCode, LeaderboardRowUserDelegate? onComplete) =>
        FetchUserRows(new QHRequestLeaderboardRowsIndividualTop(leaderboardId, localeCode), RowData, onComplete);

    public static void GetLeaderboardScoresIndividualForUsers(
        int leaderboardId, List<string> friendUserIds, LeaderboardRowUserDelegate? onComplete) =>
        FetchUserRows(
            new QHRequestLeaderboardRowsIndividualCustom(leaderboardId, friendUserIds), $"friends {RowData}", onComplete);

    public static void GetLeaderboardScoresTeamGrouped(int leaderboardId, LeaderboardRowTeamDelegate? onComplete) =>
        FetchTeamRows(new QHRequestLeaderboardRowsTeamGrouped(leaderboardId), onComplete);

    /// <inheritdoc cref="GetLeaderboardScoresIndividualTop"/>
    public static void GetLeaderboardScoresTeamTop(
        int leaderboardId, string? localeCode, LeaderboardRowTeamDelegate? onComplete) =>
        FetchTeamRows(new QHRequestLeaderboardRowsTeamTop(leaderboardId) { localeCode = localeCode }, onComplete);

    public static void SubmitLeaderboardScoreIndividual(
        int leaderboardId, long score, bool addToTopResults, string? locale, SuccessFailDelegate? onComplete) =>
        Submit(new QHRequestSubmitLeaderboardScoreIndividual(leaderboardId, score, addToTopResults, locale), onComplete);

    public static void SubmitLeaderboardScoreIndividualTeam(int leaderboardId, long score, SuccessFailDelegate? onComplete) =>
        Submit(new QHRequestSubmitLeaderboardScoreTeamMember(leaderboardId, score), onComplete);

    public static void SubmitLeaderboardScoreTeam(
        int leaderboardId, long score, bool addToTopResults, string? locale, SuccessFailDelegate? onComplete) =>
        Submit(new QHRequestSubmitLeaderboardScoreTeam(leaderboardId, score, addToTopResults, locale), onComplete);

    private static void Submit(
        QHRequestBody request, SuccessFailDelegate? onComplete, [CallerMemberName] string operation = "") =>
        Boards.Post(request, "Error submitting leaderboard score: ",
            response => onComplete?.Invoke(response.SaysTrue), operation);

    private static void FetchUserRows(
        QHRequestBody request, string subject, LeaderboardRowUserDelegate? onComplete,
        [CallerMemberName] string operation = "") =>
        Fetch<QHLeaderboardRowUser>(request, subject, subject,
            rows => onComplete?.Invoke(rows?.OrderByDescending(row => row.score).ToList()), operation);

    private static void FetchTeamRows(
        QHRequestBody request, LeaderboardRowTeamDelegate? onComplete, [CallerMemberName] string operation = "") =>
        Fetch<QHLeaderboardRowTeam>(request, RowData, RowData,
            rows => onComplete?.Invoke(rows?.OrderByDescending(row => row.score).ToList()), operation);

    private static void Fetch<T>(
        QHRequestBody request, string obtaining, string parsing, Action<List<T>?> onComplete,
        [CallerMemberName] string operation = "") =>
        Boards.Post(request, $"Error obtaining {obtaining}: ", response =>
        {
            var list = response.ReadTyped<List<T>>();
            if (list is null && !response.IsError)
                Boards.LogError($"Error parsing {parsing}: {response.json}", operation);
            onComplete(list);
        }, operation);
}
