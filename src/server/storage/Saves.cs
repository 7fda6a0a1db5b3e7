using System.Data;
using Quillhaven.Networking.UserData;

namespace Fernvale.Server;

/// <summary>The cloud saves, a row for each value, so that the usual small upload costs little.</summary>
internal static class Saves
{
    private const string Select = "SELECT key, type, value FROM savedValues WHERE player = @Id";

    /// <summary>0 while there is no copy.</summary>
    public static int Version(IDbConnection db, Player player) =>
        db.ExecuteScalar<int>("SELECT saveVersion FROM players WHERE id = @Id", new { player.Id });

    /// <summary>For the owner only: a save holds the device id, which recovers the account.</summary>
    public static IEnumerable<StoredValue> Read(IDbConnection db, Player player) =>
        db.Query<StoredValue>(Select, new { player.Id });

    /// <summary>The part of a save that other players see.</summary>
    public static QHUserDataCollection Shared(IDbConnection db, Player player) => StoredValue.Collect(db.Query<StoredValue>(
        $"""
        {Select}
        AND key IN ('LevelList/CurrentLevelNumber', 'PlayerCurrency/EndgameStars', 'Teams/UserLivesSent', 'User/BadgeString')
        """,
        new { player.Id }));

    /// <summary>Applies a change set and answers the new version.</summary>
    public static int Apply(IDbConnection db, Player player, QHRequestUserDataChanges set)
    {
        if (set.fullReplace)
            db.Execute("DELETE FROM savedValues WHERE player = @Id", new { player.Id });

        db.Execute(
            "REPLACE INTO savedValues (player, key, type, value) VALUES (@Id, @Key, @Type, @Value)",
            StoredValue.From(set.changes ?? new()).Select(row => new { player.Id, row.Key, row.Type, row.Value }));

        // A full set is the whole truth; its delete list is left over from before and may name keys that it holds.
        if (!set.fullReplace && set.deleteKeys is { } keys)
            db.Execute("DELETE FROM savedValues WHERE player = @Id AND key = @key", keys.Select(key => new { player.Id, key }));

        return db.ExecuteScalar<int>(
            "UPDATE players SET saveVersion = saveVersion + 1 WHERE id = @Id RETURNING saveVersion", new { player.Id });
    }
}
