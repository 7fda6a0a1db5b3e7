/*
 * Parses the bundle plan into an ordered list of named bundles with path patterns, and tells
 * Packer which bundle a job's output goes to. The constructor checks and reads the whole text, so
 * a plan that exists has only accepted names and keys. Lookups then go through the list in the
 * order of the YAML, and the first matching bundle wins.
 */
using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary><c>content/bundles.yaml</c>: which content is downloaded, in which bundle. All the rest ships in the app.</summary>
public sealed class BundlePlan
{
    public const string FileName = "bundles.yaml";

    /// <summary>
    /// These are value tuples, so when BundleOf finds no match it gets the default one, whose Name
    /// is null.
    /// </summary>
    private readonly List<(string Name, Regex[] Files, Regex[] UsedBy)> bundles = [];

    public BundlePlan(string yaml)
    {
        var document = ContentValue.Parse(yaml, FileName).AsMap();
        RefuseOtherKeys(document, "buildVersion", "bundles");
        if (document["buildVersion"] is { } version)
            BuildVersion = int.TryParse(version.AsText(), out var number)
                ? number
                : throw version.Error("Expected a whole number.");
        foreach (var (name, value) in document["bundles"]?.AsMap().Entries ?? [])
        {
            if (!BundleCache.IsValidName(name.Text))
                throw name.Error("A bundle's name is lower-case letters, digits, '-' and '_', with '/' between folders.");
            // A bundle is either a bare list of file patterns or a map with 'files' and 'usedBy';
            // a bare list leaves UsedBy empty.
            var details = value as MapValue;
            if (details is not null)
                RefuseOtherKeys(details, "files", "usedBy");
            bundles.Add((name.Text, Patterns(details is null ? value : details["files"]), Patterns(details?["usedBy"])));
        }
    }

    public int BuildVersion { get; } = 1;

    public IEnumerable<string> Names => bundles.Select(bundle => bundle.Name);

    /// <summary>
    /// Claiming the plan also keeps it out of the unclaimed files, which Packer reports as
    /// mistakes.
    /// </summary>
    public static BundlePlan Of(SourceTree sources) => new(sources.Claim(FileName) is [var file] ? file.ReadText() : "");

    /// <summary>The first bundle that asks for the path; null for the app.</summary>
    public string? BundleOf(string path) => bundles.Find(bundle => bundle.Files.Any(pattern => pattern.IsMatch(path))).Name;

    /// <summary>Whether a file outside the bundle is declared to be loaded only while the bundle is.</summary>
    public bool IsUsedBy(string name, string path) =>
        bundles.Exists(bundle => bundle.Name == name && bundle.UsedBy.Any(pattern => pattern.IsMatch(path)));

    private static Regex[] Patterns(ContentValue? list) =>
        [.. (list?.AsList() ?? []).Select(item => ContentPath.Pattern(item.AsText()))];

    private static void RefuseOtherKeys(MapValue map, params string[] keys)
    {
        if (map.Without(keys).Entries is [var stray, ..])
            throw stray.Name.Error($"There is no '{stray.Key}' here.{Spelling.Hint(stray.Key, keys)}");
    }
}
