using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>A clip to be in the pack, and the key under which it is kept once filmed.</summary>
internal sealed record PlannedClip(ClipScene Scene, string Path, string Key);

/// <summary>
/// Films the clips, once the rest has been packed, since they are played in the packed game. A clip is filmed again only when
/// its scene or the content of the level scene have changed; otherwise the one filmed before is kept. A change to the code
/// alone films nothing, or every build would take a minute more: a clean pack, as on a fresh clone, films them all.
/// </summary>
internal sealed class ClipStage(Workspace workspace, PackCache cache)
{
    public const string ArchivePath = $"{PackedContent.AppFolder}/Clips";
    private const string Folder = "clips/";
    private const string ScenesFile = "src/tools/pack/clips/ClipScenes.cs";
    private static readonly string[] CodeFolders = ["src/engine", "src/game"];

    /// <summary>What the level scene is made of, all but the level itself: a change elsewhere leaves the clips alone.</summary>
    private static readonly string[] SceneSources =
    [
        "scenes/**", "puzzle/**", "economy/**", "ui/**", "shell/**", "settings/**", "levels/lists.yaml",
        "art/*.svg", "art/app/**", "art/bubbles/**", "art/level/**", "art/ui/**",
    ];

    private static readonly string[] StepSources = ["levels/**", "economy/**"];

    // Each take boots a game of its own and keeps about one core busy drawing, with a little more to encode beside it. The
    // build has compiled nearly everything by the time the clips are filmed, so they may have most of the machine.
    private static readonly int Takes = Math.Clamp(Environment.ProcessorCount * 3 / 4, 1, 12);

    /// <summary>Content packed for a test has no game to film.</summary>
    public static bool Films(Workspace workspace) =>
        CodeFolders.All(folder => Directory.Exists(Path.Combine(workspace.Root, folder)));

    /// <summary>The clips that the clip scenes script, which content names directly.</summary>
    /// <param name="sources">The content, of which a take reads only the level scene's part.</param>
    public IReadOnlyList<PlannedClip> Scripted(SourceTree sources) =>
        Films(workspace) ? [.. ClipScenes.All.Select(scene => Planned(scene, SharedKey(sources)))] : [];

    /// <summary>A clip for each standard tutorial step of a level that the scripted clips do not already show.</summary>
    public IReadOnlyList<PlannedClip> TutorialClips(SourceTree sources, IReadOnlyList<PlannedClip> scripted, Problems problems)
    {
        if (!Films(workspace))
            return [];

        var shared = SharedKey(sources);
        var named = scripted.Select(clip => clip.Scene.Name).ToHashSet();
        List<PlannedClip> clips = [];
        try
        {
            foreach (var (step, level) in TutorialSteps(KeyOf(sources, StepSources)).Where(step => !named.Contains(step.Step)))
            {
                var file = sources.Find($"levels/**/{level}.yaml").Select(file => file.Path + file.Hash);
                clips.Add(Planned(ClipScenes.Tutorial(step, level), PackCache.Key([shared, .. file])));
            }
        }
        catch (Exception failure)
        {
            problems.Add(ScenesFile, 1, $"The levels' tutorial steps cannot be read. {failure.Message}");
        }

        return clips;
    }

    /// <summary>Films what is not in the cache.</summary>
    public void Film(IReadOnlyList<PlannedClip> clips, Problems problems) => Parallel.ForEach(
        Partitioner.Create(clips.Where(clip => !cache.Contains(clip.Key)), EnumerablePartitionerOptions.NoBuffering),
        new ParallelOptions { MaxDegreeOfParallelism = Takes },
        clip =>
        {
            try
            {
                cache.Write(clip.Key, ClipRecorder.Record(clip.Scene, workspace.Packed));
            }
            catch (Exception failure)
            {
                problems.Add(ScenesFile, 1, $"The clip '{clip.Scene.Name}' cannot be filmed. {failure.Message}");
            }
        });

    /// <summary>The clips and their stills, in the archive that the game mounts; one not filmed yet is a blank frame.</summary>
    public IEnumerable<ArchiveEntry> Entries(IReadOnlyList<PlannedClip> clips)
    {
        var files = clips.ToDictionary(clip => clip, clip => cache.Contains(clip.Key) ? cache.Read(clip.Key) : Blank.Value);
        return [.. clips.Select(clip => new ArchiveEntry(clip.Path, files[clip])), .. ClipStills.Entries(clips, clip => files[clip], cache)];
    }

    /// <summary>What the archive holds, which changes with any clip and with the way stills are made.</summary>
    public static string ArchiveKey(IEnumerable<PlannedClip> clips, params string[] more) =>
        PackCache.Key([$"stills {ClipStills.Version}", .. more, .. clips.Select(clip => clip.Key)]);

    // Content names the clips, and a take plays that content, so until a clip is filmed something must answer to its name.
    private static readonly Lazy<byte[]> Blank = new(() =>
    {
        using var bitmap = new SKBitmap(1, 1);
        bitmap.Erase(SKColors.Transparent);
        using var file = new MemoryStream();
        VideoClip.Write(file, ClipTake.FramesPerSecond, [bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray()]);
        return file.ToArray();
    });

    private string SharedKey(SourceTree sources) =>
        PackCache.Key($"{ClipScenes.Version}", KeyOf(sources, SceneSources));

    private static PlannedClip Planned(ClipScene scene, string shared) =>
        new(scene, $"{Folder}{scene.Name}{ClipRecorder.Extension}", PackCache.Key(shared, scene.Recipe));

    private static string KeyOf(SourceTree sources, string[] patterns) =>
        PackCache.Key(patterns.SelectMany(sources.Find).Select(file => file.Path + file.Hash));

    /// <summary>Which levels bring in which steps changes only with the levels and the steps, so it is asked of the game only then.</summary>
    private IEnumerable<(string Step, string Level)> TutorialSteps(string content)
    {
        var listed = Encoding.UTF8.GetString(cache.GetOrMake(PackCache.Key("tutorial steps", content), () =>
            Encoding.UTF8.GetBytes(string.Join('\n', ClipRecorder.TutorialSteps(workspace.Packed)
                .Select(step => $"{step.Step} {step.Level}")))));
        return listed.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' ') is [var step, var level] ? (step, level) : throw new InvalidDataException(line));
    }
}
