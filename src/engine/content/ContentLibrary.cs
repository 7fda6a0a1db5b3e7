namespace Fernvale.Engine;

/// <summary>
/// Finds items by name in the mounted archives, loads each on first use and keeps it. The game's is in <see cref="Resources"/>.
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    private const string SceneOrder = $"{ContentItem.SceneFolder}/order";

    private readonly List<ContentPackage> packages = [];
    private readonly Dictionary<string, List<ContentItem>> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Items by the last name of their folder: where a pattern's folder is written out, only these can match.</summary>
    private readonly Dictionary<string, List<ContentItem>> byFolderName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<Asset> awaitingEnable = [];
    private IReadOnlyList<string>? sceneNames;
    private int loadDepth;
    private int unloadsSeen;

    public IContentObserver? Observer { get; init; }

    public IEnumerable<ContentItem> Items => packages.SelectMany(package => package.Items);

    /// <summary>The scenes of <c>scenes/order.txt</c>, then the others.</summary>
    public IReadOnlyList<string> SceneNames => sceneNames ??=
    [
        .. (Find(SceneOrder, typeof(TextAsset)) is [var order] ? ((TextAsset)Load(order)!).Text : "")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Union(Items.Where(item => item.IsScene).Select(item => item.Name)),
    ];

    IReadOnlyList<string> ISceneSource.Names => SceneNames;

    internal bool ThrowsProblems { get; init; }

    /// <summary>Mounts the app's own resources from a packed folder.</summary>
    public ContentLibrary MountApp(string packedFolder)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(packedFolder, PackedContent.AppFolder))
            .Order(StringComparer.Ordinal))
            Mount(Archive.Open(file));
        return this;
    }

    /// <summary>Mounts the bundles as well, straight from where they were packed: for tools and tests.</summary>
    public ContentLibrary MountEverything(string packedFolder)
    {
        MountApp(packedFolder);
        var folder = Path.Combine(packedFolder, PackedContent.BundleFolder);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetRelativePath(folder, file).Replace('\\', '/') is var name && BundleCache.IsValidName(name))
                Mount(Archive.Open(file), name);
        }
        return this;
    }

    /// <summary>
    /// Mounts YAML that was never packed, such as a test's fixture, as if it were the file <paramref name="file"/>.
    /// </summary>
    public ContentPackage MountYaml(string file, string yaml) => Mount(Archive.Of([.. ContentCodec.Compile(file, yaml)]));

    public ContentPackage Mount(Archive archive, string? bundle = null)
    {
        var package = new ContentPackage(this, archive, bundle);
        packages.Add(package);
        sceneNames = null;
        foreach (var item in package.Items)
        {
            if (!byName.TryGetValue(item.Name, out var namesakes))
                byName[item.Name] = namesakes = [];
            foreach (var placeholder in namesakes.Where(other => other.Extension == PackedSprite.PlaceholderExtension))
                Forget(placeholder);
            namesakes.Add(item);
            var folderName = ContentPath.Name(ContentPath.Folder(item.Path));
            if (!byFolderName.TryGetValue(folderName, out var neighbours))
                byFolderName[folderName] = neighbours = [];
            neighbours.Add(item);
        }
        return package;
    }

    /// <param name="unloadAssets">
    /// Whether the assets that were loaded from it end as well, or live on for those who hold them.
    /// </param>
    public void Unmount(ContentPackage package, bool unloadAssets)
    {
        if (!packages.Remove(package))
            return;
        sceneNames = null;
        List<Asset> assets = unloadAssets ? [.. package.Items.SelectMany(item => item.Assets)] : [];
        foreach (var item in package.Items)
        {
            byName[item.Name].Remove(item);
            byFolderName[ContentPath.Name(ContentPath.Folder(item.Path))].Remove(item);
            Forget(item);
        }
        foreach (var asset in assets)
        {
            asset.Unload();
            (asset as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// The items of a type whose path ends in <paramref name="path"/>. Case counts only where it tells them apart.
    /// </summary>
    public List<ContentItem> Find(string path, Type type) =>
        Prefer([.. Named(path).Where(item => Is(item, type))], item => item.Path.EndsWith(path, StringComparison.Ordinal));

    /// <summary>
    /// The item's asset or template: the same one each time, until an asset that it is or holds has been unloaded.
    /// </summary>
    public EngineObject? Load(ContentItem item)
    {
        if (loadDepth == 0)
            ForgetUnloaded();
        if (item.Loaded is null && item.Type is { } type)
            Loading(() => Create(item, type));
        return item.Loaded;
    }

    public IReadOnlyList<Node>? Build(string name)
    {
        if (Named(name).FirstOrDefault(item => item.IsScene) is not { } scene)
            return null;
        ForgetUnloaded();
        List<Node> roots = [];
        Loading(() =>
        {
            var plan = new NodePlanner(this, scene).PlanScene();
            var builder = new NodeBuilder(this, scene, plan);
            roots.AddRange(plan.Children.Select(builder.Create));
            builder.ReadComponents();
        });
        return roots;
    }

    /// <summary>
    /// The templates that the scene's values name, and those that the templates it is made from name, found without
    /// building it: what its build would load, so that they can be loaded ahead. A word that only happens to be a
    /// template's name is among them too, which costs no more than loading that template. Found as they are asked for,
    /// so that the reading of the scene can be spread as well.
    /// </summary>
    /// <exception cref="ContentException">The scene or a template it is made from cannot be read.</exception>
    public IEnumerable<ContentItem> TemplatesNamedIn(string sceneName)
    {
        if (Named(sceneName).FirstOrDefault(item => item.IsScene) is not { } scene)
            return [];
        return TemplatesNamedIn(scene.Definition, [scene]).Distinct();
    }

    /// <summary>
    /// Frees the pixels of every texture that has not been drawn since the frame <paramref name="keepDrawnSince"/>. One that
    /// is drawn later is read again then.
    /// </summary>
    public void ReleaseTextures(int keepDrawnSince)
    {
        foreach (var texture in Textures())
        {
            if (texture.LastDrawn < keepDrawnSince)
                texture.Dispose();
        }
    }

    /// <summary>The bytes of pixels held for the textures drawn since the frame <paramref name="drawnSince"/>, at the size each is kept.</summary>
    public long TextureBytes(int drawnSince) => Textures().Where(texture => texture.LastDrawn >= drawnSince && texture.Scale > 0)
        .Sum(texture => (long)(4.0 * texture.Width * texture.Height * texture.Scale * texture.Scale));

    /// <summary>The textures loaded now, drawn or not, with their paths.</summary>
    public IEnumerable<(string Path, Texture Texture)> LoadedTextures() =>
        Items.Where(item => item.Loaded is Texture).Select(item => (item.Path, (Texture)item.Loaded!));

    private IEnumerable<Texture> Textures() => LoadedTextures().Select(loaded => loaded.Texture);

    internal static bool Is(ContentItem item, Type type) => !item.IsScene && item.Type?.IsAssignableTo(type) == true;

    /// <summary>
    /// Of namesakes: the one with exactly this path, else those in the same file, else those in the same folder.
    /// </summary>
    internal static List<ContentItem> Nearest(List<ContentItem> items, TextValue reference)
    {
        items = Prefer(items, item => item.Path == reference.Text);
        items = Prefer(items, item => item.Place.File == reference.Place.File);
        return Prefer(items, item => item.Place.Folder == reference.Place.Folder);
    }

    internal IEnumerable<ContentItem> Named(string path) =>
        byName.GetValueOrDefault(ContentPath.Name(path))?.Where(item => ContentPath.EndsWith(item.Path, path)) ?? [];

    internal ContentItem Resolve(ContentValue reference, Type type, ContentItem? owner)
    {
        var (path, noun) = (reference.AsText(), type == typeof(Node) ? "template" : type.Name);
        var found = Nearest(Find(path, type), (TextValue)reference);
        if (found is [var first, var second, ..] && first.Path != second.Path)
            throw reference.Error($"'{path}' could be {first.Path} or {second.Path}. Write more of its path.");
        if (found.Count > 0)
            return Use(found[^1], reference, owner);
        if (Named(path).FirstOrDefault(item => item.Type is not null) is { } other)
            throw reference.Error(
                $"Expected a {noun}, but {other.Path} is a {(other.Type == typeof(Node) ? "template" : other.Type!.Name)}.");
        var known = Items.Where(item => Is(item, type)).Select(item => path.Contains('/') ? item.Path : item.Name);
        throw reference.Error($"There is no {noun} '{path}'.{Spelling.Hint(path, known)}");
    }

    /// <summary>Everything of the type that matches a pattern, in path order.</summary>
    internal List<ContentItem> ResolveAll(TextValue pattern, Type type, ContentItem? owner)
    {
        var matcher = ContentPath.Pattern(pattern.Text, anywhere: true);
        var found = Candidates(pattern.Text)
            .Where(item => matcher.IsMatch(item.Path) && item != owner && Is(item, type) && !item.IsAbstract)
            .OrderBy(item => item.Path, StringComparer.Ordinal).Select(item => Use(item, pattern, owner)).ToList();
        return found.Count > 0 ? found : throw pattern.Error($"No {type.Name} matches '{pattern.Text}'.");
    }

    /// <summary>
    /// For a sprite whose bundle is not loaded: asks the game for its atlas, and does without if none comes at once.
    /// </summary>
    internal bool TryRequestSprite(string path, ContentItem? owner, out Sprite? sprite)
    {
        sprite = null;
        var placeholder = Named(path).FirstOrDefault(item => item.Extension == PackedSprite.PlaceholderExtension);
        if (placeholder is null || Find(path, typeof(Sprite)).Count > 0)
            return false;
        if (owner is not null)
            placeholder.Users.Add(owner);
        Sprite? supplied = null;
        SpriteAtlas.Request(ContentPath.Folder(placeholder.Path), atlas => supplied = atlas.Find(placeholder.Name));
        sprite = supplied;
        return true;
    }

    /// <summary>Takes note of a finished asset. Its hook waits until all that is being loaded with it is whole.</summary>
    internal void Adopt(ContentItem? owner, Asset asset)
    {
        if (owner is { IsScene: false })
            owner.Assets.Add(asset);
        if (Observer is null)
            awaitingEnable.Enqueue(asset);
    }

    /// <summary>One mistake spoils only its own part: the rest is loaded, so that all mistakes are found in one go.</summary>
    internal void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (ContentException problem) when (!ThrowsProblems)
        {
            Report(problem);
        }
    }

    internal void Report(ContentException problem)
    {
        if (ThrowsProblems)
            throw problem;
        if (Observer is null)
            Log.Error(problem.Message);
        else
            Observer.Problem(problem);
    }

    // What a node is made from is planned into it, not loaded; but the values written in it are read with it.
    private IEnumerable<ContentItem> TemplatesNamedIn(ContentValue value, HashSet<ContentItem> basesRead) => value switch
    {
        MapValue map => map.Entries.SelectMany(entry => entry is { Key: "from", Value: TextValue from }
            ? BaseDefinition(from, basesRead) is { } basis ? TemplatesNamedIn(basis, basesRead) : []
            : TemplatesNamedIn(entry.Value, basesRead)),
        ListValue list => list.Items.SelectMany(item => TemplatesNamedIn(item, basesRead)),
        TextValue { Text: [not ('#' or '$'), ..] } text
            when Nearest(Find(text.Text, typeof(Node)), text) is [{ IsAbstract: false } template] => [template],
        _ => [],
    };

    private MapValue? BaseDefinition(TextValue from, HashSet<ContentItem> basesRead)
    {
        var bases = Named(from.Text).Where(item => item.Extension == ContentItem.YamlExtension).ToList();
        return Nearest(bases, from) is [var basis, ..] && basesRead.Add(basis) ? basis.Definition : null;
    }

    // A pattern whose folder is written out, and whose last name does not reach into folders, can only match items of
    // folders with the folder's last name. Mounting keeps each folder's items in the order of Items, so the matches and
    // their order are those of a search through them all.
    private IEnumerable<ContentItem> Candidates(string pattern) =>
        ContentPath.Folder(pattern) is { Length: > 0 } folder && !folder.Contains('*')
            && !ContentPath.Name(pattern).Contains("**")
            ? byFolderName.GetValueOrDefault(ContentPath.Name(folder)) ?? []
            : Items;

    private static List<ContentItem> Prefer(List<ContentItem> items, Predicate<ContentItem> better) =>
        items.Count > 1 && items.FindAll(better) is { Count: > 0 } preferred ? preferred : items;

    private static void Forget(ContentItem item)
    {
        ContentItem[] users = [.. item.Users];
        item.Loaded = null;
        item.Assets.Clear();
        item.Users.Clear();
        foreach (var user in users)
            Forget(user);
    }

    private ContentItem Use(ContentItem item, ContentValue reference, ContentItem? owner)
    {
        if (owner is not null)
        {
            item.Users.Add(owner);
            Observer?.Referenced(owner, item, reference.Place);
        }
        return item;
    }

    private void ForgetUnloaded()
    {
        if (unloadsSeen == Asset.UnloadCount)
            return;
        unloadsSeen = Asset.UnloadCount;
        foreach (var item in Items.Where(item => item.Assets.Exists(asset => asset.IsDestroyed)))
            Forget(item);
    }

    private void Loading(Action load)
    {
        loadDepth++;
        try
        {
            Attempt(load);
        }
        finally
        {
            loadDepth--;
        }
        while (loadDepth == 0 && awaitingEnable.TryDequeue(out var asset))
            asset.Enable();
    }

    // The object is on offer before its fields are read, so that two items can refer to each other.
    private void Create(ContentItem item, Type type)
    {
        if (type == typeof(Node))
        {
            var plan = new NodePlanner(this, item).PlanTemplate();
            var builder = new NodeBuilder(this, item, plan);
            item.Loaded = builder.Create(plan);
            builder.ReadComponents();
        }
        else if (!type.IsAbstract)
        {
            if (item.IsYaml && TypeShape.Of(type).Constructor is not null)
                throw item.Definition.Error($"A {type.Name} cannot be written in YAML.");
            var asset = item.IsYaml
                ? (Asset)Activator.CreateInstance(type, nonPublic: true)!
                : new ContentFile(this, item).Load(type);
            asset.Name = asset is SpriteAtlas ? item.Path : item.Name;
            item.Loaded = asset;
            if (item.IsYaml)
                Attempt(() => new ValueBinder(this, item).Fill(asset, new AssetPlanner(this, item).Plan(item), item.Place));
            Adopt(item, asset);
        }
    }
}
