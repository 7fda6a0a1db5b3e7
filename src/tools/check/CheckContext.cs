namespace Fernvale.Tools;

/// <summary>All content, bundles included, loaded but not running, and the place where each of its objects was written.</summary>
public sealed class CheckContext : IContentObserver
{
    private const string AwaitedFile = "awaited.txt";

    private readonly OrderedDictionary<object, (ContentItem Owner, ContentValue Source)> bound =
        new(ReferenceEqualityComparer.Instance);
    private readonly List<(ContentItem Owner, ContentItem Target, Place Place)> references = [];
    private readonly List<(string Kind, string Name, Action<string> Report)> asked = [];
    private readonly Dictionary<string, HashSet<string>> known = [];

    private CheckContext(Workspace workspace)
    {
        Workspace = workspace;
        Sources = new SourceTree(workspace.Content);
        Bundles = BundlePlan.Of(Sources);
        Library = new ContentLibrary { Observer = this }.MountEverything(workspace.Packed);
    }

    public Workspace Workspace { get; }

    public SourceTree Sources { get; }

    public BundlePlan Bundles { get; }

    public ContentLibrary Library { get; }

    public Problems Problems { get; } = new();

    /// <summary>Each use that one item makes of another, by <c>from</c> or in a field.</summary>
    public IReadOnlyList<(ContentItem Owner, ContentItem Target, Place Place)> References => references;

    /// <summary>Checks what is packed. The checked library becomes that of <see cref="Resources"/>.</summary>
    public static CheckContext Run(Workspace workspace, IEnumerable<ICheckRule> rules)
    {
        var check = new CheckContext(workspace);
        Resources.Library = check.Library;
        foreach (var item in check.Library.Items)
            _ = item.IsScene ? check.Library.Build(item.Path) : (object?)check.Library.Load(item);
        foreach (var rule in rules)
            check.Problems.Attempt(() => rule.Check(check));
        check.ReportUnknownNames();
        return check;
    }

    /// <summary>
    /// Every node, component, asset and record of a type that YAML makes, but for what is only there to be built on.
    /// </summary>
    public IReadOnlyList<T> All<T>() =>
        [.. bound.Where(pair => !pair.Value.Owner.IsAbstract).Select(pair => pair.Key).OfType<T>()];

    /// <summary>The scene, template or asset that an object of <see cref="All{T}"/> is part of.</summary>
    public ContentItem OwnerOf(object made) => bound[made].Owner;

    /// <summary>Where an object of <see cref="All{T}"/> was written, or one of its fields if that was written at all.</summary>
    public Place PlaceOf(object made, string? field = null)
    {
        var source = bound[made].Source;
        var entries = (source as MapValue)?.Entries ?? [];
        return (entries.FirstOrDefault(entry => entry.Key.Equals(field, StringComparison.OrdinalIgnoreCase)).Name ?? source)
            .Place;
    }

    public void Report(object made, string problem, string? field = null) => Report(PlaceOf(made, field), problem);

    public void Report(Place place, string problem) => Problems.Add(place, problem);

    /// <summary>Supplies the names of a kind that exist. Those asked for are looked up when every rule has run.</summary>
    public void Know(string kind, IEnumerable<string> names, StringComparer? comparer = null)
    {
        if (!known.TryAdd(kind, new HashSet<string>(names, comparer)))
            known[kind].UnionWith(names);
    }

    /// <summary>Demands that a name exists, as <see cref="NameOfAttribute"/> does for a field.</summary>
    public void Ask(string kind, string name, Place place) => Ask(kind, name, problem => Report(place, problem));

    public void Ask(string kind, string name, Action<string> report) => asked.Add((kind, name, report));

    void IContentObserver.Problem(ContentException problem) => Problems.Add(problem);

    void IContentObserver.Bound(object made, ContentItem owner, ContentValue source) => bound[made] = (owner, source);

    void IContentObserver.Named(string kind, string name, ContentItem owner, Place place)
    {
        // A default such as Panels/$(name)/Title only means something once a user gives the name.
        if (!owner.IsAbstract)
            Ask(kind, name, place);
    }

    void IContentObserver.Referenced(ContentItem owner, ContentItem target, Place place) =>
        references.Add((owner, target, place));

    private void ReportUnknownNames()
    {
        var awaited = ReadAwaited();
        foreach (var uses in asked.GroupBy(use => (use.Kind, use.Name)))
        {
            var (kind, name) = uses.Key;
            var names = known.GetValueOrDefault(kind) ?? [];
            if (names.Contains(name) || awaited.Contains(uses.Key))
                continue;
            var problem = $"There is no {kind} '{name}'.{Spelling.Hint(name, names)}";
            foreach (var use in uses)
                use.Report(problem);
        }
    }

    /// <summary>
    /// Names whose user has been written ahead of them, as lines of "kind name". A line must go once its name exists.
    /// Sounds may not wait.
    /// </summary>
    private HashSet<(string Kind, string Name)> ReadAwaited()
    {
        HashSet<(string, string)> awaited = [];
        foreach (var (index, line) in Sources.Find(AwaitedFile).SelectMany(file => file.ReadText().Split('\n')).Index())
        {
            if (line.Trim().Split(' ', 2) is not [not ['#', ..] and var kind, var name])
                continue;
            // A missing sound key is silent when played, so only the bank can make one exist.
            if (kind == Names.Sound)
            {
                Report(new Place(AwaitedFile, index + 1), $"A sound cannot be awaited. Add '{name}' to the sound bank.");
                continue;
            }
            awaited.Add((kind, name));
            if (known.GetValueOrDefault(kind)?.Contains(name) == true)
                Report(new Place(AwaitedFile, index + 1), $"The {kind} '{name}' exists now. Remove this line.");
        }
        return awaited;
    }
}
