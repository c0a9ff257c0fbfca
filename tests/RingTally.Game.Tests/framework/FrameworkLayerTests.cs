/*
 * Guards the layering by reflection: it collects the types in the framework's namespaces and lists
 * each use of a type of the game in their bases, fields, signatures and method bodies. GameUses
 * walks one type, Named decodes the IL of one method into the members it refers to, and OfTheGame
 * judges a single type. The list must come out empty, and its text names the offending member when
 * it does not.
 */
using System.Reflection;
using System.Reflection.Emit;
using MiniFramework;

namespace RingTally.Game.Tests;

/// <summary>
/// The framework, which ships inside the game's assembly, stands on the engine alone: none of
/// its types, members or method bodies touches a type of the game.
/// </summary>
public sealed class FrameworkLayerTests
{
    /// <summary>
    /// Compared as whole names, so a namespace nested below one of these needs an entry of its own.
    /// </summary>
    static readonly string[] FrameworkNamespaces = ["MiniFramework", "EventListener", "Widget"];
    const string GameNamespace = "RingTally.Game";

    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, which the decoder needs to
    /// find the next instruction.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    static bool OfTheGame(Type? type)
    {
        if (type == null)
            return false;
        // Arrays, by-reference types and pointers are judged by what they contain.
        if (type.HasElementType)
            return OfTheGame(type.GetElementType());
        // A closed generic counts if an argument does, so a list of a game type is caught although
        // the list itself belongs to the platform.
        if (type.IsGenericType && !type.IsGenericTypeDefinition && type.GetGenericArguments().Any(OfTheGame))
            return true;
        // The added dot keeps a namespace that merely begins with the same letters from matching.
        return type.Namespace is { } ns && (ns == GameNamespace || ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal));
    }

    /// <summary>The members a method body names: every method, field, type or token operand of its code.</summary>
    static IEnumerable<MemberInfo> Named(MethodBase method)
    {
        // Abstract and external methods have no body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
            yield break;
        // Tokens inside generic code may refer to type parameters and resolve only with these
        // arguments supplied.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // Opcodes are one byte, or two when the first is 0xFE: the bytes FE 01 become 0xFE01,
            // which as a short is negative, just as OpCode.Value stores it.
            short code = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var operand = Operands[code];
            if (operand is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member != null)
                    yield return member;
            }
            // Skips exactly the operand; one byte off and data would be read as opcodes. A switch
            // holds a count and then that many four-byte targets, so three targets take 4 + 12 =
            // 16 bytes.
            i += operand switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    static IEnumerable<string> GameUses(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (OfTheGame(type.BaseType) || type.GetInterfaces().Any(OfTheGame))
            yield return $"{type.FullName} derives from the game";
        foreach (var field in type.GetFields(all).Where(f => OfTheGame(f.FieldType)))
            yield return $"{type.FullName}.{field.Name} holds a {field.FieldType}";
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var method in methods)
        {
            var signature = method is MethodInfo m ? m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType) : method.GetParameters().Select(p => p.ParameterType);
            if (signature.Any(OfTheGame))
                yield return $"{type.FullName}.{method.Name} takes or gives a type of the game";
            foreach (var member in Named(method))
            {
                // A named type is judged itself, any other member by the type declaring it.
                if (OfTheGame(member as Type ?? member.DeclaringType))
                    yield return $"{type.FullName}.{method.Name} uses {(member.DeclaringType ?? (Type)member).Name}.{member.Name}";
            }
        }
    }

    [Fact]
    public void The_framework_uses_nothing_of_the_game()
    {
        var framework = typeof(UiHandle).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && FrameworkNamespaces.Contains(ns))
            .ToList();
        // Proves the filter found the framework; an empty list would pass the last check without
        // testing anything.
        Assert.Contains(typeof(AESManager), framework);
        Assert.Contains(framework, t => t.IsNested); // the compiler's closures and state machines are looked at too

        Assert.Empty(framework.SelectMany(GameUses).Distinct());
    }
}
