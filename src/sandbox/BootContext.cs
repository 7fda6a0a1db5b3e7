using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;

namespace Fernvale.Sandboxing;

/// <summary>Loads the assemblies that hold a game's state anew. All others, compiled code included, come from the process.</summary>
internal sealed class BootContext(bool isCollectible) : AssemblyLoadContext("Boot", isCollectible)
{
    private const string Engine = "Fernvale.Engine";

    // The JSON library and the type converters behind it cache every type they meet: shared, they would keep each boot in
    // memory for ever. The records follow because they carry that library's attributes.
    private static readonly string[] AlwaysOwn = [Engine, "Newtonsoft.Json", "System.ComponentModel.TypeConverter", "QHNetShared"];
    private static readonly ConcurrentDictionary<string, bool> Verdicts = [];

    public static bool Duplicates(Assembly assembly) => Duplicates(assembly.GetName());

    protected override Assembly? Load(AssemblyName name) =>
        Duplicates(name) ? LoadFromAssemblyPath(Default.LoadFromAssemblyName(name).Location) : null;

    private static bool Duplicates(AssemblyName name) => Verdicts.GetOrAdd(name.Name!, static name =>
        AlwaysOwn.Contains(name) || (IsOurs(name) && ReferencesEngine(name)));

    private static bool IsOurs(string name) =>
        name.StartsWith("Fernvale", StringComparison.Ordinal) || name.StartsWith("Quillhaven", StringComparison.Ordinal);

    private static bool ReferencesEngine(string name) =>
        Default.LoadFromAssemblyName(new AssemblyName(name)).GetReferencedAssemblies()
            .Any(reference => IsOurs(reference.Name!) && Duplicates(reference));
}
