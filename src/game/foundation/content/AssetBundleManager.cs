namespace Fernvale;

/// <summary>The downloaded content.</summary>
public sealed class AssetBundleManager : PersistentSingleton<AssetBundleManager>
{
    public bool loadBundlesInEditor;

    public EngineObject? LoadAssetObject(string name) => null;

    public EngineObject? LoadLevel(string text) => null;
}
