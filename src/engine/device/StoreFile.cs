/*
 * Keeps the values of DeviceStore on disk as a version, a count, tagged entries and a SHA-256
 * digest. Reading runs on the caller's thread and falls back from the newest file to the one
 * before it, then to an empty store. Writing goes through a single slot that a chain of background
 * tasks empties, so the owner waits for that chain before it lets the folder go.
 */
using System.Security.Cryptography;
using System.Text;

namespace Fernvale.Engine;

/// <summary>The store on disk: the last flush and the one before it, each ending in a digest of its contents.</summary>
internal sealed class StoreFile(string folder)
{
    private const int FormatVersion = 1;

    private readonly string latest = Path.Combine(folder, "store.dat");
    private readonly string previous = Path.Combine(folder, "store.bak");
    private KeyValuePair<string, object>[]? waiting;
    private Task writes = Task.CompletedTask;
    private volatile bool lastWriteFailed;

    /// <summary>
    /// These numbers stand in saved files, so a new kind goes at the end: after a reordering, old
    /// files would still pass the digest but be misread.
    /// </summary>
    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    public bool LastWriteFailed => lastWriteFailed;

    public Dictionary<string, object> Read() => Read(latest) ?? Read(previous) ?? [];

    /// <summary>Snapshots that arrive faster than the disk takes them are skipped in favour of the newest.</summary>
    public void Write(KeyValuePair<string, object>[] snapshot)
    {
        // An empty slot means that no task is due to take this snapshot, so one is chained. If A
        // still waits when B arrives, B replaces it and A's task writes B.
        if (Interlocked.Exchange(ref waiting, snapshot) is null)
            writes = writes.ContinueWith(_ => WriteWaiting(), TaskScheduler.Default);
    }

    public void WaitForWrites() => writes.Wait();

    private static Dictionary<string, object>? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        if (Decode(File.ReadAllBytes(path)) is { } values)
            return values;

        var aside = path + ".damaged";
        File.Move(path, aside, overwrite: true);
        Log.Warning($"The saved data in \"{path}\" is damaged and was set aside as \"{aside}\". " +
            "The last good copy is used, if there is one.");
        return null;
    }

    private void WriteWaiting()
    {
        try
        {
            // Emptied before the disk work, so that a snapshot arriving meanwhile chains a task of
            // its own.
            AtomicFile.Write(latest, Encode(Interlocked.Exchange(ref waiting, null)!), previous);
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed snapshot is not kept; the flag makes the next DeviceStore.Save write all
            // values again, even unchanged ones.
            lastWriteFailed = true;
            Log.Error($"Could not save to \"{latest}\": {e.Message}");
        }
    }

    private static byte[] Encode(KeyValuePair<string, object>[] values)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(FormatVersion);
        writer.Write(values.Length);
        foreach (var (key, value) in values)
        {
            writer.Write(key);
            WriteValue(writer, value);
        }

        // The buffer can be longer than what was written, hence the cut to Length.
        writer.Write(SHA256.HashData(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        return stream.ToArray();
    }

    private static void WriteValue(BinaryWriter writer, object value)
    {
        switch (value)
        {
            case int whole:
                writer.Write((byte)Kind.Int);
                writer.Write(whole);
                break;
            case float real:
                writer.Write((byte)Kind.Float);
                writer.Write(real);
                break;
            default:
                writer.Write((byte)Kind.String);
                writer.Write((string)value);
                break;
        }
    }

    private static Dictionary<string, object>? Decode(byte[] bytes)
    {
        // An empty store takes 4 + 4 + 32 = 40 bytes, which leaves 8 here; 32 bytes or fewer count
        // as damaged.
        var length = bytes.Length - SHA256.HashSizeInBytes;
        if (length <= 0 || !SHA256.HashData(bytes.AsSpan(0, length)).AsSpan().SequenceEqual(bytes.AsSpan(length)))
            return null;

        using var reader = new BinaryReader(new MemoryStream(bytes, 0, length), Encoding.UTF8);
        // Throwing, where null would have the file set aside, leaves an intact file in place;
        // Device.Attach turns this into a ProfileException.
        if (reader.ReadInt32() != FormatVersion)
            throw new IOException("It was saved by a newer version of the game.");

        var values = new Dictionary<string, object>();
        for (var left = reader.ReadInt32(); left > 0; left--)
            values[reader.ReadString()] = ReadValue(reader);
        return values;
    }

    private static object ReadValue(BinaryReader reader) => (Kind)reader.ReadByte() switch
    {
        Kind.Int => reader.ReadInt32(),
        Kind.Float => reader.ReadSingle(),
        _ => reader.ReadString(),
    };
}
