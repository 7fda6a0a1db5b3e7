namespace Fernvale.Tools;

internal static class Plugins
{
    /// <summary>
    /// One of each class of the tools that implements <typeparamref name="T"/>, so that there is no list to keep.
    /// </summary>
    public static IReadOnlyList<T> Create<T>() =>
    [
        .. typeof(Plugins).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(T)))
            .OrderBy(type => type.Name, StringComparer.Ordinal)
            .Select(type => (T)Activator.CreateInstance(type, nonPublic: true)!),
    ];
}
