/*
 * Gives the animation code quick access to one value of a node or component through a pair of
 * delegates. Four shared instances cover a node's own values, and Of finds or builds the one for a
 * component's member, compiling a getter and a setter for it. Types made of floats become a
 * BlendedProperty and the rest a SteppedProperty. Pose compares properties by reference, so one
 * value must not get two instances.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Fernvale.Engine;

/// <summary>Which of a value's up to four numbers a track drives.</summary>
[Flags]
internal enum Lanes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
}

/// <summary>Reads and writes one value of a node or component without allocating. There is one for each value.</summary>
internal abstract class AnimatedProperty(Type type)
{
    public static readonly BlendedProperty Position =
        BlendedProperty.Of(node => PositionOf((Node)node), (node, value) => Place((Node)node, value));

    public static readonly BlendedProperty Scale =
        BlendedProperty.Of(node => ((Node)node).LocalScale, (node, value) => ((Node)node).LocalScale = value);

    public static readonly BlendedProperty Euler =
        BlendedProperty.Of(node => ((Node)node).LocalEuler, (node, value) => ((Node)node).LocalEuler = value);

    public static readonly SteppedProperty Active =
        SteppedProperty.Of(node => ((Node)node).Active, (node, value) => ((Node)node).Active = value);

    /// <summary>
    /// Read and filled only under its own lock, so that two threads asking at once still get the
    /// same instance.
    /// </summary>
    private static readonly Dictionary<(Type?, string), AnimatedProperty> byMember = [];

    public Type Type => type;

    /// <summary>The public fields and properties that can be both read and written.</summary>
    public static IEnumerable<MemberInfo> MembersOf(Type component) =>
        component.GetMembers(BindingFlags.Instance | BindingFlags.Public).Where(member => member
            is FieldInfo { IsInitOnly: false }
            or PropertyInfo { GetMethod.IsPublic: true, SetMethod.IsPublic: true });

    public static AnimatedProperty Of(MemberInfo member)
    {
        lock (byMember)
        {
            // The declaring type is the key, so a member that two component types inherit from one
            // base has a single entry.
            var key = (member.DeclaringType, member.Name);
            return byMember.TryGetValue(key, out var known) ? known : byMember[key] = Create(member);
        }
    }

    // A rectangle moves relative to its anchor, so that its clips survive a change in the size of its parent.
    private static Vector3 PositionOf(Node node) => node.UIRect?.Position.WithZ(node.LocalPosition.Z) ?? node.LocalPosition;

    private static void Place(Node node, Vector3 position)
    {
        // Mirrors PositionOf: with a rectangle, x and y belong to it, and only z goes to the
        // node's own position.
        node.LocalPosition = node.UIRect is null ? position : node.LocalPosition with { Z = position.Z };
        node.UIRect?.Position = position.XY;
    }

    private static AnimatedProperty Create(MemberInfo member)
    {
        var type = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
        // The member's type is known only at run time, so the generic method is closed over it by
        // reflection, once for each member.
        var create = typeof(AnimatedProperty).GetMethod(nameof(CreateTyped), BindingFlags.Static | BindingFlags.NonPublic)!;
        return (AnimatedProperty)create.MakeGenericMethod(type).Invoke(null, [member])!;
    }

    private static AnimatedProperty CreateTyped<T>(MemberInfo member)
    {
        var read = Compile(member, typeof(T), [typeof(object)]).CreateDelegate<Func<object, T>>();
        var write = Compile(member, null, [typeof(object), typeof(T)]).CreateDelegate<Action<object, T>>();
        return BlendedProperty.CanHold(typeof(T)) ? BlendedProperty.Of(read, write) : SteppedProperty.Of(read, write);
    }

    // Reflection would box every value on every frame.
    private static DynamicMethod Compile(MemberInfo member, Type? result, Type[] parameters)
    {
        // A null result marks a setter, which takes the value as its second argument and returns
        // nothing.
        bool writes = result is null;
        var method = new DynamicMethod(member.Name, result, parameters, member.Module, skipVisibility: true);
        var code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_0);
        // The delegates take a plain object, so the owner is cast first, and an object of another
        // type throws here.
        code.Emit(OpCodes.Castclass, member.DeclaringType!);
        if (writes)
            code.Emit(OpCodes.Ldarg_1);
        if (member is PropertyInfo property)
            code.Emit(OpCodes.Callvirt, writes ? property.SetMethod! : property.GetMethod!);
        else
            code.Emit(writes ? OpCodes.Stfld : OpCodes.Ldfld, (FieldInfo)member);
        code.Emit(OpCodes.Ret);
        return method;
    }
}
