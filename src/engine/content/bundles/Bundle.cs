namespace Fernvale.Engine;

/// <summary>Downloaded content. While it is loaded, other content can refer to what it holds.</summary>
public sealed class Bundle
{
    private readonly ContentLibrary library = Resources.Library;
    private readonly ContentPackage package;

    public Bundle(string name, Archive archive)
    {
        Name = name;
        package = library.Mount(archive, name);
    }

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The full path of each asset and template, in the bundle's own order.</summary>
    public IEnumerable<string> AssetPaths => Items.Where(item => !item.IsScene).Select(item => item.Path);

    /// <summary>Each can be given to <see cref="Scenes.Load(string, bool)"/> while the bundle is loaded.</summary>
    public IEnumerable<string> ScenePaths => Items.Where(item => item.IsScene).Select(item => item.Path);

    public bool IsSceneBundle => ScenePaths.Any();

    private IEnumerable<ContentItem> Items => IsLoaded ? package.Items : [];

    /// <param name="path">A full path, its last segments or a bare name, in any case.</param>
    public bool Contains(string path) => Named(path).Any();

    /// <inheritdoc cref="Contains"/>
    public T? Load<T>(string path) where T : EngineObject => Resources.LoadEach<T>(Named(path)).FirstOrDefault();

    public List<T> LoadAll<T>() where T : EngineObject => [.. Resources.LoadEach<T>(Items)];

    /// <param name="includeAssets">Whether the assets loaded from it end too, or live on for those who hold them.</param>
    public void Unload(bool includeAssets)
    {
        IsLoaded = false;
        library.Unmount(package, includeAssets);
    }

    private IEnumerable<ContentItem> Named(string path) => library.Named(path).Where(item => item.Package == package);
}
