namespace Fernvale;

/// <summary>Tells build tools where its node belongs. The game reads neither flag.</summary>
public sealed class AssetBundleCollectObject : Component
{
    public bool collectForAppBuild = true;
    public bool collectForBundleBuild = true;

    public bool CollectForAppBuild => collectForAppBuild;

    public bool CollectForBundleBuild => collectForBundleBuild;
}
