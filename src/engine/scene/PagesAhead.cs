namespace Fernvale.Engine;

/// <summary>
/// Has the pages of pictures that a scene shows as it comes decoded on worker threads, side by side, as soon as it is
/// loaded: its start hooks run meanwhile, and its first drawing then only puts each in place instead of decoding one
/// after another. Only a host that draws every frame starts it: one that draws only when asked would decode much that it
/// never shows.
/// </summary>
public static class PagesAhead
{
    private static bool hasBegun;

    static PagesAhead() => Runtime.Resetting += () => hasBegun = false;

    /// <summary>From now on, for every scene loaded, and for what <see cref="ReadFor(Node)"/> is given.</summary>
    public static void Begin()
    {
        hasBegun = true;
        Scenes.Loaded -= ReadFor;
        Scenes.Loaded += ReadFor;
    }

    /// <summary>Reads ahead the pages of the sprites that the active nodes of the scene show, and that are not kept yet.</summary>
    public static void ReadFor(Scene scene)
    {
        foreach (var root in scene.Roots.Where(root => root.Active))
            ReadFor(root, includeInactive: false);
    }

    /// <summary>For a node that is to be shown later: reads ahead the pages of the sprites on it and below it, shown or not yet.</summary>
    public static void ReadFor(Node node) => ReadFor(node, includeInactive: true);

    /// <summary>
    /// For a node about to be switched on, such as a panel that appears at the end of the frame: reads ahead the pages of
    /// the sprites that will show once it is, leaving out those under nodes switched off below it.
    /// </summary>
    public static void ReadForShowing(Node node)
    {
        if (!hasBegun)
            return;
        foreach (var image in node.GetAll<Image>())
            ReadFor(image.sprite);
        foreach (var renderer in node.GetAll<SpriteRenderer>())
            ReadFor(renderer.sprite);
        foreach (var child in node.Children)
        {
            if (child.Active)
                ReadForShowing(child);
        }
    }

    /// <summary>For a sprite that something other than an image or a sprite renderer is to show.</summary>
    public static void ReadFor(Sprite? sprite)
    {
        if (hasBegun)
            sprite?.Texture.ReadAhead();
    }

    private static void ReadFor(Node node, bool includeInactive)
    {
        if (!hasBegun)
            return;
        foreach (var image in node.GetAllInChildren<Image>(includeInactive))
            ReadFor(image.sprite);
        foreach (var renderer in node.GetAllInChildren<SpriteRenderer>(includeInactive))
            ReadFor(renderer.sprite);
    }
}
