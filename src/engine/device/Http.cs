namespace Fernvale.Engine;

/// <summary>Starts HTTP transfers. Bodies travel as they are: nothing is compressed or inflated on the way.</summary>
public static class Http
{
    private static CancellationTokenSource closing = new();
    private static HttpClient? client;
    private static HttpMessageHandler? network;

    internal static HttpClient Client =>
        client ??= new(network ?? new SocketsHttpHandler { UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    internal static CancellationToken Closing => closing.Token;

    /// <param name="timeoutSeconds">For the whole transfer. With 0 it may take any time, so long as it does not stall.</param>
    public static HttpTransfer Get(string url, float timeoutSeconds = 0) => new(HttpMethod.Get, url, null, [], timeoutSeconds);

    /// <param name="headers">Sent as they are spelt.</param>
    /// <param name="timeoutSeconds">For the whole transfer. With 0 it may take any time, so long as it does not stall.</param>
    public static HttpTransfer Post(
        string url, byte[] body, IEnumerable<KeyValuePair<string, string>> headers, float timeoutSeconds = 0) =>
        new(HttpMethod.Post, url, body, [.. headers], timeoutSeconds);

    /// <summary>Transfers begun after this go through <paramref name="handler"/>, even if an earlier device closed.</summary>
    internal static void Open(HttpMessageHandler? handler)
    {
        if (closing.IsCancellationRequested)
        {
            closing.Dispose();
            closing = new();
        }

        (network, client) = (handler, null);
    }

    /// <summary>Ends every transfer still under way, as a network failure.</summary>
    internal static void Close() => closing.Cancel();
}
