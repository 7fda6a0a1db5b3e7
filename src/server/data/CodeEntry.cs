using System.Data;
using Newtonsoft.Json.Linq;

namespace Fernvale.Server;

/// <summary>A content code, which each player may redeem once.</summary>
public sealed class CodeEntry : IEntry
{
    public const int MaxLength = 64;

    /// <summary>Letter case does not matter.</summary>
    public string code = "";

    /// <summary>What it grants: amounts by reward type.</summary>
    public JObject content = [];

    /// <summary>How many players may redeem it.</summary>
    public int maxUses = int.MaxValue;

    /// <summary>The alias of the only player who may redeem it, if it is personal.</summary>
    public string? player;

    internal string Key => code.ToUpperInvariant();

    public string? Problem() =>
        code is { Length: > 0 and <= MaxLength } && maxUses > 0 ? null : $"A code needs 1 to {MaxLength} characters and a use.";

    /// <summary>Looks among the authored codes and those that the operator added.</summary>
    internal static CodeEntry? Find(IDbConnection db, FixedData fixedData, string code)
    {
        var key = code.ToUpperInvariant();
        return fixedData.Codes.FirstOrDefault(entry => entry.Key == key)
            ?? QHJson.Read<CodeEntry>(db.ExecuteScalar<string>("SELECT entry FROM codes WHERE code = @key", new { key }));
    }
}
