namespace Fernvale.Server;

/// <summary>What the packer writes beside the downloadable bundles of a content build, and the service serves from.</summary>
public sealed record BundleListing(int BuildVersion, List<BundleListing.Bundle> Bundles)
{
    /// <param name="Name">The bundle's file below the listing's folder, which may hold slashes.</param>
    public sealed record Bundle(string Name, string Hash, long Size);
}
