using System.Security.Cryptography;

namespace Fernvale.Engine;

public readonly record struct ArchiveEntry(string Path, byte[] Bytes);

/// <summary>
/// The format of the app's resources and of bundles: a signature, a table of paths and lengths, then the bytes in that order.
/// Opening reads only the table. Paths are names inside the archive and never reach the file system.
/// </summary>
public sealed class Archive : IDisposable
{
    private const uint Signature = 0x3142_5646; // "FVB1"
    private const int HashBytes = 16;

    private readonly OrderedDictionary<string, (long Offset, int Length)> table = [];
    private readonly Stream stream;

    /// <exception cref="InvalidDataException">The stream is not a whole archive.</exception>
    public Archive(Stream stream)
    {
        this.stream = stream;
        try
        {
            ReadTable();
        }
        catch (Exception error) when (error is IOException or FormatException or ArgumentException or InvalidDataException)
        {
            stream.Dispose();
            throw new InvalidDataException("The archive is damaged.", error);
        }
    }

    public IEnumerable<string> Paths => table.Keys;

    /// <summary>The file may be replaced while it is open, as when content is packed under a running game.</summary>
    public static Archive Open(string file) =>
        new(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete));

    public static Archive Of(IReadOnlyCollection<ArchiveEntry> entries) => new(new MemoryStream(Write(entries)));

    public static byte[] Write(IReadOnlyCollection<ArchiveEntry> entries)
    {
        using var output = new MemoryStream(entries.Sum(entry => entry.Bytes.Length + 2 * entry.Path.Length));
        using var writer = new BinaryWriter(output);
        writer.Write(Signature);
        writer.Write(entries.Count);
        foreach (var (path, bytes) in entries)
        {
            writer.Write(path);
            writer.Write(bytes.Length);
        }
        foreach (var entry in entries)
            writer.Write(entry.Bytes);
        return output.ToArray();
    }

    /// <summary>The 32 hexadecimal digits by which the manifest and the cache know a bundle's bytes.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, HashBytes));

    /// <summary>May be called from any thread.</summary>
    public byte[] Read(string path, int most = int.MaxValue)
    {
        var bytes = new byte[Math.Min(Length(path), most)];
        Read(path, 0, bytes);
        return bytes;
    }

    /// <summary>Fills <paramref name="into"/> from the file's byte at <paramref name="start"/> on. May be called from any thread.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The file ends before that.</exception>
    public void Read(string path, long start, Span<byte> into)
    {
        var (offset, length) = table[path];
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start + into.Length, length, nameof(into));
        lock (stream)
        {
            stream.Position = offset + start;
            stream.ReadExactly(into);
        }
    }

    public int Length(string path) => table[path].Length;

    public void Dispose() => stream.Dispose();

    private void ReadTable()
    {
        var reader = new BinaryReader(stream);
        if (reader.ReadUInt32() != Signature)
            throw new InvalidDataException("Unknown signature.");
        List<(string Path, int Length)> rows = [];
        for (var left = reader.ReadInt32(); left > 0; left--)
            rows.Add((reader.ReadString(), reader.ReadInt32()));

        var offset = stream.Position;
        foreach (var (path, length) in rows)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(length);
            table.Add(path, (offset, length));
            offset += length;
        }
        if (offset != stream.Length)
            throw new InvalidDataException("The table does not match the length.");
    }
}
