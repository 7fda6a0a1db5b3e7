namespace Fernvale.Engine;

/// <summary>Something that can be loaded by name: a scene, a template, an asset or a packed file.</summary>
public sealed class ContentItem
{
    internal const string SceneFolder = "scenes";
    internal const string SceneExtension = ".scene";
    internal const string YamlExtension = ".yaml";

    private readonly ContentLibrary library;
    private readonly string entry;
    private MapValue? definition;
    private Type? type;
    private bool isTyped;

    internal ContentItem(ContentLibrary library, ContentPackage package, string entry)
    {
        (this.library, Package, this.entry) = (library, package, entry);
        Extension = System.IO.Path.GetExtension(entry);
        Path = entry[..^Extension.Length];
        Name = ContentPath.Name(Path);
    }

    public ContentPackage Package { get; }

    /// <summary>The folder of its file below <c>content/</c>, and its name.</summary>
    public string Path { get; }

    public string Name { get; }

    public bool IsScene => Extension == SceneExtension;

    /// <summary>Whether it is only there to be built on.</summary>
    public bool IsAbstract => Extension == YamlExtension && Parameters.IsAbstract(Definition);

    public Place Place => IsYaml ? Definition.Place : new Place(entry);

    /// <summary>
    /// What loading it gives, <see cref="Node"/> for a template; null for a scene and for what cannot be loaded.
    /// </summary>
    public Type? Type
    {
        get
        {
            if (!isTyped)
            {
                isTyped = true;
                library.Attempt(() => type = Extension == YamlExtension ? DeclaredType() : ContentFile.TypeOf(Extension));
            }
            return type;
        }
    }

    internal string Extension { get; }

    internal ContentLibrary Library => library;

    internal bool IsYaml => Extension is YamlExtension or SceneExtension;

    internal MapValue Definition => definition ??= ContentCodec.Decode(ReadBytes()).AsMap();

    /// <summary>Whether its asset or template is loaded and kept.</summary>
    public bool IsLoaded => Loaded is not null;

    internal EngineObject? Loaded { get; set; }

    /// <summary>The asset that it is, and those written inside it.</summary>
    internal List<Asset> Assets { get; } = [];

    /// <summary>The items whose loaded form holds this one's.</summary>
    internal HashSet<ContentItem> Users { get; } = [];

    public override string ToString() => Path;

    internal int Length => Package.Archive.Length(entry);

    internal byte[] ReadBytes(int most = int.MaxValue) => Package.Archive.Read(entry, most);

    internal void Read(long start, Span<byte> into) => Package.Archive.Read(entry, start, into);

    private Type? DeclaredType()
    {
        if (Definition[AssetPlanner.TypeKey] is { } name)
            return ContentTypes.Require(
                new TextValue(name.Place, name.AsText()), typeof(Asset), "kind of asset called", IsAbstract);
        if (Definition["from"] is not TextValue from)
            return typeof(Node);
        var bases = library.Named(from.Text).Where(item => item.Extension == YamlExtension && item != this).ToList();
        return ContentLibrary.Nearest(bases, from) is [var basis, ..] ? basis.Type ?? typeof(Node) : typeof(Node);
    }
}

/// <summary>An archive whose items are on offer.</summary>
public sealed class ContentPackage
{
    internal ContentPackage(ContentLibrary library, Archive archive, string? bundle)
    {
        (Archive, Bundle) = (archive, bundle);
        Items = [.. archive.Paths.Select(path => new ContentItem(library, this, path))];
    }

    /// <summary>The bundle's name; null for the app's own resources.</summary>
    public string? Bundle { get; }

    public IReadOnlyList<ContentItem> Items { get; }

    internal Archive Archive { get; }
}
