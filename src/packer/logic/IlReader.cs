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

    /// <summary>Each instruction's code and its 32-bit operand where it has a token or a number of that size; 0 otherwise.</summary>
    public static IEnumerable<(OpCode Code, int Operand)> Instructions(MethodBase method)
    {
        byte[] il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | il[at++]));
            if (!Codes.TryGetValue(value, out var code))
                yield break;
            int size = OperandSize(code, il, at);
            int operand = size == 4 ? BitConverter.ToInt32(il, at) : 0;
            at += size;
            yield return (code, operand);
        }
    }

    /// <summary>The method that a call's token names; none for a call that resolves only inside a generic type's own code.</summary>
    public static MethodBase? Method(Module module, int token)
    {
        try
        {
            return module.ResolveMethod(token);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The field that a token names; none for one that resolves only inside a generic type's own code.</summary>
    public static FieldInfo? Field(Module module, int token)
    {
        try
        {
            return module.ResolveField(token);
        }
        catch (ArgumentException)
        {
            return null;
        }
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
