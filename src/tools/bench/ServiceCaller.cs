using System.IO.Compression;
using System.Net;
using System.Text;
using Quillhaven.Networking;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Tools;

/// <summary>One player speaking the wire to the service directly, where a whole game for each would be too heavy.</summary>
public sealed class ServiceCaller(string address) : IDisposable
{
    private readonly HttpClient http =
        new(new SocketsHttpHandler { UseProxy = false, AutomaticDecompression = DecompressionMethods.GZip });

    public Dictionary<string, string> Headers { get; } = [];

    /// <summary>The real id, once signed up.</summary>
    public string UserId => Headers["UserId"];

    public async Task SignUp(string deviceId)
    {
        var device = new QHIdentifier(UserDataSyncServiceIdType.Device, deviceId, null);
        Headers["UserId"] = (await Ask<QHUser>("users", new QHRequestNewIdentifiedUser(device))).userId;
    }

    public async Task<T> Ask<T>(string route, QHRequestBody body) =>
        QHJson.ReadTyped<T>(await Send(route, body)) ?? throw new InvalidDataException($"'{route}' answered with nothing.");

    /// <summary>Posts as a release build does, compressed, and answers the reply's payload.</summary>
    /// <exception cref="HttpRequestException">The request was refused; the message is the service's.</exception>
    public async Task<string> Send(string route, QHRequestBody body)
    {
        var (status, text) = await Post(route, Gzip(Encoding.UTF8.GetBytes(QHJson.WriteTyped(new QHNetMessage(body)))));
        return status == HttpStatusCode.OK
            ? (string)QHJson.ReadTyped<QHResponseData>(text)!.responseData!
            : throw new HttpRequestException(QHJson.Read<Dictionary<string, string>>(text)!["Message"], null, status);
    }

    public async Task<(HttpStatusCode Status, string Text)> Post(string route, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{address}/{route}");
        request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in Headers)
            request.Headers.Add(name, value);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
            gzip.Write(bytes);
        return packed.ToArray();
    }

    public void Dispose() => http.Dispose();
}
