/*
 * Plans jobs from the source tree, runs those whose results are not cached, and assembles the
 * cached results into archives in the packed folder. Run holds a file lock throughout and keeps a
 * fixed order: claim, plan, run jobs, write the folder, film clips, sweep the cache. Jobs run in
 * parallel and share the cache and the list of problems, while planning and writing the folder are
 * sequential. The two sets of names in use grow along the way and decide what the sweeps and the
 * folder's clean-up keep.
 */
using System.Collections.Concurrent;
using System.Text;
using Fernvale.Server;
using Quillhaven.Networking;

namespace Fernvale.Tools;

/// <summary>
/// Jobs and JobsRun include clips only when the pack got as far as filming, and JobsRun counts
/// failed jobs too.
/// </summary>
public sealed record PackResult(int Jobs, int JobsRun, Problems Problems);

/// <summary>
/// Brings the packed folder up to date with <c>content/</c>. While anything is wrong, the last good pack stays.
/// </summary>
public sealed class Packer(Workspace workspace)
{
    private const string LockName = "lock";
    private static readonly TimeSpan LockPatience = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan LockPoll = TimeSpan.FromMilliseconds(50);

    private readonly PackCache cache = new(workspace.PackCache);
    private readonly Problems problems = new();
    /// <summary>
    /// The lock lies in the cache folder, so it is listed here to keep the sweeps from deleting it.
    /// </summary>
    private readonly HashSet<string> keysInUse = [LockName];
    private readonly HashSet<string> filesInUse = [];

    private sealed record PlannedJob(PackJob Job, string Step, string Key, string? Bundle);

    public PackResult Run(bool force = false)
    {
        using var turn = WaitForTurn();
        if (force)
            cache.Sweep(keysInUse, recentToo: true);

        var sources = new SourceTree(workspace.Content);
        // Claimed before planning, so that no step can claim them; WriteFolder copies them as they
        // are.
        var serviceFiles = sources.Claim($"{PackedContent.ServiceFolder}/**");
        // If the real plan is faulty, this empty one stands in, so that planning and jobs still
        // report their own mistakes; the recorded problem stops the pack before the folder is
        // written.
        var bundles = new BundlePlan("");
        problems.Attempt(() => bundles = BundlePlan.Of(sources));
        var jobs = Plan(sources, bundles);

        var stale = jobs.FindAll(job => !cache.Contains(job.Key));
        // Without buffering a thread takes one job at a time, so quick jobs do not wait in a batch
        // behind a slow one. Results of jobs that succeed stay cached even if others fail.
        Parallel.ForEach(Partitioner.Create(stale, EnumerablePartitionerOptions.NoBuffering), RunJob);
        if (problems.Count > 0 || !problems.Attempt(() => WriteFolder(jobs, bundles, serviceFiles)))
            return new PackResult(jobs.Count, stale.Count, problems);

        var (clips, filmed) = FilmClips(sources);
        // By now keysInUse holds the keys of jobs, clips and archive stamps. Parts kept through
        // PackOutput.Cached are not added to it and so go by age.
        if (problems.Count == 0 && stale.Count + filmed > 0)
            cache.Sweep(keysInUse);
        return new PackResult(jobs.Count + clips, stale.Count + filmed, problems);
    }

    /// <returns>How many clips there are, and how many were filmed.</returns>
    private (int Clips, int Filmed) FilmClips(SourceTree sources)
    {
        var stage = new ClipStage(workspace, cache);
        var scripted = stage.Scripted(sources);
        StandIn(scripted);
        IReadOnlyList<PlannedClip> clips = [.. scripted, .. stage.TutorialClips(sources, scripted, problems)];
        keysInUse.UnionWith(clips.Select(clip => clip.Key));
        var filmed = clips.Count(clip => !cache.Contains(clip.Key));
        StandIn(clips);
        stage.Film(clips, problems);
        if (problems.Count == 0 && clips.Count > 0)
            WriteEntries(ClipStage.ArchivePath, ClipStage.ArchiveKey(clips), () => [.. stage.Entries(clips)]);
        return (clips.Count, filmed);

        // A take boots the packed game, whose content names each clip: one that is still to be filmed answers with a blank.
        void StandIn(IReadOnlyList<PlannedClip> planned)
        {
            if (planned.Any(clip => !cache.Contains(clip.Key)))
                WriteEntries(ClipStage.ArchivePath, ClipStage.ArchiveKey(planned, "stand-ins"), () => [.. stage.Entries(planned)]);
        }
    }

    /// <summary>A build, a test run and a tool may all want to pack at once.</summary>
    private FileStream WaitForTurn()
    {
        Directory.CreateDirectory(workspace.PackCache);
        // The open stream is the lock, and disposing it at the end of Run releases it. After ten
        // minutes of 50 ms sleeps, 12,000 of them, the filter no longer holds and the IOException
        // goes to the caller.
        for (var waited = TimeSpan.Zero; ; waited += LockPoll)
        {
            try
            {
                return File.Open(
                    Path.Combine(workspace.PackCache, LockName), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (waited < LockPatience)
            {
                Thread.Sleep(LockPoll);
            }
        }
    }

    private List<PlannedJob> Plan(SourceTree sources, BundlePlan bundles)
    {
        List<PlannedJob> jobs = [];
        foreach (var step in Plugins.Create<IPackStep>().OrderBy(step => step.Order))
        {
            var name = step.GetType().Name;
            // The jobs are enumerated inside Attempt, so a mistake thrown by a lazy Plan is
            // recorded too and the other steps still plan.
            problems.Attempt(() => jobs.AddRange(step.Plan(sources).Select(job =>
            {
                // The bundle is left out of the key: moving content to another bundle rewrites
                // archives but does not run its jobs again.
                var key = PackCache.Key([name, $"{step.Version}", job.Name, .. job.Inputs.Select(file => file.Path + file.Hash)]);
                return new PlannedJob(job, name, key, bundles.BundleOf(job.Name));
            })));
        }
        foreach (var file in sources.Unclaimed)
            problems.Add(new Place(file.Path), "Nothing packs a file of this kind in this folder.");
        keysInUse.UnionWith(jobs.Select(job => job.Key));
        return jobs;
    }

    private void RunJob(PlannedJob planned) => problems.Attempt(() =>
    {
        var output = new PackOutput(cache);
        planned.Job.Run(output);
        RefuseTwins(output.Entries.Select(entry => (entry, planned.Job)));
        // Reached only when the job succeeded, so a failed job stays stale and runs again in the
        // next pack.
        cache.Write(planned.Key, Archive.Write(output.Entries));
    });

    private void WriteFolder(List<PlannedJob> jobs, BundlePlan bundles, IReadOnlyList<SourceFile> serviceFiles)
    {
        // One archive for each step, so that a change to a panel does not rewrite the music.
        foreach (var step in jobs.Where(job => job.Bundle is null).GroupBy(job => job.Step))
            WriteArchive($"{PackedContent.AppFolder}/{step.Key}", [.. step], entries => entries);
        var bundledArt = jobs.FindAll(job => job is { Bundle: not null, Step: nameof(ArtStep) });
        WriteArchive($"{PackedContent.AppFolder}/BundledSprites", bundledArt, PackedSprite.Placeholders);
        var stamp = new BuildStamp(workspace.Root);
        WriteEntries(BuildStamp.ArchivePath, stamp.Recipe, stamp.Entries);

        List<BundleListing.Bundle> listed = [];
        foreach (var name in bundles.Names)
        {
            // A bundle without jobs gets neither an archive nor a place in the listing.
            if (jobs.FindAll(job => job.Bundle == name) is not { Count: > 0 } members)
                continue;
            var path = $"{PackedContent.BundleFolder}/{name}";
            var hash = WriteArchive(path, members, entries => entries);
            listed.Add(new BundleListing.Bundle(name, hash, new FileInfo(FileOf(path)).Length));
        }

        foreach (var file in serviceFiles)
            WriteIfChanged(file.Path, file.ReadBytes());

        // Filmed in the game that this has packed, so it is written after.
        if (ClipStage.Films(workspace))
            filesInUse.Add(FileOf(ClipStage.ArchivePath));
        var listing = new BundleListing(bundles.BuildVersion, listed);
        WriteIfChanged(PackedContent.ManifestFile, Encoding.UTF8.GetBytes(QHJson.Write(listing)));
        // Whatever is not noted in filesInUse is deleted, so code that writes to the packed folder
        // must add its file there before this line.
        foreach (var file in Directory.GetFiles(workspace.Packed, "*", SearchOption.AllDirectories).Except(filesInUse))
            File.Delete(file);
    }

    /// <returns>The archive's hash.</returns>
    private string WriteArchive(
        string path, List<PlannedJob> jobs, Func<IEnumerable<ArchiveEntry>, IEnumerable<ArchiveEntry>> select)
    {
        return WriteEntries(path, PackCache.Key(jobs.Select(job => job.Key)), () =>
        {
            var entries = jobs.SelectMany(job => select(Results(job)).Select(entry => (entry, job.Job))).ToList();
            RefuseTwins(entries);
            return [.. entries.Select(pair => pair.entry)];
        });
    }

    /// <param name="recipe">All that the entries were made from: they are made and written only when it has changed.</param>
    /// <returns>The archive's hash.</returns>
    private string WriteEntries(string path, string recipe, Func<ArchiveEntry[]> make)
    {
        var (file, stampKey) = (FileOf(path), PackCache.Key(path));
        filesInUse.Add(file);
        keysInUse.Add(stampKey);
        if (File.Exists(file) && cache.Contains(stampKey)
            && Encoding.UTF8.GetString(cache.Read(stampKey)).Split(' ') is [var madeFrom, var known] && madeFrom == recipe)
            return known;

        var bytes = Archive.Write(make());
        var hash = Archive.Hash(bytes);
        // The archive goes before its stamp: in the other order, a stop in between could leave a
        // stamp that vouches for an older archive.
        PackCache.Replace(file, bytes);
        cache.Write(stampKey, Encoding.UTF8.GetBytes($"{recipe} {hash}"));
        return hash;
    }

    private IEnumerable<ArchiveEntry> Results(PlannedJob job)
    {
        // The entries are copied into an array because the archive is disposed on return.
        using var archive = new Archive(new MemoryStream(cache.Read(job.Key)));
        return [.. archive.Paths.Select(path => new ArchiveEntry(path, archive.Read(path)))];
    }

    private static void RefuseTwins(IEnumerable<(ArchiveEntry Entry, PackJob Job)> entries)
    {
        // Paths that differ only in case count as twins: 'art/Oak.png' is refused beside
        // 'art/oak.png'.
        Dictionary<string, PackJob> makers = new(StringComparer.OrdinalIgnoreCase);
        foreach (var (entry, job) in entries)
        {
            if (makers.TryAdd(entry.Path, job))
                continue;
            var name = Path.ChangeExtension(entry.Path, null);
            throw new ContentException(new Place(job.Name), $"'{name}' is already taken, in content/{makers[entry.Path].Name}.");
        }
    }

    private void WriteIfChanged(string path, byte[] bytes)
    {
        var file = FileOf(path);
        filesInUse.Add(file);
        if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            PackCache.Replace(file, bytes);
    }

    private string FileOf(string path) => Path.Combine([workspace.Packed, .. path.Split('/')]);
}
