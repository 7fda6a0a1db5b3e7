using System.Runtime.CompilerServices;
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

    // Those read from a file a read at a time, by file, so that each can take its bytes before the file goes.
    private static readonly ConditionalWeakTable<Archive, string> fileArchives = new();

    private readonly OrderedDictionary<string, (long Offset, int Length)> table = [];
    private readonly Stream? stream;
    private readonly string? file;
    private readonly Lock taking = new();
    private long fileLength;
    private byte[]? taken;
    private bool isDisposed;

    /// <exception cref="InvalidDataException">The stream is not a whole archive.</exception>
    public Archive(Stream stream)
    {
        this.stream = stream;
        ReadTable(stream, dispose: false);
    }

    private Archive(string file)
    {
        this.file = file;
        ReadTable(OpenShared(file), dispose: true);
        fileArchives.Add(this, file);
    }

    public IEnumerable<string> Paths => table.Keys;

    /// <summary>The file may be replaced while it is open, as when content is packed under a running game.</summary>
    public static Archive Open(string file) =>
        new(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete));

    /// <summary>
    /// Holds no handle on the file, and no copy of it: each read opens it, reads and closes it again. Before the file is
    /// deleted or replaced by other bytes, <see cref="ReleaseFile"/> must be called for it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a whole archive.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static Archive ReadEachTime(string file) => new(Path.GetFullPath(file));

    /// <summary>
    /// Has each archive that reads from the file a read at a time take its bytes now, so that it reads on from memory once
    /// the file is deleted or replaced. One that cannot (the file is gone or changed already) is logged.
    /// </summary>
    public static void ReleaseFile(string file)
    {
        file = Path.GetFullPath(file);
        foreach (var (archive, _) in fileArchives.Where(pair => pair.Value == file).ToList())
            archive.TakeBytes();
    }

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

    /// <inheritdoc cref="Hash(ReadOnlySpan{byte})"/>
    public static string Hash(Stream bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, HashBytes));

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
        ObjectDisposedException.ThrowIf(isDisposed, this);
        if (stream is not null)
        {
            lock (stream)
            {
                stream.Position = offset + start;
                stream.ReadExactly(into);
            }
        }
        else if (Volatile.Read(ref taken) is { } bytes)
            bytes.AsSpan((int)(offset + start), into.Length).CopyTo(into);
        else
            ReadFile(offset + start, into);
    }

    public int Length(string path) => table[path].Length;

    public void Dispose()
    {
        isDisposed = true;
        stream?.Dispose();
        if (file is not null)
            fileArchives.Remove(this);
    }

    private static FileStream OpenShared(string file) =>
        new(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0);

    /// <summary>
    /// A read that has the file open reads the bytes it opened to the end, even if the file is deleted or replaced
    /// meanwhile; one that opens it once the bytes were taken reads those instead.
    /// </summary>
    private void ReadFile(long position, Span<byte> into)
    {
        try
        {
            using var handle = File.OpenHandle(file!, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (Volatile.Read(ref taken) is { } bytes)
            {
                bytes.AsSpan((int)position, into.Length).CopyTo(into);
                return;
            }
            if (RandomAccess.GetLength(handle) != fileLength)
                throw new InvalidDataException($"The file \"{file}\" has changed since its archive was opened.");
            while (into.Length > 0)
            {
                var read = RandomAccess.Read(handle, into, position);
                if (read == 0)
                    throw new EndOfStreamException($"The file \"{file}\" ended before its archive's table said.");
                into = into[read..];
                position += read;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException && Volatile.Read(ref taken) is { } bytes)
        {
            bytes.AsSpan((int)position, into.Length).CopyTo(into);
        }
    }

    private void TakeBytes()
    {
        lock (taking)
        {
            if (taken is not null || isDisposed)
                return;
            try
            {
                var bytes = File.ReadAllBytes(file!);
                if (bytes.Length != fileLength)
                    throw new InvalidDataException("It has changed since its archive was opened.");
                Volatile.Write(ref taken, bytes);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The archive \"{file}\" could not be kept before the file goes, and will not read any more: {error.Message}");
            }
        }
    }

    private void ReadTable(Stream from, bool dispose)
    {
        try
        {
            ReadRows(from);
        }
        catch (Exception error) when (error is IOException or FormatException or ArgumentException or InvalidDataException)
        {
            from.Dispose();
            throw new InvalidDataException("The archive is damaged.", error);
        }
        finally
        {
            if (dispose)
                from.Dispose();
        }
    }

    private void ReadRows(Stream stream)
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
        fileLength = offset;
    }
}
