namespace Quillhaven.Networking;

/// <summary>The secure store of platforms that have one. Here it keeps nothing, and says so.</summary>
public static class KeyChain
{
    private const string Unsupported = "KeyChain utility not supported on this platform.";

    public static string GetKeyChainValue(string key, string defaultValue)
    {
        Log.Warning("KeyChain utility not supported on this platform, responding with default value.");
        return defaultValue;
    }

    public static void SetKeyChainValue(string key, string value) => Log.Warning(Unsupported);

    public static void DeleteKeyChainUser(string key) => Log.Warning(Unsupported);
}
