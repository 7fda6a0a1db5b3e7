namespace Fernvale;

public record struct SceneAssetBundleObject
{
    public string name;
    public string parentName;
    public int childNumber;
}

/// <summary>The objects of a scene that come from bundles. The asset has the scene's name.</summary>
public sealed class SceneAssetBundleAsset : ReloadableDataAsset
{
    public List<SceneAssetBundleObject> sceneObjects = [];

    public string SceneName => Name;

    public void AddSceneObject(string name, string parentName, int childNumber) =>
        sceneObjects.AddDistinct(new SceneAssetBundleObject { name = name, parentName = parentName, childNumber = childNumber });

    public void ClearSceneObjects() => sceneObjects.Clear();
}
