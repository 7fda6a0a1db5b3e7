namespace Fernvale;

/// <summary>Gives the image on its node a picture from a live event's bundle, which must be loaded by then.</summary>
public sealed class LoadEventSpriteFromAssetBundle : Component
{
    public Events eventType;
    public string spriteName = "";

    protected override void OnCreate()
    {
        if (spriteName.Length == 0)
        {
            Log.Warning("Sprite name is required.");
            return;
        }

        var bundleName = $"events/{eventType.ToString().ToLowerInvariant()}";
        if (AssetBundleManager.Instance?.LoadAssetFromBundle<Sprite>(bundleName, spriteName) is { } sprite)
            Require<Image>().sprite = sprite;
        else
            Log.Warning($"Texture not loaded from asset bundle. Bundle: {bundleName}. Asset name: {spriteName}.");
    }
}
