namespace Fernvale.Engine;

/// <summary>
/// Has the pages of pictures that a scene shows as it comes decoded on worker threads, side by side, as soon as it is
/// loaded: its start hooks run meanwhile, and its first drawing then only puts each in place instead of decoding one
/// after another. Only a host that draws every frame starts it: one that draws only when asked would decode much that it
/// never shows.
/// </summary>
public static class PagesAhead
{
    /// <summary>From now on, for every scene loaded. Later calls change nothing.</summary>
    public static void Begin()
    {
        Scenes.Loaded -= ReadFor;
        Scenes.Loaded += ReadFor;
    }

    /// <summary>Reads ahead the pages of the sprites that the active nodes of the scene show, and that are not kept yet.</summary>
    public static void ReadFor(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (!root.Active)
                continue;
            foreach (var image in root.GetAllInChildren<Image>())
                image.sprite?.Texture.ReadAhead();
            foreach (var renderer in root.GetAllInChildren<SpriteRenderer>())
                renderer.sprite?.Texture.ReadAhead();
        }
    }
}
