/*
 * Creates, edits, looks up and suggests teams, and passes requests about team values on to
 * TeamValues. Create and Edit share Profile, which checks the submitted fields and turns them into
 * SQL parameters. The lookups that return lists go through Find, which picks ids with a condition
 * and describes them in the order the query gave. Info handles a single team and adds the team's
 * values when it is the caller's own.
 */
using Quillhaven.Networking.Teams;

namespace Fernvale.Server;

internal static class TeamRoute
{
    private const int MinNameLength = 3;
    private const int MaxNameLength = 64;
    private const int MaxBadgeLength = 256;
    /// <summary>
    /// Limits searches and suggestions; a lookup by a list of ids is not cut to it.
    /// </summary>
    private const int MaxResults = 50;

    public static readonly Route Table = new Route("team")
        .On<QHRequestCreateTeam>(Create)
        .Do<QHRequestEditTeam>(Edit)
        .On<QHRequestTeamInfo>(Info)
        .On<QHRequestTeamInfoMulti>((call, request) =>
            Find(call, "id IN @ids ORDER BY id", new { ids = Refusal.List(request.teamIds) }))
        .On<QHRequestFindTeams>((call, request) => Find(
            call,
            "instr(lower(name), lower(@text)) ORDER BY length(name), id LIMIT @MaxResults",
            new { text = request.searchString?.Trim() ?? "", MaxResults }))
        .On<QHRequestRandomTeams>(Suggest)
        .Do<QHRequestSetTeamValues>(TeamValues.Set)
        .Do<QHRequestClearTeamValues>(TeamValues.Clear);

    /// <summary>
    /// Profile runs while the arguments are built, so a bad name is refused before a row exists.
    /// The creator becomes Leader straight after the insert, which keeps the team from being left
    /// without one.
    /// </summary>
    private static QHTeam Create(Call call, QHRequestCreateTeam request)
    {
        Refusal.Unless(Teams.MembershipOf(call.Db, call.Player.Id) is null, TeamErrors.ALREADY_IN_TEAM);
        var id = call.Db.ExecuteScalar<int>(
            """
            INSERT INTO teams (name, badge, open, minLevel, locale, created)
            VALUES (@name, @badge, @open, @minLevel, @locale, @Stamp) RETURNING id
            """,
            Profile(request, new { call.Stamp }));
        Teams.SetStatus(call, id, call.Player.Id, MembershipStatus.Leader);
        return Teams.Describe(call, id);
    }

    /// <summary>
    /// A missing locale keeps the stored one through coalesce, whereas a missing badge arrives as
    /// empty text and replaces the old badge.
    /// </summary>
    private static void Edit(Call call, QHRequestEditTeam request)
    {
        var team = Teams.RequireManager(call).Team;
        call.Db.Execute(
            """
            UPDATE teams SET name = @name, badge = @badge, open = @open, minLevel = @minLevel, locale = coalesce(@locale, locale)
            WHERE id = @team
            """,
            Profile(request, new { team }));
    }

    private static DynamicParameters Profile(QHRequestTeamProfile request, object others)
    {
        var name = request.teamName;
        // The length test alone would accept three spaces, hence the separate test for white
        // space. The name is stored as sent, without trimming.
        Refusal.Unless(
            name is { Length: >= MinNameLength and <= MaxNameLength }
                && !string.IsNullOrWhiteSpace(name) && !name.Any(char.IsControl),
            TeamErrors.BAD_TEAM_NAME);
        var parameters = new DynamicParameters(others);
        parameters.AddDynamicParams(new
        {
            name,
            badge = Refusal.OptionalText(request.badge, MaxBadgeLength) ?? "",
            request.open,
            minLevel = Math.Max(request.minLevel, 0),
            locale = Refusal.OptionalText(request.locale, UsersRoute.MaxLocaleLength),
        });
        return parameters;
    }

    /// <summary>Having no team is not a failure: the game asks at every change of scene.</summary>
    private static QHTeam? Info(Call call, QHRequestTeamInfo request)
    {
        var asksForOwn = request.teamId == QHRequestTeamInfo.OwnTeam;
        // Caller may be null, and then own is null too: a named team is still described, but
        // without its values.
        var own = (asksForOwn ? call.Player : call.Caller) is { } player ? Teams.MembershipOf(call.Db, player.Id)?.Team : null;
        if ((asksForOwn ? own : request.teamId) is not { } id)
            return null;

        Teams.RequireAlive(call.Db, id);
        var team = Teams.Describe(call, id);
        // Naming one's own team by its id gives the values as well, not just asking with OwnTeam.
        if (id == own)
            team.teamData = TeamValues.Read(call, id, Refusal.List(request.prefCategories));
        return team;
    }

    /// <summary>
    /// The parentheses around the OR are needed because Find puts "NOT ended AND" in front; without
    /// them a matching locale could let an ended team through. The clamp matters at both ends:
    /// SQLite reads a negative LIMIT as no limit, so a count of -1 becomes 0 and 500 becomes 50.
    /// </summary>
    private static List<QHTeam> Suggest(Call call, QHRequestRandomTeams request) => Find(
        call,
        """
        (@locale IS NULL OR locale = @locale) AND (SELECT count(*) FROM members WHERE team = teams.id) < @MaxMembers
        ORDER BY random() LIMIT @count
        """,
        new
        {
            locale = request.geoSpecific ? call.Caller?.Locale : null,
            Teams.MaxMembers,
            count = Math.Clamp(request.count, 0, MaxResults),
        });

    /// <summary>
    /// The condition becomes part of the SQL text, so it must stay a constant of this class, with
    /// request values passed in parameters.
    /// </summary>
    private static List<QHTeam> Find(Call call, string condition, object parameters) =>
    [
        .. call.Db
            .Query<int>($"SELECT id FROM teams WHERE NOT ended AND {condition}", parameters)
            .Select(id => Teams.Describe(call, id)),
    ];
}
