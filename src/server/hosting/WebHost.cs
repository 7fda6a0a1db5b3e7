/*
 * Runs Kestrel on a socket that the caller has already bound, and hands each POST to the route
 * dispatcher and everything else to the static files. Start builds the parts and starts the
 * server; DisposeAsync stops the server first, because requests use the database until then.
 * Whatever a handler throws comes back to ProcessRequestAsync, which turns refusals and failures
 * into JSON error replies.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Fernvale.Server;

/// <summary>
/// One run of the service. It drives the web server directly: the generic host would add to the start-up time, and would take
/// over the signals and the configuration of the program that embeds it.
/// </summary>
internal sealed class WebHost : IHttpApplication<HttpContext>, IAsyncDisposable
{
    /// <summary>
    /// How long DisposeAsync lets running requests finish before the server cuts them off.
    /// </summary>
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(2);

    private readonly ServiceOptions options;
    private readonly Database database;
    private readonly RouteDispatcher routes;
    private readonly StaticFiles files;
    private readonly KestrelServer server;

    private WebHost(Socket listener, ServiceOptions options)
    {
        // Authored files are read before the database opens, so a wrong one ends the start with no
        // database to close.
        var fixedData = FixedData.Load(options.FixedDataFolder);
        this.options = options;
        database = Database.Open(options);
        routes = new RouteDispatcher(database, fixedData, options);
        files = new StaticFiles(options);

        var settings = new KestrelServerOptions { AddServerHeader = false, Limits = { MaxRequestBodySize = Wire.MaxBodyBytes } };
        settings.Listen(listener.LocalEndPoint!);
        // The transport takes the caller's socket instead of binding its own, so the port stays
        // the one that is already held.
        var sockets = Options.Create(new SocketTransportOptions { CreateBoundListenSocket = _ => listener });
        var noLog = NullLoggerFactory.Instance;
        server = new KestrelServer(Options.Create(settings), new SocketTransportFactory(sockets, noLog), noLog);
    }

    public static async Task<WebHost> Start(Socket listener, ServiceOptions options)
    {
        var host = new WebHost(listener, options);
        try
        {
            await host.server.StartAsync(host, CancellationToken.None);
            return host;
        }
        catch
        {
            // The caller gets no host from a failed start and so cannot dispose of it; the server
            // and database are released here.
            await host.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        using var grace = new CancellationTokenSource(StopGrace);
        await server.StopAsync(grace.Token);
        server.Dispose();
        database.Dispose();
    }

    public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

    public async Task ProcessRequestAsync(HttpContext context)
    {
        try
        {
            await (HttpMethods.IsPost(context.Request.Method) ? routes.Answer(context) : files.Serve(context));
        }
        catch (Refusal refusal)
        {
            await Wire.WriteError(context, refusal.Status, refusal.Message);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            // The details go to the log alone, and the sender gets a fixed text. Once the client
            // has gone, the filter lets the exception pass, as nobody is left to answer.
            options.LogError($"{context.Request.Path} failed: {e}");
            await Wire.WriteError(context, StatusCodes.Status500InternalServerError, "The service failed to answer.");
        }
    }

    public void DisposeContext(HttpContext context, Exception? exception)
    {
    }
}
