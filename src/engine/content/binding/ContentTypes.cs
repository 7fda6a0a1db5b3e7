using System.Reflection;

namespace Fernvale.Engine;

/// <summary>The classes that content may name. It can make nothing else, so a bundle stays data.</summary>
public static class ContentTypes
{
    private static readonly Lock gate = new();
    private static Assembly[] assemblies = [typeof(ContentTypes).Assembly];
    private static ILookup<string, Type>? byName;

    public static IReadOnlyList<Assembly> Assemblies => assemblies;

    private static ILookup<string, Type> ByName
    {
        get
        {
            lock (gate)
            {
                return byName ??= assemblies.SelectMany(assembly => assembly.GetTypes())
                    .Where(type => !type.ContainsGenericParameters && type.Name[0] != '<')
                    .ToLookup(type => type.Name);
            }
        }
    }

    public static void Include(params IEnumerable<Assembly> more)
    {
        lock (gate)
        {
            if (more.Except(assemblies).Any())
                (assemblies, byName) = ([.. assemblies.Union(more)], null);
        }
    }

    /// <summary>
    /// Lists the classes now rather than at the first lookup, which then finds them ready, or waits for this to finish. It
    /// takes a tenth of a second at the start, so the desktop program does it on a worker. Any thread.
    /// </summary>
    public static void Index() => _ = ByName;

    /// <summary>The classes of a family that can be made.</summary>
    public static IEnumerable<Type> Family(Type family) =>
        ByName.SelectMany(types => types).Where(type => !type.IsAbstract && type.IsAssignableTo(family));

    /// <summary>The ending that a family's names share may be left out: <c>Despawn</c> for a <c>DespawnAction</c>.</summary>
    internal static Type? Find(string name, Type family, bool mayBeAbstract = false)
    {
        var suffix = family.Name[Math.Max(0, family.Name.AsSpan().LastIndexOfAnyInRange('A', 'Z'))..];
        return ByName[name].Concat(ByName[name + suffix]).Concat(ByName[name + family.Name])
            .FirstOrDefault(type => type.IsAssignableTo(family) && (mayBeAbstract || !type.IsAbstract));
    }

    internal static Type Require(TextValue name, Type family, string noun, bool mayBeAbstract = false) =>
        Find(name.Text, family, mayBeAbstract)
        ?? throw name.Error(
            $"There is no {noun} '{name.Text}'.{Spelling.Hint(name.Text, Family(family).Select(type => type.Name))}");
}
