using System.Data;
using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Fernvale.Server;

/// <summary>One request inside its transaction: who sent it, when, and what it may use.</summary>
internal sealed class Call(IDbConnection db, IHeaderDictionary headers, FixedData fixedData, ServiceOptions options)
{
    private const double MaxUtcOffsetHours = 14;

    public IDbConnection Db => db;
    public FixedData Fixed => fixedData;
    public ServiceOptions Options => options;
    public DateTime Now { get; } = options.Clock.GetUtcNow().UtcDateTime;

    /// <summary><see cref="Now"/> as the database keeps it.</summary>
    public long Stamp => Now.ToStamp();

    /// <summary>The player whose real id is in the "UserId" header, if any. An alias there counts for nothing.</summary>
    public Player? Caller { get; } = Players.BySecret(db, headers["UserId"].ToString());

    /// <summary>The caller, for actions that need one.</summary>
    public Player Player => Caller ?? throw new Refusal("This needs a known user.", StatusCodes.Status401Unauthorized);

    /// <summary>How far the caller's wall clock is ahead of UTC.</summary>
    public TimeSpan UtcOffset =>
        double.TryParse(Header("utcOffset"), CultureInfo.InvariantCulture, out var hours) && Math.Abs(hours) <= MaxUtcOffsetHours
            ? TimeSpan.FromHours(hours)
            : TimeSpan.Zero;

    public string Header(string name) => headers[name].ToString();

    /// <summary>The only way in which a reply names a player: the real id to its owner, the alias to everyone else.</summary>
    public string IdOf(Player player) => player.Id == Caller?.Id ? player.Secret : player.Alias;
}
