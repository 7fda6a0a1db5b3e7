using Microsoft.AspNetCore.Http;

namespace Fernvale.Server;

/// <summary>Answers a POST: finds its action, and runs that in a transaction of its own.</summary>
internal sealed class RouteDispatcher(Database database, FixedData fixedData, ServiceOptions options)
{
    private static readonly Dictionary<string, Route> Routes = new[]
    {
        new Route("connect").Do<QHRequestBody>((_, _) => { }),
        UsersRoute.Table, UserDataRoute.Table, UserFilesRoute.Table, EmailRoute.Table,
        TeamRoute.Table, TeamMemberRoute.Table, DonationRoute.Table, GiftRoute.Table, LeaderboardRoute.Table,
        SupportRoute.Table, ContentCodeRoute.Table, AnalyticsRoute.Table,
        EventsRoute.Table, OffersRoute.Table, ABTestRoute.Table, VersionRoute.Table, ConfigRoute.Table, BundleRoute.Table,
    }.ToDictionary(route => route.Name, StringComparer.OrdinalIgnoreCase);

    public async Task Answer(HttpContext context)
    {
        var request = context.Request;
        if (!Routes.TryGetValue(request.Path.Value?.Trim('/') ?? "", out var route))
            throw Refusal.NotFound("There is no such route.");

        // Reading and writing JSON is most of a request's work, and happens while others have the database.
        var action = route.Parse(await Wire.ReadBody(request));
        var payload = await database.InTransaction(db => action(new Call(db, request.Headers, fixedData, options)));
        await Wire.WriteReply(context, options.Clock.GetUtcNow().UtcDateTime, payload);
    }
}
