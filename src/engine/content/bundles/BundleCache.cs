using System.Text.RegularExpressions;

namespace Fernvale.Engine;

/// <summary>The downloaded bundles in the profile: a folder for each, with one file named by its hash.</summary>
public static partial class BundleCache
{
    private const string FolderName = "bundles";
    private const string DraftEnding = ".part";
    private static readonly TimeSpan DraftLifetime = TimeSpan.FromMinutes(5);

    private static readonly Lock gate = new();

    /// <summary>Names and hashes come from the server, and only valid ones ever become a path.</summary>
    public static bool IsValidName(string? name) => name is not null && NameSyntax().IsMatch(name);

    public static bool Contains(string? name, string? hash) => FileOf(name, hash) is { } file && File.Exists(file);

    /// <summary>Null when the name or the hash is not valid.</summary>
    internal static string? FileOf(string? name, string? hash) =>
        IsValidName(name) && hash is not null && HashSyntax().IsMatch(hash)
        ? Path.Combine(Device.DataFolder, FolderName, name!.Replace('/', '+'), hash.ToLowerInvariant())
        : null;

    /// <summary>
    /// The copy, read from its file as its assets are asked for; null when there is no sound copy. A damaged one is deleted,
    /// with a warning.
    /// </summary>
    internal static Archive? Read(string file)
    {
        if (!File.Exists(file))
            return null;
        string hash;
        using (var stream = File.OpenRead(file))
            hash = Archive.Hash(stream);
        if (hash != Path.GetFileName(file))
            return Discard(file, "does not match its hash");
        try
        {
            return Archive.ReadEachTime(file);
        }
        catch (InvalidDataException error)
        {
            return Discard(file, error.Message);
        }
    }

    /// <summary>
    /// A new file beside <paramref name="file"/> for a download of it, named apart from any other download under way.
    /// </summary>
    internal static string DraftOf(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return $"{file}.{Guid.NewGuid():N}{DraftEnding}";
    }

    /// <summary>
    /// Puts the downloaded draft in the file's place and replaces the bundle's older version, once the bytes have proved to
    /// be what was asked for, and answers the copy as <see cref="Read"/> does. An older version still in use is read on
    /// from memory.
    /// </summary>
    /// <exception cref="InvalidDataException">They are not; the draft is deleted.</exception>
    internal static Archive Store(string file, string draft)
    {
        try
        {
            using (var stream = File.OpenRead(draft))
            {
                if (Archive.Hash(stream) != Path.GetFileName(file))
                    throw new InvalidDataException("The download does not match its hash.");
                stream.Position = 0;
                new Archive(stream).Dispose();
            }
        }
        catch
        {
            File.Delete(draft);
            throw;
        }

        var folder = new DirectoryInfo(Path.GetDirectoryName(file)!);
        lock (gate)
        {
            // Bytes at the same path are the same bytes: a read that has the old file open reads on from it.
            File.Move(draft, file, overwrite: true);
            foreach (var other in folder.GetFiles().Where(other => other.Name != Path.GetFileName(file) && !InProgress(other)))
            {
                Archive.ReleaseFile(other.FullName);
                other.Delete();
            }
        }
        return Archive.ReadEachTime(file);
    }

    /// <summary>
    /// A stalled transfer is cut off after 30 seconds and its draft deleted, so one not written to for longer was left by
    /// a process that ended mid-download.
    /// </summary>
    private static bool InProgress(FileInfo file) =>
        file.Name.EndsWith(DraftEnding, StringComparison.Ordinal) && DateTime.UtcNow - file.LastWriteTimeUtc < DraftLifetime;

    private static Archive? Discard(string file, string why)
    {
        lock (gate)
        {
            Archive.ReleaseFile(file);
            File.Delete(file);
        }
        Log.Warning($"The downloaded copy \"{file}\" is damaged ({why}). It was deleted and will be downloaded again.");
        return null;
    }

    [GeneratedRegex(@"\A[a-z0-9_-]+(/[a-z0-9_-]+)*\z")]
    private static partial Regex NameSyntax();

    [GeneratedRegex(@"\A[0-9a-fA-F]{32}\z")]
    private static partial Regex HashSyntax();
}
