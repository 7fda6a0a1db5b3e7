using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;

namespace Fernvale.Tools;

/// <summary>
/// The build manifest that the game shows beside its version: the packed commit, numbered by how many commits lead to it.
/// Outside a git checkout the build is number 0.
/// </summary>
internal sealed class BuildStamp
{
    public const string ArchivePath = $"{PackedContent.AppFolder}/{nameof(BuildManifest)}";

    private const string Unnumbered = "0";
    private static readonly TimeSpan GitPatience = TimeSpan.FromSeconds(10);

    private readonly string? commit;
    private readonly string? branch;

    public BuildStamp(string root)
    {
        Number = Git(root, "rev-list", "--count", "HEAD") ?? Unnumbered;
        commit = Git(root, "rev-parse", "HEAD");
        branch = Git(root, "rev-parse", "--abbrev-ref", "HEAD");
    }

    public string Number { get; }

    /// <summary>What the manifest is made from; the start time is only that of the first pack of a commit.</summary>
    public string Recipe => $"{Number} {commit} {branch}";

    public ArchiveEntry[] Entries()
    {
        var manifest = new BuildManifest
        {
            buildNumber = Number,
            scmCommitId = commit,
            scmBranch = branch,
            buildStartTime = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            projectId = nameof(Fernvale),
        };
        var text = JsonConvert.SerializeObject(manifest, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });
        return [new ArchiveEntry($"{nameof(BuildManifest)}.json", System.Text.Encoding.UTF8.GetBytes(text))];
    }

    /// <summary>What git printed, or null where there is no git or no repository.</summary>
    private static string? Git(string root, params string[] arguments)
    {
        var command = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true };
        command.ArgumentList.Add("-C");
        command.ArgumentList.Add(root);
        foreach (var argument in arguments)
            command.ArgumentList.Add(argument);
        try
        {
            using var git = Process.Start(command)!;
            var said = git.StandardOutput.ReadToEndAsync();
            _ = git.StandardError.ReadToEndAsync();
            if (!git.WaitForExit(GitPatience))
            {
                git.Kill();
                return null;
            }
            return git.ExitCode == 0 && said.Result.Trim() is { Length: > 0 } answer ? answer : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
