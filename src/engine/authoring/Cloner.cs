/*
 * Builds the copy in three passes: CopyTree makes the nodes, AttachComponents gives them bare
 * components of the same types, and CopyMembers fills in the authored values. The first two record
 * each original with its copy, and Copy looks there to turn references within the tree towards the
 * new one. A cloner serves a single call to Clone, so its records start empty.
 */
using System.Collections;

namespace Fernvale.Engine;

/// <summary>
/// Copies a node tree with its authored values. References into the tree point into the copy; collections and
/// classes with authored members are copied; assets, structs and everything else are shared.
/// </summary>
internal sealed class Cloner
{
    /// <summary>
    /// Keyed by identity, so that two originals that count as equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];

    /// <returns>A template: the copy is in no scene yet.</returns>
    public static Node Clone(Node original)
    {
        var cloner = new Cloner();
        var root = cloner.CopyTree(original, Node.CreateTemplate(original.Name));
        // A value may refer to a component further down the tree, so all must be on record before
        // the first value is copied.
        foreach (var (source, copy) in cloner.components)
            cloner.CopyMembers(source, copy);
        return root;
    }

    private Node CopyTree(Node original, Node copy)
    {
        copies[original] = copy;
        (copy.Tag, copy.Layer, copy.Active) = (original.Tag, original.Layer, original.Active);
        (copy.LocalPosition, copy.LocalRotation, copy.LocalScale) = (original.LocalPosition, original.LocalRotation, original.LocalScale);
        foreach (var child in original.Children)
            CopyTree(child, new Node(child.Name, copy));
        // Children are made with a parent, so this holds for the root alone, once the recursion
        // above is done.
        if (copy.Parent is null)
            AttachComponents(original);
        return copy;
    }

    // Only once every node is in place, so that no component hears of the tree being built.
    private void AttachComponents(Node original)
    {
        var node = (Node)copies[original];
        foreach (var component in original.Components)
        {
            var copy = node.Attach(component.GetType());
            copies[component] = copy;
            components.Add((component, copy));
        }

        foreach (var child in original.Children)
            AttachComponents(child);
    }

    private object CopyMembers(object original, object copy)
    {
        var members = AuthoredMember.Of(original.GetType());
        for (var i = 0; i < members.Count; i++)
            members[i].Set(copy, Copy(members[i].Get(original)));
        return copy;
    }

    /// <summary>
    /// The lookup precedes the engine objects, so only those outside the tree are shared. A class
    /// with authored members is recorded before its members are copied, so a reference back to it
    /// finds the copy instead of recursing.
    /// </summary>
    private object? Copy(object? value) => value switch
    {
        null or string or ValueType => value,
        _ when copies.TryGetValue(value, out var copy) => copy,
        EngineObject => value,
        Array array => CopyArray(array),
        IList list when IsBuiltOn(list, typeof(List<>)) => CopyList(list),
        IDictionary dictionary when IsBuiltOn(dictionary, typeof(Dictionary<,>)) => CopyDictionary(dictionary),
        _ when AuthoredMember.Of(value.GetType()).Count > 0 => CopyMembers(value, copies[value] = CreateLike(value)),
        _ => value,
    };

    private Array CopyArray(Array original)
    {
        var copy = (Array)original.Clone();
        // True for one-dimensional arrays of reference types; for numbers and structs the shallow
        // clone is enough.
        if (copy is object?[] items)
        {
            for (var i = 0; i < items.Length; i++)
                items[i] = Copy(items[i]);
        }

        return copy;
    }

    private IList CopyList(IList original)
    {
        var copy = CreateLike(original);
        foreach (var item in original)
            copy.Add(Copy(item));
        return copy;
    }

    private IDictionary CopyDictionary(IDictionary original)
    {
        var copy = CreateLike(original);
        foreach (DictionaryEntry entry in original)
            copy.Add(Copy(entry.Key)!, Copy(entry.Value));
        return copy;
    }

    /// <summary>
    /// Matches the exact type only: a class derived from a list falls through to the later cases.
    /// </summary>
    private static bool IsBuiltOn(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == definition;

    /// <summary>
    /// The value's own type needs a parameterless constructor, which may be private; without one
    /// this throws.
    /// </summary>
    private static T CreateLike<T>(T value) where T : class => (T)Activator.CreateInstance(value.GetType(), nonPublic: true)!;
}
