/*
 * Stores small typed values that team members publish, keyed by team, category, writer and key.
 * Set and Clear take the team and the writer from the caller's own membership, so a request can
 * only touch the caller's values in the current team. Read merges the values of all writers into
 * one collection, and StoredValue does the type check on the way in and the parsing on the way
 * out.
 */
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;

namespace Fernvale.Server;

/// <summary>What members write for their team to read. A value stays with the team when its writer leaves.</summary>
internal static class TeamValues
{
    private const int MaxValueLength = 1024;

    public static void Set(Call call, QHRequestSetTeamValues request)
    {
        var member = Teams.RequireMember(call);
        foreach (var value in Refusal.List(request.values))
        {
            // Category and key share a length limit, and both are part of the row's primary key.
            var category = Refusal.Text(value.category, StoredValue.MaxKeyLength);
            var row = new StoredValue
            {
                Key = Refusal.Text(value.key, StoredValue.MaxKeyLength),
                Type = value.type,
                Value = Refusal.OptionalText(value.value, MaxValueLength) ?? "",
            };
            // Read parses these texts without a fallback, so one bad row would break reading for
            // the whole team. An Int of "12.5" is refused, and so is a number left empty; an empty
            // String passes.
            Refusal.Unless(row.IsOfItsType, "A team value is not of the type that it names.");
            // The type is outside the primary key, so writing a key again may change its type, and
            // the later of two equal keys in a request wins.
            call.Db.Execute(
                """
                REPLACE INTO teamValues (team, category, player, key, type, value)
                VALUES (@Team, @category, @Player, @Key, @Type, @Value)
                """,
                new { member.Team, category, member.Player, row.Key, row.Type, row.Value });
        }
    }

    /// <summary>Clears the caller's own values. No category means every category, and no key list every key.</summary>
    public static void Clear(Call call, QHRequestClearTeamValues request)
    {
        var member = Teams.RequireMember(call);
        // A null key list sets everyKey and makes the IN test irrelevant; an empty list is not
        // null and matches no row.
        call.Db.Execute(
            """
            DELETE FROM teamValues WHERE team = @Team AND player = @Player
            AND (@category IS NULL OR category = @category) AND (@everyKey OR key IN @keys)
            """,
            new
            {
                member.Team,
                member.Player,
                category = Refusal.OptionalText(request.specificCategory, StoredValue.MaxKeyLength),
                everyKey = request.specificKeys is null,
                keys = Refusal.List(request.specificKeys),
            });
    }

    /// <summary>
    /// Grouping by writer looks each player up once, however many rows they wrote. The writer's id
    /// leads the key, as in id_category_key, so that two members who use the same key don't
    /// overwrite each other.
    /// </summary>
    public static QHUserDataCollection Read(Call call, int team, IReadOnlyList<string> categories) => StoredValue.Collect(
        from row in call.Db.Query<(long Player, string Category, string Key, ValueTypes Type, string Value)>(
            "SELECT player, category, key, type, value FROM teamValues WHERE team = @team AND category IN @categories",
            new { team, categories })
        group row by row.Player into byWriter
        let writer = call.IdOf(Players.ById(call.Db, byWriter.Key))
        from row in byWriter
        select new StoredValue { Key = $"{writer}_{row.Category}_{row.Key}", Type = row.Type, Value = row.Value });
}
