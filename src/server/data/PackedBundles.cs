using Quillhaven.Networking.AssetBundles;

namespace Fernvale.Server;

/// <summary>The packer's output. It is read at each request, so new content can be dropped in while the service runs.</summary>
internal sealed class PackedBundles
{
    private readonly string folder;
    private readonly BundleListing listing;

    private PackedBundles(string folder, BundleListing listing) => (this.folder, this.listing) = (folder, listing);

    /// <summary>Null when there is no manifest, or it lists nothing.</summary>
    public static PackedBundles? Read(string? folder)
    {
        var path = folder is null ? null : Path.Combine(folder, "manifest.json");
        return File.Exists(path) && QHJson.Read<BundleListing>(File.ReadAllText(path)) is { Bundles: [_, ..] } listing
            ? new PackedBundles(folder!, listing)
            : null;
    }

    /// <summary>Only a name that the manifest lists becomes a path, so a request cannot reach any other file.</summary>
    public string? PathOf(string name) =>
        listing.Bundles.Exists(bundle => bundle.Name == name) ? Path.Combine(folder, name) : null;

    public QHBundleManifest Manifest() => new()
    {
        buildVersion = listing.BuildVersion,
        byteLength = listing.Bundles.Sum(bundle => bundle.Size),
        bundles = listing.Bundles.ConvertAll(bundle => new QHBundleManifest.ManifestEntry
        {
            bundle = bundle.Name,
            hash = bundle.Hash,
            byteLength = bundle.Size,
            buildTime = File.GetLastWriteTimeUtc(Path.Combine(folder, bundle.Name)),
        }),
    };
}
