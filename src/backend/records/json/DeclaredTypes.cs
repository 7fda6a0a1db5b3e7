using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quillhaven.Networking;

/// <summary>
/// Looks a "$type" up among the types that a reader expects and those their members declare, so that a name chosen by the
/// sender never reaches the type loader.
/// </summary>
internal sealed partial class DeclaredTypes(IContractResolver contracts, IEnumerable<Type> roots) : ISerializationBinder
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Type>> Reachable = new();

    public Type BindToType(string? assemblyName, string typeName)
    {
        var name = Portable($"{typeName}, {assemblyName}");
        foreach (var root in roots)
        {
            if (Reachable.GetOrAdd(root, Collect).TryGetValue(name, out var type))
                return type;
        }
        throw new JsonSerializationException($"Unexpected type '{typeName}'.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        throw new NotSupportedException();

    private Dictionary<string, Type> Collect(Type root)
    {
        var found = new Dictionary<string, Type>();
        var pending = new Stack<Type?>([root]);
        while (pending.TryPop(out var type))
        {
            if (type is null || !found.TryAdd(Portable(type.AssemblyQualifiedName!), type))
                continue;
            foreach (var part in PartsOf(contracts.ResolveContract(type)))
                pending.Push(part);
        }
        return found;
    }

    private static IEnumerable<Type?> PartsOf(JsonContract contract) => contract switch
    {
        JsonObjectContract record =>
            [record.CreatedType, .. record.Properties.Where(p => !p.Ignored).Select(p => p.PropertyType)],
        JsonArrayContract list => [list.CreatedType, list.CollectionItemType],
        JsonDictionaryContract map => [map.CreatedType, map.DictionaryValueType],
        _ => [],
    };

    private static string Portable(string name) => RuntimeDetails().Replace(name, "");

    // Runtimes differ in what they call their core library, and versions never travel.
    [GeneratedRegex(@", (mscorlib|System\.Private\.CoreLib|(Version|Culture|PublicKeyToken)=[^,\]]*)")]
    private static partial Regex RuntimeDetails();
}
