/*
 * Reads the build stamp from a JSON text resource when BuildInfo is first used and keeps it in
 * Manifest. Calling LoadManifest again reads it anew. BuildNumber answers from the stamp, or with
 * "0" where there is none.
 */
using Newtonsoft.Json;

namespace Fernvale;

/// <summary>What a build service stamps on a release, as the text resource "BuildManifest".</summary>
public sealed class BuildManifest
{
    /// <summary>
    /// The names must match the keys in the JSON, apart from case; a key that is absent leaves its
    /// field null.
    /// </summary>
    public string? buildNumber;
    public string? scmCommitId;
    public string? scmBranch;
    public string? buildStartTime;
    public string? projectId;
    public string? bundleId;
    public string? engineVersion;
    public string? xcodeVersion;
    public string? cloudBuildTargetName;
}

public static class BuildInfo
{
    private const string Unstamped = "0";

    static BuildInfo() => LoadManifest();

    public static bool IsDebug { get; set; } = Device.IsDebug;

    /// <summary>There is no editor to run in.</summary>
    public static bool IsEditorDebug => false;

    public static BuildManifest? Manifest { get; set; }

    public static string BuildNumber
    {
        get
        {
            Log.Warning(Manifest is null ? "BAD!" : $"GOOD! {Manifest.buildNumber}");
            // A missing manifest and a manifest without a number both give "0".
            return Manifest?.buildNumber ?? Unstamped;
        }
    }

    public static void LoadManifest()
    {
        // Cleared first, so that a missing resource leaves null and not the stamp of an earlier
        // load.
        Manifest = null;
        if (Resources.Find<TextAsset>(nameof(BuildManifest)) is not { } stamp)
            return;

        Log.Warning(stamp.Text);
        Manifest = JsonConvert.DeserializeObject<BuildManifest>(stamp.Text);
    }

    public static string GetEditorBuildNumber() => Unstamped;
}
