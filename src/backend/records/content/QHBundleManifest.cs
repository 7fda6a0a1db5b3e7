using Newtonsoft.Json;

namespace Quillhaven.Networking.AssetBundles;

/// <summary>Every downloadable bundle of one content build.</summary>
public sealed class QHBundleManifest : IVersioned
{
    public long byteLength;
    public List<ManifestEntry> bundles = [];
    public int buildVersion;

    [JsonIgnore]
    public int Version => buildVersion;

    [JsonIgnore]
    public int Length => bundles.Count;

    public ManifestEntry this[int index] => bundles[index];

    /// <summary>The first entry of that name, or an empty one.</summary>
    public ManifestEntry this[string name] => bundles.Find(entry => entry.bundle == name);

    public bool Contains(string name) => bundles.Exists(entry => entry.bundle == name);

    /// <summary>Adds the other manifest's bundles. One that is already listed is updated but keeps its size.</summary>
    public void Merge(QHBundleManifest other)
    {
        foreach (var entry in other.bundles.ToArray())
        {
            var index = bundles.FindLastIndex(own => own.bundle == entry.bundle);
            if (index < 0)
                bundles.Add(entry);
            else
                bundles[index] = entry with { byteLength = bundles[index].byteLength };
        }
    }

    public struct ManifestEntry
    {
        public DateTime buildTime;

        /// <summary>The bundle's name, which may hold slashes.</summary>
        public string bundle;

        /// <summary>32 hexadecimal digits; the version under which the device caches the bundle.</summary>
        public string hash;
        public uint crc;
        public long byteLength;
    }
}

public sealed class QHRequestBundleManifest(string? platform = null) : QHRequestBody
{
    public string? platform = platform;
}

public static class BundleErrors
{
    public const string NO_MANIFEST = "Unable to find appropriate manifest for requested version.";
}
