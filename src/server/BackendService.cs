using System.Net;
using System.Net.Sockets;

namespace Fernvale.Server;

/// <summary>The whole backend, to run inside another program or by itself. Start and stop it from one thread at a time.</summary>
public sealed class BackendService(ServiceOptions options) : IDisposable
{
    private IPEndPoint endPoint = options.EndPoint;
    private Task<WebHost>? host;

    /// <summary>The address of the routes, the bundles and the pages, without a final slash. Known once started.</summary>
    public string Address => $"http://{endPoint}";

    /// <summary>Completes when requests are being answered; fails when the service could not start.</summary>
    public Task Ready => host ?? throw new InvalidOperationException("The service is not started.");

    /// <summary>
    /// Takes the port and returns; the rest starts in the background, and a request that comes early waits for it.
    /// After <see cref="Stop"/> it takes the same port again, and reads the fixed data afresh.
    /// </summary>
    /// <exception cref="SocketException">The port cannot be had.</exception>
    public void Start()
    {
        if (host is not null)
            return;

        var listener = Listen();
        endPoint = (IPEndPoint)listener.LocalEndPoint!;
        host = Task.Run(() => StartHost(listener));
    }

    /// <summary>Lets running requests finish, then closes the port and the database.</summary>
    public void Stop()
    {
        if (host is not { } stopping)
            return;

        host = null;
        Task.Run(async () =>
        {
            // A failed start has been logged, and has left nothing to close.
            await ((Task)stopping).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (stopping.IsCompletedSuccessfully)
                await stopping.Result.DisposeAsync();
        }).GetAwaiter().GetResult();
    }

    public void Dispose() => Stop();

    private Socket Listen()
    {
        var listener = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(endPoint);
            listener.Listen();
            return listener;
        }
        catch
        {
            listener.Dispose();
            throw;
        }
    }

    private async Task<WebHost> StartHost(Socket listener)
    {
        try
        {
            return await WebHost.Start(listener, options);
        }
        catch (Exception e)
        {
            listener.Dispose();
            options.LogError($"The service could not start: {e.Message}");
            throw;
        }
    }
}
