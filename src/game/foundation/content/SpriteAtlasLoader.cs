/*
 * Listens to the atlas events only while enabled, looks up a requested tag as a resource key and
 * logs registrations.
 */
namespace Fernvale;

/// <summary>Answers the engine's requests for atlases from the app's own resources.</summary>
public sealed class SpriteAtlasLoader : Component
{
    protected override void OnEnable()
    {
        SpriteAtlas.Requested += OnRequested;
        SpriteAtlas.Registered += OnRegistered;
    }

    protected override void OnDisable()
    {
        SpriteAtlas.Requested -= OnRequested;
        SpriteAtlas.Registered -= OnRegistered;
    }

    private static void OnRequested(string tag, Action<SpriteAtlas?> callback)
    {
        Log.Info("Requested atlas");
        // The callback runs whatever the lookup returns, whereas BundleAtlases calls it only on a
        // match.
        callback(Resources.Find<SpriteAtlas>(tag));
    }

    private static void OnRegistered(SpriteAtlas atlas) => Log.Info($"Registered {atlas.Name}.");
}
