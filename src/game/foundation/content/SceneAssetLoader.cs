namespace Fernvale;

/// <summary>Reads a scene's bundled templates ahead of their first use. It places nothing.</summary>
public sealed class SceneAssetLoader : Component
{
    public required SceneAssetBundleAsset sceneAssetBundleAsset;

    protected override void OnStart()
    {
        foreach (var sceneObject in sceneAssetBundleAsset.sceneObjects)
            AssetBundleManager.Instance?.LoadAssetObject<Node>(sceneObject.name);
    }
}
