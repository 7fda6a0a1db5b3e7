namespace Quillhaven.Networking;

/// <summary>Documents that the library keeps in the device store, outside the save, as plain JSON.</summary>
internal static class DeviceJson
{
    /// <returns>Null when the key is absent, empty or unreadable.</returns>
    public static T? Read<T>(string key) where T : class => LenientJson.Read<T>(DeviceStore.GetString(key));

    public static void Write(string key, object document) => DeviceStore.SetString(key, QHJson.Write(document));
}
