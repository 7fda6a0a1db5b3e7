using System.Text;

namespace Fernvale.Tools;

/// <summary>Earlier results, each in a file named by the hash of all that went into it.</summary>
public sealed class PackCache(string folder)
{
    // Long enough to undo an edit or switch branches for free.
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(3);

    public static string Key(params IEnumerable<string> parts) => Archive.Hash(Encoding.UTF8.GetBytes(string.Join('\n', parts)));

    public bool Contains(string key) => File.Exists(FileOf(key));

    public byte[] Read(string key) => File.ReadAllBytes(FileOf(key));

    public void Write(string key, byte[] bytes) => Replace(FileOf(key), bytes);

    public byte[] GetOrMake(string key, Func<byte[]> make)
    {
        if (Contains(key))
            return Read(key);
        var bytes = make();
        Write(key, bytes);
        return bytes;
    }

    /// <summary>Forgets old results other than those in use.</summary>
    public void Sweep(IReadOnlySet<string> inUse, bool recentToo = false)
    {
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (!inUse.Contains(file.Name) && (recentToo || DateTime.UtcNow - file.LastWriteTimeUtc > Lifetime))
                file.Delete();
        }
    }

    /// <summary>Writes a file so that no reader sees half of it. It can be made again, so nothing waits for the disk.</summary>
    internal static void Replace(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var draft = $"{file}.{Guid.NewGuid():N}";
        File.WriteAllBytes(draft, bytes);
        File.Move(draft, file, overwrite: true);
    }

    private string FileOf(string key) => Path.Combine(folder, key);
}
