namespace Fernvale.Tools;

/// <summary>Takes the results of one job, from any thread.</summary>
public sealed class PackOutput(PackCache cache)
{
    private readonly List<ArchiveEntry> entries = [];

    public IReadOnlyList<ArchiveEntry> Entries => [.. entries.OrderBy(entry => entry.Path, StringComparer.Ordinal)];

    /// <param name="path">The resource path, with the extension that tells the engine what it is.</param>
    public void Add(string path, byte[] bytes)
    {
        lock (entries)
            entries.Add(new ArchiveEntry(path, bytes));
    }

    /// <summary>
    /// Keeps a costly part of a job between packs. <paramref name="recipe"/> must hold all that the part depends on.
    /// </summary>
    public byte[] Cached(string recipe, Func<byte[]> make) => cache.GetOrMake(PackCache.Key(recipe), make);
}
