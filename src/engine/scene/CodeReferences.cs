using System.Reflection;
using System.Reflection.Emit;

namespace Fernvale.Engine;

/// <summary>What a method's body names: the methods it calls or points at, and the types it uses, read from its code.</summary>
internal static class CodeReferences
{
    private const byte TwoByteOpCode = 0xFE;

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] SecondByte = new OpCode[256];

    static CodeReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1)
                OneByte[value] = code;
            else
                SecondByte[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// The members that the body names, resolved in the method's own instantiation: in <c>List&lt;int&gt;.Add</c> a call
    /// to <c>Grow</c> is <c>List&lt;int&gt;.Grow</c>. Nothing for a method without a body; what cannot be resolved is left out.
    /// </summary>
    public static IEnumerable<MemberInfo> Named(MethodBase method)
    {
        if (Body(method) is not { } code)
            yield break;

        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < code.Length;)
        {
            var opCode = code[at] == TwoByteOpCode && at + 1 < code.Length ? SecondByte[code[++at]] : OneByte[code[at]];
            at++;
            if (at + sizeof(int) <= code.Length && NamesMember(opCode.OperandType) &&
                Resolve(method.Module, BitConverter.ToInt32(code, at), typeArguments, methodArguments) is { } member)
                yield return member;
            at += OperandSize(opCode.OperandType, code, at);
        }
    }

    private static byte[]? Body(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static bool NamesMember(OperandType operand) =>
        operand is OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField;

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A member of an assembly that is not there, or a token of a kind that names no member.
            return null;
        }
    }

    private static int OperandSize(OperandType operand, byte[] code, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch when at + sizeof(int) <= code.Length => sizeof(int) * (1 + BitConverter.ToInt32(code, at)),
        _ => sizeof(int),
    };
}
