using Quillhaven.Networking.UserIdentification;

namespace Quillhaven.Networking.UserFiles;

/// <summary>Downloaded user files on the device, with a table of the upload time that each copy is of.</summary>
public sealed class QHUserFileCache
{
    public const string CACHE_TABLE_PREF = "QHUserFiles_CacheTable";

    private const long NotCached = -1;
    private const char OwnerEnd = '_';

    private readonly Dictionary<string, long> table = DeviceJson.Read<Dictionary<string, long>>(CACHE_TABLE_PREF) ?? [];

    public QHUserFileCache() => Directory.CreateDirectory(Folder);

    private static string Folder => Path.Combine(Device.DataFolder, "QHNetCache");

    /// <summary>Null for an item whose owner or name, which the backend chose, cannot safely be a file name.</summary>
    public string? GetCachePath(QHUserFileItem item) => CacheNameOf(item) is { } name ? Path.Combine(Folder, name) : null;

    /// <summary>The upload time of the cached copy in milliseconds since 1970, or -1.</summary>
    public long GetCacheVersion(QHUserFileItem item) =>
        CacheNameOf(item) is { } name ? table.GetValueOrDefault(name, NotCached) : NotCached;

    public bool IsVersionCached(QHUserFileItem item) =>
        GetCacheVersion(item) is not NotCached and var version && version == QHNetTime.ConvertToEpoch(item.uploadDate);

    public byte[]? LoadFromCache(QHUserFileItem item) =>
        GetCachePath(item) is var path && File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <exception cref="IOException">The file cannot be written, or the item has no safe file name.</exception>
    public void CacheFile(byte[] bytes, QHUserFileItem item)
    {
        var name = CacheNameOf(item) ?? throw new IOException("The file's owner or name is not allowed in the cache.");
        AtomicFile.Write(Path.Combine(Folder, name), bytes);
        SetCacheValue(name, QHNetTime.ConvertToEpoch(item.uploadDate));
    }

    /// <summary>A time of 0 or less removes the entry.</summary>
    public void SetCacheValue(string cacheName, long time)
    {
        if (time > 0)
            table[cacheName] = time;
        else
            table.Remove(cacheName);
        DeviceJson.Write(CACHE_TABLE_PREF, table);
    }

    public void ClearCache(QHUserFileItem item)
    {
        if (CacheNameOf(item) is { } name)
            Remove(name);
    }

    public void ClearCache(QHIdentifier owner)
    {
        var files = Directory.EnumerateFiles(Folder).Select(path => Path.GetFileName(path));
        foreach (var name in files.Union(table.Keys).ToList())
        {
            if (name.Split(OwnerEnd, 2) is [var id, _] && id == owner.id && IsPlainName(name))
                Remove(name);
        }
    }

    public void ClearCache()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        DeviceStore.DeleteKey(CACHE_TABLE_PREF);
        table.Clear();
    }

    private static string? CacheNameOf(QHUserFileItem item)
    {
        // With the separator inside an id, two owners' files could no longer be told apart.
        if (item.owner?.id.Contains(OwnerEnd) == true)
            return null;

        var name = item.owner is null ? item.name : $"{item.owner.id}{OwnerEnd}{item.name}";
        return IsPlainName(name) ? name : null;
    }

    private static bool IsPlainName(string name) =>
        name is not ("" or ".") && !name.Contains("..", StringComparison.Ordinal) && !name.AsSpan().ContainsAny("/\\:\0");

    private void Remove(string name)
    {
        var path = Path.Combine(Folder, name);
        if (File.Exists(path))
            File.Delete(path);
        SetCacheValue(name, NotCached);
    }
}
