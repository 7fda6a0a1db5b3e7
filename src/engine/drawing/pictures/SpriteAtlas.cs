namespace Fernvale.Engine;

/// <summary>Sprites that were packed together onto shared texture pages.</summary>
public sealed class SpriteAtlas(IEnumerable<Sprite> sprites) : Asset
{
    private readonly Dictionary<string, Sprite> byName = sprites.ToDictionary(sprite => sprite.Name);

    /// <summary>Raised for an atlas that is not loaded. A listener answers through the callback, at once or later.</summary>
    public static event Action<string, Action<SpriteAtlas?>>? Requested;

    /// <summary>Raised when a request has been answered with an atlas.</summary>
    public static event Action<SpriteAtlas>? Registered;

    public IReadOnlyCollection<Sprite> Sprites => byName.Values;

    /// <summary>Asks the listeners for an atlas. The first one to supply it wins.</summary>
    public static void Request(string tag, Action<SpriteAtlas> supplied)
    {
        var answered = false;
        Requested?.Invoke(tag, atlas =>
        {
            if (atlas is null || answered)
                return;

            answered = true;
            supplied(atlas);
            Registered?.Invoke(atlas);
        });
    }

    public Sprite? Find(string name) => byName.GetValueOrDefault(name);
}
