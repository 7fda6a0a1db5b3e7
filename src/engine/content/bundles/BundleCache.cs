using System.Text.RegularExpressions;

namespace Fernvale.Engine;

/// <summary>The downloaded bundles in the profile: a folder for each, with one file named by its hash.</summary>
public static partial class BundleCache
{
    private const string FolderName = "bundles";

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
    /// Replaces the bundle's older version, once the bytes have proved to be what was asked for, and answers the copy as
    /// <see cref="Read"/> does. An older version still in use is read on from memory.
    /// </summary>
    /// <exception cref="InvalidDataException">They are not.</exception>
    internal static Archive Store(string file, byte[] bytes)
    {
        if (Archive.Hash(bytes) != Path.GetFileName(file))
            throw new InvalidDataException("The download does not match its hash.");
        new Archive(new MemoryStream(bytes)).Dispose();

        var folder = Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        lock (gate)
        {
            // Bytes at the same path are the same bytes: a read that has the old file open reads on from it.
            AtomicFile.Write(file, bytes);
            foreach (var older in folder.GetFiles().Where(other => other.Name != Path.GetFileName(file)))
            {
                Archive.ReleaseFile(older.FullName);
                older.Delete();
            }
        }
        return Archive.ReadEachTime(file);
    }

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
