using System.Collections.Concurrent;
using System.Net;

namespace Fernvale.Sandboxing;

/// <summary>One device's connection: the real loopback, with a record of what went over it and faults on demand.</summary>
public sealed class FaultyNetwork() : DelegatingHandler(new SocketsHttpHandler { UseProxy = false, UseCookies = false })
{
    private readonly ConcurrentQueue<string> requests = [];
    private readonly ConcurrentDictionary<string, HttpStatusCode> refusals = [];
    private readonly ConcurrentDictionary<string, bool> lostReplies = [];

    /// <summary>While false, no request leaves this device. Others still reach the service.</summary>
    public bool Connected { get; set; } = true;

    /// <summary>Sees each request that leaves the device, on another thread, and may answer it in the service's place.</summary>
    public Func<HttpRequestMessage, HttpResponseMessage?>? Intercept { get; set; }

    /// <summary>The path of every request that left the device, in order.</summary>
    public IReadOnlyCollection<string> Requests => requests;

    /// <summary>Until <see cref="Mend"/>, requests whose path contains the text get this status and never reach the service.</summary>
    public void Refuse(string pathPart, HttpStatusCode status = HttpStatusCode.NotFound) => refusals[pathPart] = status;

    /// <summary>Until <see cref="Mend"/>, the service handles requests whose path contains the text, but its replies are lost.</summary>
    public void LoseReplies(string pathPart) => lostReplies[pathPart] = true;

    public void Mend()
    {
        Connected = true;
        refusals.Clear();
        lostReplies.Clear();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        if (!Connected || !request.RequestUri!.IsLoopback)
            throw new HttpRequestException("The network is unreachable.");

        var path = request.RequestUri.AbsolutePath;
        requests.Enqueue(path);
        if (Intercept?.Invoke(request) is { } scripted)
            return scripted;
        if (refusals.FirstOrDefault(refusal => path.Contains(refusal.Key)) is { Key: not null } refused)
            return new HttpResponseMessage(refused.Value);

        var response = await base.SendAsync(request, token);
        if (!lostReplies.Keys.Any(path.Contains))
            return response;
        response.Dispose();
        throw new HttpRequestException("The connection was reset.");
    }
}
