using System.Net;
using System.Text;

namespace Fernvale.Engine;

public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>The server answered with a status of 400 or more. The body holds what it said.</summary>
    FailureStatus,

    /// <summary>No whole answer came: no connection, a broken one, a time-out or an abort.</summary>
    NetworkFailure,
}

/// <summary>One request and its reply. It completes exactly once, on the main thread, in a later frame than it began.</summary>
public sealed class HttpTransfer : Operation
{
    private const int ChunkSize = 32 * 1024;
    private const int MaxReplySize = 512 * 1024 * 1024;
    private const int FirstFailureStatus = 400;
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(30);

    private readonly CancellationToken closing = Http.Closing;
    private readonly CancellationTokenSource cancellation;
    private readonly float timeoutSeconds;
    private readonly int uploadSize;
    private volatile int uploaded;
    private volatile int downloaded;
    private volatile int downloadSize;
    private bool aborted;

    internal HttpTransfer(HttpMethod method, string url, byte[]? body, KeyValuePair<string, string>[] headers, float timeoutSeconds)
    {
        Url = url;
        uploadSize = body?.Length ?? 0;
        this.timeoutSeconds = timeoutSeconds;
        cancellation = CancellationTokenSource.CreateLinkedTokenSource(closing);
        cancellation.CancelAfter(timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : StallLimit);
        var client = Http.Client;
        var exchange = Task.Run(() => Exchange(client, Compose(method, body, headers)));
        Background.Await(exchange, () => Finish(exchange));
    }

    public string Url { get; }
    public HttpResult Result { get; private set; }

    /// <summary>0 when no answer came.</summary>
    public int Status { get; private set; }

    /// <summary>Null unless the transfer failed, in either way.</summary>
    public string? Error { get; private set; }

    public byte[] Body { get; private set; } = [];
    public string Text => Encoding.UTF8.GetString(Body);
    public long DownloadedBytes => downloaded;
    public float UploadProgress => Fraction(uploaded, uploadSize);
    public float DownloadProgress => Fraction(downloaded, downloadSize);

    /// <summary>The transfer still completes later, as a network failure, even if its answer was already on the way.</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        aborted = true;
        cancellation.Cancel();
    }

    private float Fraction(int part, int whole) => Status != 0 ? 1 : whole > 0 ? (float)part / whole : 0;

    private HttpRequestMessage Compose(HttpMethod method, byte[]? body, KeyValuePair<string, string>[] headers)
    {
        var request = new HttpRequestMessage(method, Url) { Content = body is null ? null : new Upload(this, body) };
        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header \"{name}\" holds a line break.");
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        return request;
    }

    private async Task<Reply> Exchange(HttpClient client, HttpRequestMessage request)
    {
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation.Token);
        downloadSize = (int)Math.Min(response.Content.Headers.ContentLength ?? 0, MaxReplySize);
        await using var stream = await response.Content.ReadAsStreamAsync(cancellation.Token);
        return new Reply((int)response.StatusCode, response.ReasonPhrase, await ReadBody(stream));
    }

    /// <summary>
    /// Reads the reply into blocks small enough for the collector to move, then copies them once into a body of the exact
    /// length. A growing buffer would leave each size it outgrew behind as a hole in the heap of large objects, which the
    /// collector seldom compacts: the bundles downloaded on the way into the world left some 6 MB of them.
    /// </summary>
    private async Task<byte[]> ReadBody(Stream stream)
    {
        List<byte[]> blocks = [];
        var (length, filled) = (0, ChunkSize);
        while (true)
        {
            if (filled == ChunkSize)
            {
                blocks.Add(new byte[ChunkSize]);
                filled = 0;
            }

            var count = await stream.ReadAsync(blocks[^1].AsMemory(filled), cancellation.Token);
            if (count == 0)
                break;
            if (length + count > MaxReplySize)
                throw new IOException("The reply is too large.");
            (filled, length) = (filled + count, length + count);
            downloaded = length;
            NoteActivity();
        }

        var body = new byte[length];
        for (var at = 0; at < length; at += ChunkSize)
            blocks[at / ChunkSize].AsSpan(0, Math.Min(ChunkSize, length - at)).CopyTo(body.AsSpan(at));
        return body;
    }

    private void NoteActivity()
    {
        if (timeoutSeconds <= 0)
            cancellation.CancelAfter(StallLimit);
    }

    private void Finish(Task<Reply> exchange)
    {
        var failure = exchange.Exception?.InnerException;
        if (exchange.IsCompletedSuccessfully && !aborted)
        {
            (Status, var reason, Body) = exchange.Result;
            Result = Status < FirstFailureStatus ? HttpResult.Success : HttpResult.FailureStatus;
            Error = Result == HttpResult.Success ? null : $"HTTP {Status} {reason}".TrimEnd();
        }
        else
        {
            Result = HttpResult.NetworkFailure;
            Error = aborted ? "Request aborted" : closing.IsCancellationRequested ? "Request cut off: the device closed"
                : failure?.Message ?? "Request timed out";
        }

        if (!aborted && Device.IsBackend(Url))
            Device.IsOnline = Result != HttpResult.NetworkFailure;
        cancellation.Dispose();
        Complete();
    }

    private readonly record struct Reply(int Status, string? Reason, byte[] Body);

    private sealed class Upload(HttpTransfer transfer, byte[] bytes) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken token)
        {
            for (var sent = 0; sent < bytes.Length; transfer.uploaded = sent)
            {
                var count = Math.Min(ChunkSize, bytes.Length - sent);
                await stream.WriteAsync(bytes.AsMemory(sent, count), token);
                sent += count;
                transfer.NoteActivity();
            }
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            SerializeToStreamAsync(stream, context, CancellationToken.None);

        protected override bool TryComputeLength(out long length)
        {
            length = bytes.Length;
            return true;
        }
    }
}
