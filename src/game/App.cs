using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>Where the game begins, under every host.</summary>
public static class App
{
    /// <summary>Call once, with the device attached. The first scene loads with the first frame.</summary>
    public static void Start()
    {
        OpenContent();
        Runtime.Start(QHNet.Init, QHUserData.InitializeServerBits, QHAnalytics.Initialize, PermissionManager.Init, World.Init);
    }

    /// <summary>Lets content name the game's classes. For tools and tests that load content without starting the game.</summary>
    public static void OpenContent() => Resources.Open(typeof(App).Assembly, typeof(QHNet).Assembly);
}
