namespace Fernvale;

/// <summary>The soft reload: drops the persistent managers and the data assets, so that the game can boot again in place.</summary>
public static class ReloadManager
{
    private static readonly List<Node> keptNodes = [];
    private static readonly List<Asset> assets = [];

    /// <summary>Raised while the managers still exist: they go at the end of the frame.</summary>
    public static event Action? OnReload;

    public static void KeepAcrossScenes(Node node)
    {
        Scenes.Keep(node);
        keptNodes.Add(node);
    }

    public static void RegisterForUnload(Asset asset) => assets.Add(asset);

    public static void DeregisterForUnload(Asset asset) => assets.Remove(asset);

    public static void Reload()
    {
        keptNodes.ForEach(node => node.Destroy());
        keptNodes.Clear();
        foreach (var asset in assets.ToList())
            asset.Unload();
        OnReload?.Invoke();
    }

    public static EngineObject? FindObjectFromInstanceID(int id) =>
        Scenes.Roots.SelectMany(root => root.Subtree())
            .SelectMany(node => node.Components.Prepend<EngineObject>(node))
            .Concat(assets)
            .FirstOrDefault(candidate => candidate.Id == id);
}
