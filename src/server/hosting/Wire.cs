/*
 * Turns request bodies into text and payloads into JSON replies. Incoming bytes are gathered in
 * memory, inflated if they begin like gzip, and decoded as UTF-8. Replies go into a timestamped
 * envelope, errors do not, and both leave through Write, which decides on compression. The size
 * limit is kept by the web server while bytes arrive and by Inflate while they unpack; either way
 * the sender gets a 413.
 */
using System.IO.Compression;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Fernvale.Server;

/// <summary>Bodies as they travel: size limits, gzip and the reply envelopes.</summary>
internal static class Wire
{
    /// <summary>The limit on a request, both as sent and once inflated.</summary>
    public const int MaxBodyBytes = 8 << 20;

    private const int SmallestWorthCompressing = 1024;
    private const int ChunkBytes = 4096;

    public static async Task<string> ReadBody(HttpRequest request)
    {
        using var body = new MemoryStream();
        // BadHttpRequestException is itself an IOException, so the clause for 413 has to come
        // first, or an oversized body would be reported as cut short.
        try
        {
            await request.Body.CopyToAsync(body);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TooLarge();
        }
        catch (IOException)
        {
            throw new Refusal("The request was cut short.");
        }

        // The encoding header is not trusted: proxies unpack bodies and leave it standing.
        return Bytes(body) is [0x1F, 0x8B, ..] ? Inflate(body) : Encoding.UTF8.GetString(Bytes(body));
    }

    public static Task WriteReply(HttpContext context, DateTime now, object? payload)
    {
        var json = payload switch
        {
            null => "",
            // A list of ids holds no record, and goes as a bare array.
            int[] => QHJson.Write(payload),
            _ => QHJson.WriteTyped(payload),
        };
        // The payload travels as a string of JSON inside the JSON envelope, so a client parses
        // twice.
        var envelope = new QHResponseData { serverTimestamp = now.ToStamp(), responseData = json };
        return Write(context, StatusCodes.Status200OK, QHJson.WriteTyped(envelope));
    }

    public static Task WriteError(HttpContext context, int status, string message) =>
        Write(context, status, QHJson.Write(new { Message = message }));

    private static async Task Write(HttpContext context, int status, string json)
    {
        var response = context.Response;
        var bytes = Encoding.UTF8.GetBytes(json);
        // The threshold counts UTF-8 bytes: 1023 go out plain, and 1024 are compressed if the
        // client accepts gzip.
        if (bytes.Length >= SmallestWorthCompressing && context.Request.Headers.AcceptEncoding.ToString().Contains("gzip"))
        {
            bytes = Compress(bytes);
            response.Headers.ContentEncoding = "gzip";
        }
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes);
    }

    private static byte[] Compress(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before ToArray, since closing it writes the last block
        // and the trailer.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(bytes);
        return packed.ToArray();
    }

    private static string Inflate(MemoryStream packed)
    {
        // Copying the body left the position at the end, where gzip would find nothing to read.
        packed.Position = 0;
        using var gzip = new GZipStream(packed, CompressionMode.Decompress);
        using var text = new MemoryStream();
        Span<byte> chunk = stackalloc byte[ChunkBytes];
        try
        {
            for (int count; (count = gzip.Read(chunk)) > 0;)
            {
                // Checked before the chunk is added, so a small body that inflates enormously is
                // stopped at the limit. Exactly 8 MiB still passes.
                if (text.Length + count > MaxBodyBytes)
                    throw TooLarge();
                text.Write(chunk[..count]);
            }
        }
        catch (InvalidDataException)
        {
            throw new Refusal("The request is not valid gzip.");
        }
        return Encoding.UTF8.GetString(Bytes(text));
    }

    /// <summary>
    /// GetBuffer saves a copy but may have unused space behind the data, hence the cut to Length.
    /// The span must not be kept across a later write, which may replace the buffer.
    /// </summary>
    private static ReadOnlySpan<byte> Bytes(MemoryStream stream) => stream.GetBuffer().AsSpan(0, (int)stream.Length);

    private static Refusal TooLarge() => new("The request is too large.", StatusCodes.Status413PayloadTooLarge);
}
