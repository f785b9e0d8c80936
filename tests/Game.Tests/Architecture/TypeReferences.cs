/*
 * Lists which outermost types of an assembly use which others, the edges that the folder rules are
 * judged on. Of walks the types, Named gathers the types that metadata and method bodies mention,
 * Expand breaks those down to plain definitions, and Owner folds nested types into their outermost
 * declarer. InBody decodes raw IL, so it depends on opCodes and OperandSize agreeing on where the
 * next instruction starts. The results are lazy: reflection runs while the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Mergefront.Tests.Architecture;

/// <summary>
/// Every type a type names: in its base types, members, signatures, and in the IL of its method
/// bodies (calls, field reads, casts, new objects). Nested and compiler-made types count as the
/// type that declares them, so a lambda's captures belong to the method that wrote it.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a type is not charged with what the members of
    /// its base class name.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value: one-byte codes are positive, two-byte codes negative, for
    /// example 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost declaring type: what a nested or generated type belongs to.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType is { } d) t = d;
        return t;
    }

    /// <summary>(user, used) pairs of outermost types of <paramref name="asm"/>, used types restricted to that assembly.</summary>
    public static IEnumerable<(Type From, Type To)> Of(Assembly asm)
    {
        foreach (var type in asm.GetTypes())
        {
            var from = Owner(type);
            // Duplicates are dropped per reflected type, not per owner, so a nested type can yield
            // a pair its outer type already gave.
            var seen = new HashSet<Type>();
            foreach (var used in Named(type))
                foreach (var t in Expand(used))
                    if (t.Assembly == asm && Owner(t) is var to && to != from && seen.Add(to))
                        yield return (from, to);
        }
    }

    /// <summary>
    /// Takes a constructed type apart: Dictionary&lt;string, Board[]&gt; gives Dictionary&lt;,&gt;,
    /// string and Board. Null gives nothing, which covers types without a base.
    /// </summary>
    private static IEnumerable<Type> Expand(Type? t)
    {
        if (t is null) yield break;
        if (t.HasElementType) { foreach (var e in Expand(t.GetElementType())) yield return e; yield break; }
        if (t.IsGenericParameter) yield break;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            yield return t.GetGenericTypeDefinition();
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Expand(a)) yield return e;
            yield break;
        }
        yield return t;
    }

    private static IEnumerable<Type?> Named(Type type)
    {
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(All)) yield return f.FieldType;
        foreach (var p in type.GetProperties(All)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(All)) yield return e.EventHandlerType;
        // GetMethods leaves out constructors, so they are added here; field initialisers compile
        // into them and would otherwise go unread.
        foreach (MethodBase m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var used in InBody(m)) yield return used;
        }
    }

    private static IEnumerable<Type?> InBody(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        foreach (var local in method.GetMethodBody()!.LocalVariables) yield return local.LocalType;
        var module = method.Module;
        // Tokens in generic code can refer to type parameters by position, and ResolveMember needs
        // these arguments to bind them.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short code = il[pos++];
            // 0xFE marks a two-byte instruction; the cast wraps to the same negative short that
            // opCodes uses as its key.
            if (code == 0xFE) code = (short)(0xFE00 | il[pos++]);
            var op = opCodes[code];
            int size = OperandSize(op, il, pos);
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                // A token that cannot be resolved leaves member null, so the switch yields nothing
                // and the scan goes on.
                try { member = module.ResolveMember(BitConverter.ToInt32(il, pos), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
                    case MethodBase m:
                        yield return m.DeclaringType;
                        // The generic arguments catch a call such as GetComponent<Turret>(), where
                        // Turret appears as an argument and not as the declaring type.
                        if (m is MethodInfo mi) { yield return mi.ReturnType; foreach (var g in mi.IsGenericMethod ? mi.GetGenericArguments() : Type.EmptyTypes) yield return g; }
                        break;
                }
            }
            pos += size;
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes; a wrong length would make InBody read operand bytes as
    /// instructions. A switch holds a count and then one 4-byte target each, so three targets take
    /// 4 + 12 = 16 bytes.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int pos) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
        _ => 4,
    };
}
