using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Fernvale.Sandboxing;

/// <summary>
/// Carries values into a boot and out again for one call. An object whose type exists twice is copied field by field into
/// its twin type, and on the way out is written back over the original; anything else is passed as it is.
/// </summary>
internal sealed class Crossing(BootContext boot)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Plain values are shallow. A chain this long leads into a live scene, which cannot exist outside its boot.
    private const int MaxDepth = 200;

    private readonly Dictionary<object, object> originals = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> copied = new(ReferenceEqualityComparer.Instance);

    public object? CopyIn(object? value) => Copy(value, boot, 0);

    public object? CopyOut(object? value) => Copy(value, AssemblyLoadContext.Default, 0);

    private object? Copy(object? value, AssemblyLoadContext to, int depth)
    {
        if (depth > MaxDepth)
            throw new InvalidOperationException("Only plain values can be carried into or out of a boot.");
        return value switch
        {
            null => null,
            Type type => Twin(type, to),
            Delegate code => CopyDelegate(code, to, depth),
            _ when copied.TryGetValue(value, out var copy) => copy,
            _ when !ExistsTwice(value.GetType()) => value,
            Array array => CopyArray(array, to, depth),
            _ => CopyFields(value, to, depth),
        };
    }

    private Delegate CopyDelegate(Delegate code, AssemblyLoadContext to, int depth)
    {
        if (!code.HasSingleTarget)
            return Delegate.Combine([.. code.GetInvocationList().Select(part => CopyDelegate(part, to, depth))])!;
        if (code.Method.DeclaringType is not { } owner || !(ExistsTwice(owner) || ExistsTwice(code.GetType())))
            return code;

        var method = Twin(owner, to).GetMethods(Declared | BindingFlags.Static)
            .First(candidate => candidate.MetadataToken == code.Method.MetadataToken);
        if (method.IsGenericMethodDefinition)
            method = method.MakeGenericMethod(Twins(code.Method.GetGenericArguments(), to));
        return method.CreateDelegate(Twin(code.GetType(), to), Copy(code.Target, to, depth + 1));
    }

    private Array CopyArray(Array array, AssemblyLoadContext to, int depth)
    {
        var copy = (Array)Counterpart(array, () => Array.CreateInstanceFromArrayType(Twin(array.GetType(), to), array.Length));
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(Copy(array.GetValue(i), to, depth + 1), i);
        return copy;
    }

    private object CopyFields(object value, AssemblyLoadContext to, int depth)
    {
        var twin = Twin(value.GetType(), to);
        if (value is Enum)
            return Enum.ToObject(twin, value);

        var copy = Counterpart(value, () => RuntimeHelpers.GetUninitializedObject(twin));
        foreach (var (from, into) in FieldsOf(value.GetType()).Zip(FieldsOf(twin)))
            into.SetValue(copy, Copy(from.GetValue(value), to, depth + 1));
        return copy;
    }

    private object Counterpart(object value, Func<object> create)
    {
        var copy = originals.GetValueOrDefault(value) ?? create();
        originals[copy] = value;
        return copied[value] = copy;
    }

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
        if (type.IsConstructedGenericType)
            return Twin(type.GetGenericTypeDefinition(), to).MakeGenericType(Twins(type.GenericTypeArguments, to));
        return to.LoadFromAssemblyName(type.Assembly.GetName()).ManifestModule.ResolveType(type.MetadataToken);
    }
}
