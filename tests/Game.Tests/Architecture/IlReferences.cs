/*
 * Steps through a method's IL one instruction at a time and resolves each metadata token it meets
 * to the member named. The static constructor fills two opcode tables from the framework's OpCodes
 * fields; Of uses them to learn each operand's kind and so where the next instruction starts. One
 * wrong operand size would make all later bytes be read out of step.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>The members a method's body names (calls, field reads and writes, types), with their IL offsets.</summary>
public static class IlReferences
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // The value is a signed short, so two-byte opcodes would be negative without the cast.
            // For example, ceq is 0xFE01 and goes to TwoByte[1].
            ushort value = (ushort)op.Value;
            if (value < 0x100)
            {
                OneByte[value] = op;
            }
            else if ((value & 0xff00) == 0xfe00)
            {
                TwoByte[value & 0xff] = op;
            }
        }
    }

    public static List<(int Offset, MemberInfo Member)> Of(MethodBase method)
    {
        var found = new List<(int, MemberInfo)>();
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL and give an empty list.
        if (il == null)
        {
            return found;
        }
        // Tokens in generic code can refer to type parameters, which resolve only with these
        // arguments as context.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            int start = at;
            // 0xFE announces a two-byte opcode, so the index moves on to the second byte; start
            // keeps the offset of the first.
            var op = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    found.Add((start, method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!));
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A count is followed by that many four-byte targets: three cases take 4 + 12
                    // = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
        return found;
    }

    private static int OperandSize(OperandType kind) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
