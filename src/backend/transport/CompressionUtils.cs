using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Quillhaven.Networking;

/// <summary>Gzip, with texts as UTF-8.</summary>
public static class CompressionUtils
{
    private const int ChunkSize = 4096;

    public static byte[] Compress(string text) => Compress(Encoding.UTF8.GetBytes(text));

    public static byte[] Compress(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(bytes);
        return packed.ToArray();
    }

    /// <exception cref="InvalidDataException">The input is damaged.</exception>
    [return: NotNullIfNotNull(nameof(bytes))]
    public static byte[]? DecompressToBytes(byte[]? bytes)
    {
        if (bytes is null)
            return null;

        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        gzip.CopyTo(inflated, ChunkSize);
        return inflated.ToArray();
    }

    /// <inheritdoc cref="DecompressToBytes"/>
    public static string DecompressToString(byte[] bytes) => Encoding.UTF8.GetString(DecompressToBytes(bytes));
}
