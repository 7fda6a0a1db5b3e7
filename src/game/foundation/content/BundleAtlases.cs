/*
 * Collects atlases through Add and gives the engine the first one that still exists and whose name
 * equals the requested tag, until Clear empties the list and unsubscribes.
 */
namespace Fernvale;

/// <summary>Answers the engine's requests for atlases from those of the loaded scene bundles.</summary>
internal sealed class BundleAtlases
{
    private readonly List<SpriteAtlas> spriteAtlases = [];

    public void Add(IEnumerable<SpriteAtlas> atlases)
    {
        spriteAtlases.AddRange(atlases);
        // Unsubscribing first keeps a single subscription however many times Add runs.
        SpriteAtlas.Requested -= Answer;
        SpriteAtlas.Requested += Answer;
    }

    public void Clear()
    {
        spriteAtlases.Clear();
        SpriteAtlas.Requested -= Answer;
    }

    private void Answer(string tag, Action<SpriteAtlas?> callback)
    {
        Log.Info($"[AssetBundleManager] getting first atlas with tag: [{tag}]");
        if (spriteAtlases.Find(atlas => atlas.Exists() && atlas.Name == tag) is { } found)
            callback(found);
    }
}
