namespace Quillhaven.Networking;

internal static class SettingsAsset
{
    /// <summary>A missing asset is reported, and the library goes on with the type's defaults.</summary>
    public static T Load<T>([NameOf(Names.Resource)] string name) where T : Asset, new()
    {
        if (Resources.Find<T>(name) is { } authored)
            return authored;

        Log.Error($"[{typeof(T).Name}] Failed to load settings asset from resources.");
        return new T();
    }
}
