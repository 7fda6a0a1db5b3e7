using System.Collections.Concurrent;
using System.Reflection;

namespace Fernvale.Engine;

/// <summary>Something content can set on a type: an authored member, or else a parameter of its constructor.</summary>
internal sealed record Field(
    string Name, Type Type, ICustomAttributeProvider Declaration, AuthoredMember? Member, bool IsRequired)
{
    public string? NameKind =>
        Declaration.GetCustomAttributes(typeof(NameOfAttribute), false) is [NameOfAttribute name] ? name.Kind : null;
}

/// <summary>How content spells a type.</summary>
internal sealed class TypeShape
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, TypeShape> shapes = [];

    private readonly Type type;

    private TypeShape(Type type)
    {
        this.type = type;
        var members = AuthoredMember.Of(type);
        var startsEmpty = type.IsValueType ? members.Count > 0 || ReadsItself : type.GetConstructor(AnyInstance, []) is not null;
        Constructor = startsEmpty ? null : type.GetConstructors().MaxBy(constructor => constructor.GetParameters().Length);
        Fields = Constructor is null
            ? [.. members.GroupBy(member => member.Info.DeclaringType).Reverse().SelectMany(own => own).Select(Describe)]
            : [.. Constructor.GetParameters().Select(Describe)];
    }

    /// <summary>Set for a type that cannot be made empty and filled, such as a positional record.</summary>
    public ConstructorInfo? Constructor { get; }

    /// <summary>A class's own come before those it inherits.</summary>
    public Field[] Fields { get; }

    public bool ReadsItself => type.IsAssignableTo(typeof(IReadsContent));

    public static TypeShape Of(Type type) => shapes.GetOrAdd(type, static type => new TypeShape(type));

    /// <summary>
    /// Works out, on any thread, the shape of a type that content names and of the records and structs its fields hold, so
    /// that the first scene to use them need not.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (type.IsAbstract || type.IsEnum || type.ContainsGenericParameters || shapes.ContainsKey(type)
            || !ContentTypes.Assemblies.Contains(type.Assembly))
            return;
        foreach (var field in Of(type).Fields)
            Prepare(ItemType(field.Type) ?? field.Type);
    }

    /// <summary>The item type of an array, of a list or set, or of an interface that a list has.</summary>
    public static Type? ItemType(Type type) => type switch
    {
        { IsArray: true } => type.GetElementType(),
        { GenericTypeArguments: [var item] } when type == typeof(HashSet<>).MakeGenericType(item) => item,
        { GenericTypeArguments: [var item] } when type.IsAssignableFrom(typeof(List<>).MakeGenericType(item)) => item,
        _ => null,
    };

    public Field? Find(string name) => Array.Find(Fields, field => field.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    public Field Require(TextValue name) => Find(name.Text)
        ?? throw name.Error(
            $"{type.Name} has no field '{name.Text}'.{Spelling.Hint(name.Text, Fields.Select(field => field.Name))}");

    /// <summary>The long form of a value, unless the type has a shorthand of its own.</summary>
    public ContentValue SpellOut(ContentValue value) => ReadsItself ? value : AsFields(value);

    /// <summary>
    /// A single value is the first field; a list gives the fields in order, unless the first field is itself a list.
    /// </summary>
    public MapValue AsFields(ContentValue value)
    {
        if (value is MapValue or EmptyValue)
            return value.AsMap();
        var values = Fields is [var first, ..] && ItemType(first.Type) is not null ? [value] : value.AsList();
        if (values.Count > Fields.Length)
            throw value.Error(
                $"Too many values for {type.Name}, which has: {string.Join(", ", Fields.Select(field => field.Name))}.");
        return new MapValue(
            value.Place, [.. values.Zip(Fields, (item, field) => new MapEntry(new(item.Place, field.Name), item))]);
    }

    private static Field Describe(AuthoredMember member) => new(member.Name, member.Type, member.Info, member, member.IsRequired);

    private static Field Describe(ParameterInfo parameter)
    {
        var name = char.ToLowerInvariant(parameter.Name![0]) + parameter.Name[1..];
        return new Field(
            name, parameter.ParameterType, parameter, null, !parameter.IsOptional && !parameter.ParameterType.IsValueType);
    }
}
