/*
 * Redeems a content code for the calling player and returns what it contains. The code must exist
 * and be open to this player, then a row in redemptions records the use. A repeated request is
 * answered again only while a support message that carries the code is still unviewed.
 */
using Quillhaven.Networking.ContentCodes;

namespace Fernvale.Server;

internal static class ContentCodeRoute
{
    public static readonly Route Table = new Route("contentcode").On<QHRequestContentCode>(Redeem);

    private static QHContentCode Redeem(Call call, QHRequestContentCode request)
    {
        var player = call.Player;
        var entry = CodeEntry.Find(call.Db, call.Fixed, request.code ?? "")
            ?? throw Refusal.NotFound(ContentCodeErrors.NOT_FOUND);
        // A code without a player is open to everyone. This comes before the insert, so an
        // ineligible player takes up none of the uses.
        Refusal.Unless(entry.player is null || entry.player == player.Alias, ContentCodeErrors.INELIGIBLE);

        var use = new { code = entry.Key, player = player.Id };
        // The insert doubles as the test for a first redemption: a row that exists already is
        // ignored and counts as 0.
        if (call.Db.Execute("INSERT OR IGNORE INTO redemptions (code, player) VALUES (@code, @player)", use) > 0)
        {
            // The count includes the row just inserted, hence the comparison with <=. With maxUses
            // 3, the third player sees 3 and passes, and the fourth sees 4 and is refused.
            var uses = call.Db.ExecuteScalar<int>("SELECT count(*) FROM redemptions WHERE code = @code", use);
            Refusal.Unless(uses <= entry.maxUses, ContentCodeErrors.LIMIT_REACHED);
        }
        else
        {
            // The game redeems when it shows an answer, but grants only when the player claims, which marks it as viewed.
            var unclaimed = call.Db.ExecuteScalar<int>(
                """
                SELECT count(*) FROM ticketMessages JOIN tickets t ON t.id = ticket
                WHERE player = @player AND code = @code AND viewed IS NULL
                """,
                use);
            Refusal.Unless(unclaimed > 0, ContentCodeErrors.ALREADY_REDEEMED);
        }
        return new QHContentCode { json = QHJson.Write(entry.content) };
    }
}
