using Quillhaven.Networking.ContentCodes;

namespace Quillhaven.Networking;

public static class QHContentCodes
{
    private static readonly Route Codes = new("/contentcode", log => log.ContentCodes);

    /// <summary>Exactly one of the two is given.</summary>
    public delegate void ContentCodeDelegate(string? error, QHContentCode? content);

    /// <summary>Redeems a code, in any letter case.</summary>
    public static void RequestContent(string code, ContentCodeDelegate callback) =>
        Codes.Post(new QHRequestContentCode(code.ToUpperInvariant()), response =>
        {
            var content = response.Read<QHContentCode>();
            callback(content is null ? response.error ?? "Failed to parse response." : null, content);
        });
}
