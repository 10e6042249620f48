/*
 * Reads a method's IL byte by byte to list the methods it refers to. The static constructor fills
 * two opcode tables by reflection, and nothing writes to them afterwards. Of decodes each
 * instruction through those tables, passes method tokens to Resolve, and uses OperandSize to find
 * where the next instruction starts. Results are appended to the caller's list, which is neither
 * cleared nor checked for duplicates.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>The methods a method's body calls (or makes delegates and objects of), read from its IL.</summary>
internal static class CallSites
{
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static CallSites()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                // Value is a signed short, so two-byte opcodes come out negative; as a ushort, ceq
                // reads 0xFE01 and lands in TwoByte[0x01].
                var value = (ushort)code.Value;
                if (value < 0x100)
                {
                    OneByte[value] = code;
                }
                else if ((value & 0xFF00) == 0xFE00)
                {
                    TwoByte[value & 0xFF] = code;
                }
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="callees"/> the methods <paramref name="method"/> calls, resolved in its own generic
    /// context (so a call in <c>List&lt;Hit&gt;.Add</c> names <c>List&lt;Hit&gt;</c>'s methods); nothing for a
    /// method without a body or one whose body does not read.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only methods that are there are read; a call to one trimmed away is skipped.")]
    public static void Of(MethodBase method, List<MethodBase> callees)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return;
        }

        if (il is null)
        {
            return;
        }

        // Tokens in a generic body may stand for type parameters, which resolve only with these
        // arguments; null means there are none.
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Instructions vary in length, so the body advances the position itself.
        for (var at = 0; at < il.Length;)
        {
            // 0xFE prefixes a two-byte opcode; the increment inside the index leaves the position
            // on its second byte.
            var code = il[at] == 0xFE && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            // InlineMethod covers call, callvirt, newobj and ldftn alike, which is how
            // constructors and delegate targets get in.
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length
                && Resolve(method.Module, BitConverter.ToInt32(il, at), typeArguments, methodArguments) is { } callee)
            {
                callees.Add(callee);
            }

            // Runs even when the token did not resolve, since a wrong step would make operand
            // bytes read as opcodes.
            at += OperandSize(code.OperandType, il, at);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A token is resolved in the module whose IL holds it, which trimming rewrites together; a member trimmed away is never called, and fails to resolve.")]
    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception ex) when (ex is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException or FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// A switch holds a four-byte count, then four bytes per target: 3 targets take 4 + 12 = 16
    /// bytes. If the count itself is cut off, returning the whole length ends the caller's loop.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
        _ => 4,
    };
}
