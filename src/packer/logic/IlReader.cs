using System.Reflection;
using System.Reflection.Emit;

namespace Tamblo.Packer;

/// <summary>Walks the instructions of a compiled method body, for the checks that read what code asks of content.</summary>
public static class IlReader
{
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A type and the types nested in it, at any depth: those that the compiler makes for lambdas and iterators too.</summary>
    public static IEnumerable<Type> WithNested(Type type) => type.GetNestedTypes(Declared).SelectMany(WithNested).Prepend(type);

    /// <summary>The methods and constructors that a type itself declares with a body.</summary>
    public static IEnumerable<MethodBase> Bodies(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).Where(method => !method.IsAbstract);

    /// <summary>
    /// One instruction: where it starts, its code, its operand (a token, a number, or the index of an argument or a local;
    /// 0 where it has none or a wider one) and, for a branch or a switch, the offsets it may go to.
    /// </summary>
    public readonly record struct Instruction(int Offset, OpCode Code, int Operand, int[] Targets);

    /// <summary>The instructions of a method's body in order; they end early at a code that the reader does not know.</summary>
    public static IEnumerable<Instruction> Instructions(MethodBase method)
    {
        byte[] il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        int at = 0;
        while (at < il.Length)
        {
            int offset = at;
            short value = il[at++];
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | il[at++]));
            if (!Codes.TryGetValue(value, out var code))
                yield break;
            int size = OperandSize(code, il, at);
            int next = at + size;
            (int operand, int[] targets) = code.OperandType switch
            {
                OperandType.ShortInlineBrTarget => (0, [next + (sbyte)il[at]]),
                OperandType.InlineBrTarget => (0, [next + BitConverter.ToInt32(il, at)]),
                OperandType.InlineSwitch => (0, SwitchTargets(il, at, next)),
                OperandType.ShortInlineVar or OperandType.ShortInlineI => (il[at], []),
                OperandType.InlineVar => (BitConverter.ToUInt16(il, at), []),
                _ => (size == 4 ? BitConverter.ToInt32(il, at) : 0, []),
            };
            at = next;
            yield return new Instruction(offset, code, operand, targets);
        }
    }

    /// <summary>The method that a call's token names; none for a call that resolves only inside a generic type's own code.</summary>
    public static MethodBase? Method(Module module, int token) => Method(module, token, null);

    /// <summary>The method that a call's token names in the body of <paramref name="caller"/>, whose generic parameters it may use.</summary>
    public static MethodBase? Method(Module module, int token, MethodBase? caller)
    {
        try
        {
            return module.ResolveMethod(token, TypeArguments(caller), MethodArguments(caller));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The field that a token names; none for one that resolves only inside a generic type's own code.</summary>
    public static FieldInfo? Field(Module module, int token) => Field(module, token, null);

    /// <summary>The field that a token names in the body of <paramref name="caller"/>, whose generic parameters it may use.</summary>
    public static FieldInfo? Field(Module module, int token, MethodBase? caller)
    {
        try
        {
            return module.ResolveField(token, TypeArguments(caller), MethodArguments(caller));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Type[]? TypeArguments(MethodBase? caller) => caller?.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;

    private static Type[]? MethodArguments(MethodBase? caller) => caller is { IsGenericMethod: true } ? caller.GetGenericArguments() : null;

    private static int[] SwitchTargets(byte[] il, int at, int next)
    {
        int count = BitConverter.ToInt32(il, at);
        var targets = new int[count];
        for (int i = 0; i < count; i++)
            targets[i] = next + BitConverter.ToInt32(il, at + 4 + 4 * i);
        return targets;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
