using System.Data;
using System.Security.Cryptography;
using System.Text;
using Quillhaven.Networking.UserIdentification;
using static Quillhaven.Networking.UserIdentification.UserDataSyncServiceIdType;

namespace Fernvale.Server;

/// <param name="Id">The row; it never leaves the service.</param>
/// <param name="Secret">The real user id, which is the player's only credential.</param>
/// <param name="Alias">What other players know them by.</param>
internal sealed record Player(long Id, string Secret, string Alias, string? Name, string? Locale)
{
    public override string ToString() => Alias;
}

/// <summary>Players, the identifiers that lead to them, and what a reply may say about them.</summary>
internal static class Players
{
    private const int SecretDigits = 32;
    private const int AliasDigits = 15;
    private const string Select = "SELECT id, secret, alias, name, locale FROM players";

    public static Player Create(IDbConnection db) => ById(db, db.ExecuteScalar<long>(
        "INSERT INTO players (secret, alias) VALUES (@secret, @alias) RETURNING id",
        new
        {
            secret = RandomNumberGenerator.GetHexString(SecretDigits, lowercase: true),
            alias = "p" + RandomNumberGenerator.GetHexString(AliasDigits, lowercase: true),
        }));

    public static Player ById(IDbConnection db, long id) => db.QuerySingle<Player>($"{Select} WHERE id = @id", new { id });

    public static Player? BySecret(IDbConnection db, string? secret) =>
        string.IsNullOrEmpty(secret) ? null : db.QuerySingleOrDefault<Player>($"{Select} WHERE secret = @secret", new { secret });

    /// <summary>The player that a request addresses: by alias, or by real id as callers address themselves.</summary>
    public static Player? Addressed(IDbConnection db, string? userId) =>
        db.QuerySingleOrDefault<Player>($"{Select} WHERE alias = @userId OR secret = @userId", new { userId });

    public static Player? Addressed(IDbConnection db, QHIdentifier identifier) =>
        identifier.type == User ? Addressed(db, identifier.id) : OwnerOf(db, identifier.type, identifier.id);

    public static Player? OwnerOf(IDbConnection db, UserDataSyncServiceIdType type, string id) => db.QuerySingleOrDefault<Player>(
        $"{Select} WHERE id = (SELECT player FROM identifiers WHERE type = @type AND value = @value)",
        new { type, value = Stored(type, id) });

    /// <summary>Whether only the owner holds identifiers of this type, so that showing one is proof enough.</summary>
    public static bool IsPrivate(UserDataSyncServiceIdType type) => type is Device or Firebase;

    /// <summary>Gives the identifier to the player, taking it from whoever had it.</summary>
    public static void Link(IDbConnection db, Player player, UserDataSyncServiceIdType type, string id) => db.Execute(
        "REPLACE INTO identifiers (type, value, player) VALUES (@type, @value, @Id)",
        new { type, value = Stored(type, id), player.Id });

    public static bool Unlink(IDbConnection db, Player player, UserDataSyncServiceIdType type, string id) => db.Execute(
        "DELETE FROM identifiers WHERE type = @type AND value = @value AND player = @Id",
        new { type, value = Stored(type, id), player.Id }) > 0;

    public static QHUser Describe(Call call, long id) => Describe(call, ById(call.Db, id));

    public static QHUser Describe(Call call, Player player)
    {
        var facebookId = call.Db.ExecuteScalar<string>(
            "SELECT value FROM identifiers WHERE player = @Id AND type = @Facebook", new { player.Id, Facebook });
        var teamId = Teams.MembershipOf(call.Db, player.Id)?.Team;
        return new QHUser(call.IdOf(player), player.Name, facebookId, teamId, Saves.Shared(call.Db, player));
    }

    /// <summary>For a request that has proved it comes from the owner, whoever its header names.</summary>
    public static QHUser DescribeToOwner(Call call, Player player)
    {
        var user = Describe(call, player);
        user.userId = player.Secret;
        return user;
    }

    public static string Digest(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static string Stored(UserDataSyncServiceIdType type, string id) => IsPrivate(type) ? Digest(id) : id;
}
