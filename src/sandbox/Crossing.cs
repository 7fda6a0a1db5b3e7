/*
 * Moves a delegate and what it captured from the caller's load context into a boot, and brings the
 * result and the changes back. Sandbox makes one instance per call: it copies the delegate in,
 * runs the twin, then copies out the result and the twin itself, which writes changed captures
 * back. Copy chooses how each value travels and recurses through CopyDelegate and CopyParts. Both
 * dictionaries span the two directions, so a reused instance would hand out stale copies.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Fernvale.Sandboxing;

/// <summary>
/// Carries values into a boot and out again for one call. An object whose type exists twice is copied field by field into
/// its twin type, and on the way out the fields that changed are written back to the original. Anything else is passed as it is.
/// </summary>
internal sealed class Crossing(AssemblyLoadContext home, BootContext boot)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Plain values are shallow. A chain this long leads into a live scene, which cannot exist outside its boot.
    private const int MaxDepth = 200;

    /// <summary>
    /// Keyed by the copy inside the boot; Parts is its content on entry, against which CopyParts
    /// detects changes on the way out.
    /// </summary>
    private readonly Dictionary<object, (object Original, object?[] Parts)> entered = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> copied = new(ReferenceEqualityComparer.Instance);

    public object? CopyIn(object? value) => Copy(value, boot, 0);

    public object? CopyOut(object? value) => Copy(value, home, 0);

    private object? Copy(object? value, AssemblyLoadContext to, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException("Only plain values can be carried into or out of a boot.");
        // The order matters: a Type or an Action belongs to a shared library, so the ExistsTwice
        // test would pass it through untouched although it may refer to duplicated code.
        return value switch
        {
            null => null,
            Type type => Twin(type, to),
            Delegate code => CopyDelegate(code, to, depth),
            _ when copied.TryGetValue(value, out var copy) => copy,
            _ when !ExistsTwice(value.GetType()) => value,
            Enum => Enum.ToObject(Twin(value.GetType(), to), value),
            _ => CopyParts(value, to, depth),
        };
    }

    private Delegate CopyDelegate(Delegate code, AssemblyLoadContext to, int depth)
    {
        if (!code.HasSingleTarget)
            return Delegate.Combine([.. code.GetInvocationList().Select(part => CopyDelegate(part, to, depth))])!;
        if (code.Method.DeclaringType is not { } owner || !(ExistsTwice(owner) || ExistsTwice(code.GetType())))
            return code;

        // Both contexts load the same assembly file, so a metadata token names the same method in
        // each, even among overloads.
        var method = Twin(owner, to).GetMethods(Declared | BindingFlags.Static)
            .First(candidate => candidate.MetadataToken == code.Method.MetadataToken);
        if (method.IsGenericMethodDefinition)
            method = method.MakeGenericMethod(Twins(code.Method.GetGenericArguments(), to));
        return method.CreateDelegate(Twin(code.GetType(), to), Copy(code.Target, to, depth + 1));
    }

    private object CopyParts(object value, AssemblyLoadContext to, int depth)
    {
        var isReturning = entered.TryGetValue(value, out var entry);
        // Registered before its parts are copied, so a cycle or a second reference finds this same
        // object instead of recursing again.
        var copy = copied[value] = isReturning ? entry.Original : CreateBlank(value, Twin(value.GetType(), to));
        var fields = FieldsOf(copy.GetType()).ToArray();
        foreach (var (index, part) in PartsOf(value).Index())
        {
            // Copied even if the reference turns out unchanged below, because the object behind it
            // may have changed inside and needs its own write-back.
            var partCopy = Copy(part, to, depth + 1);

            // Writing back what did not change would undo the work of boots that run side by side and share a closure.
            if (isReturning && IsSame(part, entry.Parts[index]))
                continue;
            if (copy is Array array)
                array.SetValue(partCopy, index);
            else
                fields[index].SetValue(copy, partCopy);
        }

        // Taken after filling. If a closure enters with a count of 1 and the boot makes it 2, the
        // 1 kept here differs, so 2 is written to the original.
        if (to == boot)
            entered[copy] = (value, PartsOf(copy));
        return copy;
    }

    /// <summary>
    /// Reflection boxes a value type anew on each read, so values are compared by content and only
    /// references by identity.
    /// </summary>
    private static bool IsSame(object? a, object? b) => a is ValueType ? RuntimeHelpers.Equals(a, b) : ReferenceEquals(a, b);

    /// <summary>
    /// No constructor runs; CopyParts then sets each instance field.
    /// </summary>
    private static object CreateBlank(object like, Type type) =>
        like is Array array ? Array.CreateInstanceFromArrayType(type, array.Length) : RuntimeHelpers.GetUninitializedObject(type);

    private static object?[] PartsOf(object value) =>
        value is Array array ? [.. array] : [.. FieldsOf(value.GetType()).Select(field => field.GetValue(value))];

    /// <summary>
    /// Token order puts the fields of both twins in the same sequence, so an index into PartsOf
    /// fits either. DeclaredOnly omits inherited fields, hence the walk up the base types.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(Declared).OrderBy(field => field.MetadataToken).Concat(FieldsOf(type.BaseType));

    private static bool ExistsTwice(Type type) =>
        BootContext.Duplicates(type.Assembly) || (type.GetElementType() is { } element && ExistsTwice(element)) ||
        type.GenericTypeArguments.Any(ExistsTwice);

    private static Type[] Twins(Type[] types, AssemblyLoadContext to) => [.. types.Select(type => Twin(type, to))];

    private static Type Twin(Type type, AssemblyLoadContext to)
    {
        if (!ExistsTwice(type))
            return type;
        if (type.IsArray)
            return Twin(type.GetElementType()!, to).MakeArrayType();
        // For a List of an engine type, the shared List definition stays and only its argument is
        // swapped.
        if (type.IsConstructedGenericType)
            return Twin(type.GetGenericTypeDefinition(), to).MakeGenericType(Twins(type.GenericTypeArguments, to));
        return to.LoadFromAssemblyName(type.Assembly.GetName()).ManifestModule.ResolveType(type.MetadataToken);
    }
}
