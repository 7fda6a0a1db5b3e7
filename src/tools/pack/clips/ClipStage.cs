using System.Collections.Concurrent;

namespace Fernvale.Tools;

/// <summary>
/// Films the clips, once the rest has been packed, since they are played in the packed game. A clip is filmed again only when
/// its scene, the packed sprites and data or the game's code have changed; otherwise the one filmed before is kept.
/// </summary>
internal sealed class ClipStage(Workspace workspace, PackCache cache)
{
    public const string ArchivePath = $"{PackedContent.AppFolder}/Clips";
    private const string Folder = "clips/";
    private static readonly string[] CodeFolders = ["src/engine", "src/game"];
    private const string ScenesFile = "src/tools/pack/clips/ClipScenes.cs";

    // Each take boots a game of its own, and the machine may be busy with a build beside it.
    private static readonly int Takes = Math.Max(1, Environment.ProcessorCount / 4);

    /// <summary>Content packed for a test has no game to film.</summary>
    public static bool Films(Workspace workspace) =>
        CodeFolders.All(folder => Directory.Exists(Path.Combine(workspace.Root, folder)));

    /// <param name="made">The recipes of the packed archives that a take reads.</param>
    /// <returns>The key of every clip, in the order of the scenes.</returns>
    public IReadOnlyList<(string Path, string Key)> Plan(IEnumerable<string> made)
    {
        if (!Films(workspace))
            return [];

        var shared = PackCache.Key([$"{ClipScenes.Version}", CodeKey(), .. made]);
        return [.. ClipScenes.All.Select(scene =>
            ($"{Folder}{scene.Name}{ClipRecorder.Extension}", PackCache.Key(shared, scene.Recipe)))];
    }

    // The game's code decides what a clip shows as much as its content does. Builds are not byte for byte the same, so
    // this reads the sources.
    private string CodeKey() => PackCache.Key(CodeFolders
        .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(workspace.Root, folder), "*.cs", SearchOption.AllDirectories))
        .Order(StringComparer.Ordinal)
        .Select(file => Archive.Hash(File.ReadAllBytes(file))));

    /// <summary>Films what is not in the cache.</summary>
    public void Film(IReadOnlyList<(string Path, string Key)> clips, Problems problems)
    {
        var stale = ClipScenes.All.Zip(clips).Where(pair => !cache.Contains(pair.Second.Key)).ToList();
        Parallel.ForEach(
            Partitioner.Create(stale, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Takes },
            pair =>
            {
                try
                {
                    cache.Write(pair.Second.Key, ClipRecorder.Record(pair.First, workspace.Packed));
                }
                catch (Exception failure)
                {
                    problems.Add(ScenesFile, 1, $"The clip '{pair.First.Name}' cannot be filmed. {failure}");
                }
            });
    }

    /// <summary>The clips, in the archive that the game mounts.</summary>
    public static IEnumerable<ArchiveEntry> Entries(IReadOnlyList<(string Path, string Key)> clips, PackCache cache) =>
        clips.Select(clip => new ArchiveEntry(clip.Path, cache.Read(clip.Key)));
}
