using Quillhaven.Networking.Leaderboard;
using Rows = System.Collections.Generic.IEnumerable<(long Subject, long Score)>;

namespace Fernvale.Server;

internal enum ScoreKind
{
    Player,
    TeamMember,
    Team,
}

/// <summary>
/// The scores of one kind on one board. Players and teams fill brackets in the order they arrive, and stay in theirs; a team
/// member's bracket is the team that the score was earned in. A board that has ended can be read but not written.
/// </summary>
internal sealed class Scoreboard
{
    private const int BracketSize = 20;
    private const int MaxRows = 100;
    private const string Here = "board = @board AND kind = @kind";

    private readonly Call call;
    private readonly int board;
    private readonly ScoreKind kind;
    private readonly bool active;

    public Scoreboard(Call call, int board, ScoreKind kind)
    {
        (this.call, this.board, this.kind) = (call, board, kind);
        active = call.Db.ExecuteScalar<bool?>("SELECT ends IS NULL OR ends > @Stamp FROM boards WHERE id = @board", With(new { }))
            ?? throw Refusal.NotFound(LeaderboardErrors.NOT_FOUND);
    }

    /// <summary>Replaces the score, also with a lower one.</summary>
    public void Set(long subject, long score, bool top, string? localeCode)
    {
        Refusal.Unless(active, LeaderboardErrors.NOT_FOUND);
        Enter(subject);
        call.Db.Execute(
            $"""
            UPDATE scores SET reached = iif(score IS @score, reached, @Stamp), score = @score, top = @top,
                locale = coalesce(@locale, locale)
            WHERE {Here} AND subject = @subject
            """,
            With(new { subject, score, top, locale = Refusal.OptionalText(localeCode, UsersRoute.MaxLocaleLength) }));
    }

    public void SetInTeam(long player, int team, long score)
    {
        Set(player, score, top: false, localeCode: null);
        call.Db.Execute($"UPDATE scores SET bracket = @team WHERE {Here} AND subject = @player", With(new { team, player }));
    }

    /// <summary>
    /// The caller's own bracket. Looking takes a place in one, so the rivals seen first are the rivals to the end.
    /// </summary>
    public Rows BracketOf(long subject)
    {
        if (active)
            Enter(subject);
        return Around(subject);
    }

    public Rows Around(long subject) =>
        Where($"bracket = (SELECT bracket FROM scores WHERE {Here} AND subject = @subject)", new { subject });

    public Rows MembersOf(int team) =>
        Where("bracket = @team AND subject IN (SELECT player FROM members WHERE team = @team)", new { team });

    public Rows Top(string? locale) => Where(
        """
        top AND (@locale = '' OR locale = @locale)
        AND NOT (@teams AND EXISTS (SELECT 1 FROM teams WHERE id = subject AND ended))
        """,
        new { locale = locale ?? "", teams = kind == ScoreKind.Team });

    public Rows Of(long[] subjects) => Where("subject IN @subjects", new { subjects });

    private void Enter(long subject) => call.Db.Execute(
        $"""
        INSERT INTO scores (board, kind, subject, bracket)
        SELECT @board, @kind, @subject, (SELECT count(*) FROM scores WHERE {Here}) / @BracketSize
        WHERE NOT EXISTS (SELECT 1 FROM scores WHERE {Here} AND subject = @subject)
        """,
        With(new { subject, BracketSize }));

    // Of equal scores, the one reached first ranks higher.
    private Rows Where(string condition, object parameters) => call.Db.Query<(long, long)>(
        $"""
        SELECT subject, score FROM scores WHERE {Here} AND score IS NOT NULL AND {condition}
        ORDER BY score DESC, reached, subject LIMIT {MaxRows}
        """,
        With(parameters));

    private DynamicParameters With(object others)
    {
        var parameters = new DynamicParameters(others);
        parameters.AddDynamicParams(new { board, kind, call.Stamp });
        return parameters;
    }
}
