using System.Collections.Concurrent;
using Fernvale.Server;

namespace Fernvale.Tools;

/// <summary>
/// The real service on loopback, with the packed content, an empty database and a virtual clock. It starts running, and can be
/// stopped and started again on the same address, from inside a launch too. An error that it logs fails the play.
/// </summary>
public sealed class LocalService : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly BackendService service;

    /// <param name="adjust">For other fixed data, other bundles or a login verifier.</param>
    public LocalService(Func<ServiceOptions, ServiceOptions>? adjust = null)
    {
        var options = new ServiceOptions { DataFolder = folder.Path, Clock = Clock, LogError = Errors.Enqueue }
            .WithPacked(PackedContent.Find());
        Options = adjust?.Invoke(options) ?? options;
        service = new BackendService(Options);
        Start();
    }

    public VirtualClock Clock { get; } = new();
    public ServiceOptions Options { get; }
    public string Address => service.Address;

    internal ConcurrentQueue<string> Errors { get; } = [];

    /// <summary>Waits until it answers: on a busy machine, a first request could otherwise time out.</summary>
    public void Start()
    {
        service.Start();
        service.Ready.GetAwaiter().GetResult();
    }

    public void Stop() => service.Stop();

    /// <summary>Does what the operator's command line would.</summary>
    public void Operate(Action<ServiceOperator> act)
    {
        using var @operator = new ServiceOperator(Options);
        act(@operator);
    }

    public void Dispose()
    {
        service.Dispose();
        folder.Dispose();
    }
}
