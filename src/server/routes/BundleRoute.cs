using Quillhaven.Networking.AssetBundles;

namespace Fernvale.Server;

internal static class BundleRoute
{
    public static readonly Route Table = new Route("assetbundle").On<QHRequestBundleManifest>(Manifest);

    /// <summary>
    /// Bundles hold nothing native, so every named platform gets the same build. No content is an error and never an empty
    /// list, which would replace the good manifest that the device has cached.
    /// </summary>
    private static QHBundleManifest Manifest(Call call, QHRequestBundleManifest request) =>
        !string.IsNullOrEmpty(request.platform ?? call.Header("platform"))
        && PackedBundles.Read(call.Options.BundleFolder) is { } packed
            ? packed.Manifest()
            : throw Refusal.NotFound(BundleErrors.NO_MANIFEST);
}
