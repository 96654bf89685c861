/*
 * Walks the raw IL bytes of a method and yields the instructions whose operand is a field, method
 * or general token. The static constructor fills two opcode tables from reflection;
 * TokenInstructions decodes each opcode through them, has Resolve turn the token into a member,
 * and skips the operand by the size OperandSize gives. It is an iterator, so no IL is read until
 * the result is enumerated.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Binshot.Game.Tests.Support;

/// <summary>Reads a method's IL for the static fields it touches and the methods it calls.</summary>
internal static class IlAccess
{
    private static readonly OpCode[] s_oneByte = new OpCode[256];
    private static readonly OpCode[] s_twoByte = new OpCode[256];

    static IlAccess()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1)
            {
                s_oneByte[value] = code;
            }
            else
            {
                // Two-byte opcodes have 0xFE as their high byte, so the low byte alone is the
                // index: ceq is 0xFE01 and goes to slot 0x01.
                s_twoByte[value & 0xFF] = code;
            }
        }
    }

    /// <summary>Every instruction with a metadata token operand: the opcode and what the token names (null when it cannot be resolved).</summary>
    public static IEnumerable<(OpCode Op, MemberInfo? Member)> TokenInstructions(MethodBase method)
    {
        // Abstract and extern methods have no IL body, so they yield nothing instead of failing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // bind when given the arguments of the type and the method.
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // The position must be at the start of an instruction here. One wrong operand size
            // would make later operand bytes read as opcodes.
            var op = il[at] == 0xFE ? s_twoByte[il[at + 1]] : s_oneByte[il[at]];
            at += op.Size;
            var operand = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)
            {
                yield return (op, Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments));
            }
            at += operand;
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A switch operand is a four-byte count followed by that many four-byte targets, so three
    /// targets take 4 + 4 * 3 = 16 bytes. This is why the IL and the position, already past the
    /// opcode, are passed in.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
