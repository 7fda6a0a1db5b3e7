/*
 * Plans one job for each folder of art and carries it out. Drawings are rendered, or their cached
 * cutouts read back, in parallel; only when all are in can they be arranged, because the layout
 * sorts them by height.
 */
using System.Collections.Concurrent;

namespace Fernvale.Tools;

/// <summary>Draws the SVG files of each folder below <c>art/</c> and lays them out on that folder's atlas pages.</summary>
internal sealed class ArtStep : IPackStep
{
    private const string DefinitionsName = "_defs";

    public int Version => 3;

    public IEnumerable<PackJob> Plan(SourceTree sources)
    {
        var files = sources.Claim("art/**.svg").ToLookup(file => file.Name == DefinitionsName);
        // Names must differ across all folders, ignoring case: 'art/a/Heart' and 'art/b/heart'
        // clash.
        if (files[false].GroupBy(file => file.Name, StringComparer.OrdinalIgnoreCase)
            .FirstOrDefault(same => same.Count() > 1) is { } twins)
            throw new ContentException(
                new Place(twins.Last().Path), $"The name '{twins.Key}' is taken by content/{twins.First().Path}.");

        foreach (var folder in files[false].GroupBy(file => file.Folder))
        {
            // The added slashes keep 'art/u' from matching 'art/ui'. The longest path comes first,
            // so the nearest folder's definition wins an id.
            var shared = files[true].Where(file => $"{folder.Key}/".StartsWith($"{file.Folder}/", StringComparison.Ordinal))
                .OrderByDescending(file => file.Path.Length).ToList();
            yield return new PackJob(
                $"{folder.Key}/", [.. folder, .. shared], output => Pack(folder.Key, [.. folder], shared, output));
        }
    }

    private void Pack(string folder, List<SourceFile> files, List<SourceFile> shared, PackOutput output)
    {
        var definitions = Drawing.Definitions(shared);
        // Threads fill this in no fixed order; AtlasPage.Arrange sorts by height and name.
        ConcurrentBag<Cutout> cutouts = [];
        Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering), file =>
        {
            var drawing = new Drawing(file, definitions);
            var packed = output.Cached($"{Version} {file.Name} {drawing}", () => Cutout.Write(drawing.Render()));
            foreach (var cutout in Cutout.Read(packed))
                cutouts.Add(cutout);
        });

        var pages = AtlasPage.Arrange(cutouts);
        Parallel.For(0, pages.Count, index => pages[index].Write(folder, index, output));
        output.Add(folder + PackedSprite.AtlasExtension, []);
    }
}
