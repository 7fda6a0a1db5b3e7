using System.Reflection;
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
    public static void OpenContent() => Resources.Open(ContentAssemblies);

    /// <summary>
    /// Readies, on any thread and before <see cref="Start"/>, what the start would otherwise make on its way: the list of the
    /// classes that content names, and what the first request to the backend writes its message with. A host that has
    /// threads to spare does it beside other work of its start.
    /// </summary>
    public static void PrepareAhead()
    {
        ContentTypes.Include(ContentAssemblies);
        ContentTypes.Index();
        QHNet.Prepare();
    }

    private static Assembly[] ContentAssemblies => [typeof(App).Assembly, typeof(QHNet).Assembly];
}
