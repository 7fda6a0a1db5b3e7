/*
 * Walks a method's IL once, front to back, and lists the string literals that reach a parameter,
 * field or property marked with NameOfAttribute, each under the attribute's Kind. Trace calls Step
 * until the body is read: Step decodes one instruction, has Execute apply it to the modelled
 * stack, then saves that stack for any branch targets. The reader's position is the only cursor,
 * so each operand must be read in full. No values are computed; a slot only says which literals it
 * may hold.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Fernvale.Tools;

/// <summary>
/// Follows the string literals of a compiled method across its evaluation stack, to the parameters and fields that take them.
/// Reading the compiled code, and not the source, sees through constants, overloads and both arms of a conditional.
/// </summary>
internal sealed class LiteralFlow
{
    private const byte TwoByteCode = 0xFE;

    private static readonly Dictionary<short, OpCode> Codes =
        typeof(OpCodes).GetFields().Select(field => (OpCode)field.GetValue(null)!).ToDictionary(code => code.Value);

    private readonly MethodBase method;
    private readonly BinaryReader code;
    private readonly List<(string Kind, Literal Literal)> found = [];
    private readonly Dictionary<int, List<Literal[]>> stackAtLabel = [];

    // Each slot holds the literals that it may be; none for any other value.
    private List<Literal[]> stack = [];

    private LiteralFlow(MethodBase method, byte[] body) =>
        (this.method, code) = (method, new BinaryReader(new MemoryStream(body)));

    public readonly record struct Literal(string Text, int Offset);

    private int Offset => (int)code.BaseStream.Position;

    public static IReadOnlyList<(string Kind, Literal Literal)> Trace(MethodBase method)
    {
        // The byte of ldstr may also turn up inside an operand, so finding it proves nothing; its
        // absence proves that there is no literal to follow.
        if (method.GetMethodBody()?.GetILAsByteArray() is not { } body || !body.Contains((byte)OpCodes.Ldstr.Value))
            return [];
        var flow = new LiteralFlow(method, body);
        for (var fallsThrough = true; flow.Offset < body.Length;)
            fallsThrough = flow.Step(fallsThrough);
        return flow.found;
    }

    /// <summary>A behaviour's name has one part for each value that it moves, as in <c>Popref_popi</c>.</summary>
    private static int Count(StackBehaviour behaviour) =>
        behaviour is StackBehaviour.Pop0 or StackBehaviour.Push0 ? 0 : behaviour.ToString().Split('_').Length;

    /// <summary>
    /// Slots pair up from the bottom and Zip stops at the shorter stack. The result is a new list,
    /// so later pushes and pops on the live stack leave a saved one alone.
    /// </summary>
    private static List<Literal[]> Join(List<Literal[]> a, List<Literal[]> b) => [.. a.Zip(b, (x, y) => x.Union(y).ToArray())];

    /// <returns>Whether the next instruction can be reached from this one.</returns>
    private bool Step(bool fallsThrough)
    {
        var start = Offset;
        var jumpedHere = stackAtLabel.GetValueOrDefault(start);
        // After an unconditional jump, the stack is only what earlier branches saved for this
        // offset. In c ? "a" : "b", one arm jumps to the call and the other falls into it, so the
        // joined slot holds both.
        stack = !fallsThrough ? jumpedHere ?? [] : jumpedHere is null ? stack : Join(stack, jumpedHere);

        var first = code.ReadByte();
        // OpCode.Value is a signed short, so 0xFE 0x01 must become the negative short 0xFE01 to be
        // found.
        var instruction = Codes[first == TwoByteCode ? (short)(first << 8 | code.ReadByte()) : first];
        var operand = ReadOperand(instruction.OperandType);
        Execute(instruction, operand, start);
        if (instruction.FlowControl is FlowControl.Branch or FlowControl.Cond_Branch)
        {
            // Distances count from the end of the instruction, which is where the reader stands
            // once the operand, or a whole switch table, is read.
            foreach (var label in operand.Select(distance => Offset + distance))
                stackAtLabel[label] = Join(stack, stackAtLabel.GetValueOrDefault(label, stack));
        }
        return instruction.FlowControl is not (FlowControl.Branch or FlowControl.Return or FlowControl.Throw);
    }

    /// <summary>
    /// Only tokens and branch distances are used later; the rest is read to move on by the right
    /// number of bytes, such as two ints for an eight-byte operand.
    /// </summary>
    private int[] ReadOperand(OperandType type) => type switch
    {
        OperandType.InlineNone => [],
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => [code.ReadSByte()],
        OperandType.InlineVar => [code.ReadInt16()],
        OperandType.InlineI8 or OperandType.InlineR => [code.ReadInt32(), code.ReadInt32()],
        OperandType.InlineSwitch => [.. Enumerable.Range(0, code.ReadInt32()).Select(_ => code.ReadInt32())],
        _ => [code.ReadInt32()],
    };

    private void Execute(OpCode instruction, int[] operand, int offset)
    {
        if (instruction == OpCodes.Ldstr)
            stack.Add([new Literal(method.Module.ResolveString(operand[0]), offset)]);
        else if (instruction == OpCodes.Dup)
            stack.Add(stack.LastOrDefault([]));
        else if (instruction.OperandType == OperandType.InlineMethod && instruction.FlowControl == FlowControl.Call)
            Call((MethodBase)Member(operand[0]), instruction == OpCodes.Newobj);
        else
        {
            // The stored value is on top of the stack, and must be noted before Replace removes
            // it.
            if ((instruction == OpCodes.Stfld || instruction == OpCodes.Stsfld) && stack is [.., [_, ..] stored])
                Note(stored, Member(operand[0]).GetCustomAttribute<NameOfAttribute>());
            else if (instruction == OpCodes.Ret && stack is [[_, ..] returned])
                Note(returned, MarkOfProperty(method));
            Replace(Count(instruction.StackBehaviourPop), Count(instruction.StackBehaviourPush));
        }
    }

    private void Call(MethodBase called, bool constructs)
    {
        var parameters = called.GetParameters();
        // The last argument is on top, so both sides run backwards; an instance lies below its
        // arguments and is never paired.
        foreach (var (parameter, literals) in Enumerable.Reverse(parameters).Zip(Enumerable.Reverse(stack)))
        {
            if (literals.Length > 0)
                Note(literals, parameter.GetCustomAttribute<NameOfAttribute>() ?? MarkOfProperty(called));
        }
        // A constructor is no MethodInfo: newobj leaves the new object, while a plain call to a
        // base constructor takes its instance and leaves nothing.
        var returns = constructs || (called is MethodInfo { ReturnType: var type } && type != typeof(void));
        Replace(parameters.Length + (called.IsStatic || constructs ? 0 : 1), returns ? 1 : 0);
    }

    /// <summary>
    /// Lets a mark on a property cover what its getter returns and its setter takes. Constructors
    /// also have special names, but match no property and give null.
    /// </summary>
    private static NameOfAttribute? MarkOfProperty(MethodBase accessor) => accessor.IsSpecialName
        ? accessor.DeclaringType!.GetRuntimeProperties()
            .FirstOrDefault(property => property.GetAccessors(nonPublic: true).Contains(accessor))
            ?.GetCustomAttribute<NameOfAttribute>(inherit: true)
        : null;

    private void Note(Literal[] literals, NameOfAttribute? names)
    {
        if (names is not null)
            found.AddRange(literals.Where(literal => literal.Text.Length > 0).Select(literal => (names.Kind, literal)));
    }

    /// <summary>
    /// Pushed slots are empty, so a literal is lost once it goes through a local or a
    /// concatenation. The limit on popped also covers ret in a void method, which Count takes as
    /// one value.
    /// </summary>
    private void Replace(int popped, int pushed)
    {
        // A handler begins with its exception on the stack, which is not followed here.
        popped = Math.Min(popped, stack.Count);
        stack.RemoveRange(stack.Count - popped, popped);
        stack.AddRange(Enumerable.Repeat<Literal[]>([], pushed));
    }

    /// <summary>
    /// Tokens in generic code may refer to type parameters, so they need the type's and method's
    /// arguments; a constructor would throw if asked for its own.
    /// </summary>
    private MemberInfo Member(int token) => method.Module.ResolveMember(
        token, method.DeclaringType!.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null)!;
}
