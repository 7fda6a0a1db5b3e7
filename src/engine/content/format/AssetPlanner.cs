/*
 * Resolves inheritance by recursion: Expand fills in an asset's parameters, expands the basis that
 * its 'from' names, and merges the asset's own fields over the result, so the nearest definition
 * wins. Plan starts this at the asset itself, PlanInline at the basis, over which it then merges
 * the fields written in place.
 */
namespace Fernvale.Engine;

/// <summary>Folds an asset's <c>from</c>, <c>with</c> and <c>params</c> into its class and plain fields.</summary>
internal sealed class AssetPlanner(ContentLibrary library, ContentItem? owner)
{
    public const string TypeKey = "asset";

    private const int DeepestNesting = 64;

    public MapValue Plan(ContentItem asset) => Expand(asset, asset.Name, [], null, 0);

    /// <summary>An asset written in place, whose parameters were filled in along with whatever holds it.</summary>
    public (Type, MapValue) PlanInline(MapValue definition, Type family)
    {
        var basis = library.Resolve(definition["from"]!, family, owner);
        var inherited = Expand(basis, basis.Name, definition["with"]?.AsMap().Entries ?? [], definition.Place, 0);
        return (basis.Type!, (MapValue)MapValue.Merge(inherited, definition.Without("from", "with")));
    }

    private MapValue Expand(ContentItem asset, string name, IReadOnlyList<MapEntry> arguments, Place? use, int depth)
    {
        // A chain that loops, as when a is from b and b from a, would otherwise recurse until the
        // stack overflows.
        if (depth > DeepestNesting)
            throw asset.Definition.Error($"'{asset.Name}' is built from itself.");
        var (parameters, passedOn) = Parameters.Declare(asset.Definition, name, arguments, Origin.None, use);
        // Filled in before 'from' and 'with' are read, so both may use parameters.
        var definition = parameters.Fill(asset.Definition.Without("params"), Origin.None).AsMap();
        MapValue? inherited = null;
        if (definition["from"] is { } from)
        {
            var basis = library.Resolve(from, typeof(Asset), owner);
            // Stays null only along a run of abstract assets that Plan began.
            Place? place = use is null && asset.IsAbstract ? null : from.Place;
            inherited = Expand(basis, name, [.. definition["with"]?.AsMap().Entries ?? [], .. passedOn], place, depth + 1);
        }
        return (MapValue)MapValue.Merge(inherited, definition.Without(TypeKey, "from", "with", "abstract"));
    }
}
