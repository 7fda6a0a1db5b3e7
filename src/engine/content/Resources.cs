using System.Reflection;

namespace Fernvale.Engine;

/// <summary>The content that ships in the app. A path may be cut down to its last segments, as far as the bare name.</summary>
public static class Resources
{
    private const string Terms = "terms/Terms";

    private static readonly Lock making = new();
    private static ContentLibrary? library;

    static Resources() => Runtime.Resetting += () => library = null;

    /// <summary>
    /// The packed content and the loaded bundles. A test may put a library of its own here. The desktop program has it
    /// read on a worker while its window is made, so whichever thread asks first makes it, and any other waits for that one.
    /// </summary>
    public static ContentLibrary Library
    {
        get
        {
            if (Volatile.Read(ref library) is { } made)
                return made;
            lock (making)
                return library ??= new ContentLibrary().MountApp(PackedContent.Find());
        }
        set => library = value;
    }

    /// <summary>Makes the content the source of scenes, terms and pictures in text.</summary>
    /// <param name="assemblies">Those whose classes content may name, besides the engine.</param>
    public static void Open(params IEnumerable<Assembly> assemblies)
    {
        ContentTypes.Include(assemblies);
        Scenes.Source = Library;
        Sprite.Lookup = FindSprite;
        Localization.BuiltInTerms = () => Find<TextAsset>(Terms)?.Text;
    }

    /// <summary>An asset, a template (<see cref="Node"/>) or a component on a template's root; null when there is none.</summary>
    public static T? Load<T>([NameOf(Names.Resource)] string path) where T : EngineObject => Find<T>(path);

    /// <summary>
    /// As <see cref="Load"/>, for a path that may well not exist, and that <c>tools check</c> is not to ask for.
    /// </summary>
    public static T? Find<T>(string path) where T : EngineObject
    {
        var found = Library.Find(path, StoredAs<T>()).FindAll(item => item.Package.Bundle is null);
        var exact = found.FindLast(item => item.Path.Equals(path, StringComparison.OrdinalIgnoreCase));
        return exact is null ? LoadEach<T>(found).FirstOrDefault() : LoadEach<T>([exact]).FirstOrDefault();
    }

    /// <summary>Everything of the type in a folder, named from the top of the content, and below it, in path order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : EngineObject
    {
        var prefix = folder.Trim('/') is { Length: > 0 } name ? $"{name}/" : "";
        var items = Library.Items
            .Where(item => item.Package.Bundle is null && item.Path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
        return [.. LoadEach<T>(items.OrderBy(item => item.Path, StringComparer.Ordinal))];
    }

    /// <summary>A sprite of the app or of any loaded bundle.</summary>
    public static Sprite? FindSprite([NameOf(Names.Sprite)] string name) =>
        LoadEach<Sprite>(Library.Find(name, typeof(Sprite))).FirstOrDefault();

    /// <summary>
    /// Gives back the memory of pictures that were not drawn in the last frame. Best done once a new scene has been drawn,
    /// so that what it shares with the one before is not read again.
    /// </summary>
    public static void ReleaseUnused() => ReleaseUnused(keepDrawnSince: Time.Frame - 1, keptBytes: 0);

    /// <summary>
    /// As <see cref="ReleaseUnused()"/>, but keeps the pictures drawn since the frame <paramref name="keepDrawnSince"/> as well,
    /// as long as all that is kept comes to no more than <paramref name="keptBytes"/> of pixels.
    /// </summary>
    public static void ReleaseUnused(int keepDrawnSince, long keptBytes)
    {
        if (library is null)
            return;
        var kept = library.TextureBytes(keepDrawnSince);
        library.ReleaseTextures(kept <= keptBytes ? Math.Min(keepDrawnSince, Time.Frame - 1) : Time.Frame - 1);
        FrameRenderer.GiveBackFreedPictures();
    }

    internal static IEnumerable<T> LoadEach<T>(IEnumerable<ContentItem> items) where T : EngineObject =>
        items.Where(item => ContentLibrary.Is(item, StoredAs<T>()) && !item.IsAbstract)
            .Select(Library.Load)
            .Select(loaded => loaded as T ?? (loaded as Node)?.Get<T>())
            .OfType<T>();

    private static Type StoredAs<T>() => typeof(T).IsAssignableTo(typeof(Component)) ? typeof(Node) : typeof(T);
}
