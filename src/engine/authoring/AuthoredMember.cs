using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fernvale.Engine;

/// <summary>Lets content set a property or a non-public field, as it can any public field.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class AuthoredAttribute(string? name = null) : Attribute
{
    /// <summary>The name to go by in content, for a member that stands behind a public one of that name.</summary>
    public string? Name => name;
}

/// <summary>
/// A value that content can set and that a copy inherits: a writable public field other than a delegate,
/// or a member marked <see cref="AuthoredAttribute"/>.
/// </summary>
public sealed class AuthoredMember
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> byType = [];

    private AuthoredMember(MemberInfo info)
    {
        Info = info;
        var name = info.GetCustomAttribute<AuthoredAttribute>()?.Name ?? info.Name;
        Name = char.ToLowerInvariant(name[0]) + name[1..];
        Type = info is FieldInfo field ? field.FieldType : ((PropertyInfo)info).PropertyType;
    }

    public MemberInfo Info { get; }

    /// <summary>The name in content: the member's own, beginning in lower case.</summary>
    public string Name { get; }

    public Type Type { get; }

    public bool IsRequired => Info.IsDefined(typeof(RequiredMemberAttribute));

    /// <summary>Base classes first; within a class, fields and then properties, as declared.</summary>
    public static IReadOnlyList<AuthoredMember> Of(Type type) => byType.GetOrAdd(type, Discover);

    public object? Get(object owner) => Info is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)Info).GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (Info is FieldInfo field)
            field.SetValue(owner, value);
        else
            ((PropertyInfo)Info).SetValue(owner, value);
    }

    private static AuthoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared).Where(IsAuthored).Select(field => new AuthoredMember(field)),
        .. type.GetProperties(Declared).Where(IsMarked).Select(property => new AuthoredMember(property)),
    ];

    private static bool IsAuthored(FieldInfo field) =>
        field.IsPublic ? !field.IsInitOnly && !field.FieldType.IsAssignableTo(typeof(Delegate)) : IsMarked(field);

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(AuthoredAttribute), inherit: false);
}
