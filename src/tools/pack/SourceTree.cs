namespace Fernvale.Tools;

/// <summary>A file of <c>content/</c>, read once so that an edit in mid-pack cannot be filed under the old hash.</summary>
public sealed class SourceFile(string path, byte[] bytes)
{
    /// <summary>The path below <c>content/</c>, with '/'.</summary>
    public string Path { get; } = path;

    public string Folder => ContentPath.Folder(Path);

    /// <summary>The file's name without its extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public string Hash { get; } = Archive.Hash(bytes);

    public byte[] ReadBytes() => bytes;

    public string ReadText() => new StreamReader(new MemoryStream(bytes)).ReadToEnd();
}

/// <summary>
/// The files of <c>content/</c> in path order. Each is claimed by one step; a file that none wants is a mistake.
/// </summary>
public sealed class SourceTree
{
    private readonly List<SourceFile> unclaimed;

    public SourceTree(string folder)
    {
        var paths = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Where(path => !IsIgnored(path))
            .Order(StringComparer.Ordinal);
        All = [.. paths.AsParallel().AsOrdered().Select(Read)];
        unclaimed = [.. All];

        SourceFile Read(string path) => new(path, File.ReadAllBytes(Path.Combine(folder, path)));
    }

    public IReadOnlyList<SourceFile> All { get; }

    public IReadOnlyList<SourceFile> Unclaimed => unclaimed;

    /// <summary>The files that match a pattern such as <c>art/**.svg</c>, whoever has claimed them.</summary>
    public IReadOnlyList<SourceFile> Find(string pattern)
    {
        var matcher = ContentPath.Pattern(pattern);
        return [.. All.Where(file => matcher.IsMatch(file.Path))];
    }

    /// <summary>Takes the files that match and are still free.</summary>
    public IReadOnlyList<SourceFile> Claim(string pattern)
    {
        var matcher = ContentPath.Pattern(pattern);
        var files = unclaimed.FindAll(file => matcher.IsMatch(file.Path));
        unclaimed.RemoveAll(files.ToHashSet().Contains);
        return files;
    }

    private static bool IsIgnored(string path) => ContentPath.Name(path) is ['.', ..] or [.., '~'] or [.., '.', 'm', 'd'];
}
