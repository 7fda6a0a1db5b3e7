using System.Diagnostics.CodeAnalysis;

namespace Quillhaven.Networking.UserData;

/// <summary>An object as one saved text: the Base64 of the gzip of its JSON.</summary>
internal static class PackedJson
{
    public static string Pack(object? value, bool plain) =>
        Convert.ToBase64String(CompressionUtils.Compress(plain ? QHJson.Write(value) : QHJson.WriteTyped(value)));

    /// <summary>Also reads JSON that was saved as it is.</summary>
    public static bool TryUnpack<T>(string text, bool plain, [NotNullWhen(true)] out T? value) =>
        TryParse(Inflate(text), plain, out value) || TryParse(text, plain, out value);

    private static bool TryParse<T>(string? json, bool plain, [NotNullWhen(true)] out T? value) =>
        plain ? QHJson.TryRead(json, out value) : QHJson.TryReadTyped(json, out value);

    private static string? Inflate(string text)
    {
        try
        {
            return CompressionUtils.DecompressToString(Convert.FromBase64String(text));
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            return null;
        }
    }
}
