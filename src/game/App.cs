using Quillhaven.Networking;
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>Where the game begins, under every host.</summary>
public static class App
{
    /// <summary>Call once, with the device attached. The first scene loads with the first frame.</summary>
    public static void Start() => Runtime.Start(QHNet.Init, QHUserData.InitializeServerBits);
}
