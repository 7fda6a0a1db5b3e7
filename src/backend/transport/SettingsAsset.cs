namespace Quillhaven.Networking;

internal static class SettingsAsset
{
    public static T Load<T>(string name) where T : Asset, new() => new() { Name = name };
}
