/*
 * Walks the game assembly with reflection and turns what its types refer to into edges between
 * namespaces. Uses gathers the edges from base types, interfaces, fields, signatures, locals and
 * the operands that Members decodes from raw IL, and Edge stores each with one example place for
 * the failure message. The first test compares the edges with the positions in Order. The second
 * runs the same walk in a narrower mode over the window's assembly, where only static fields
 * called instance count, and then checks one forbidden edge of the game.
 */
using System.Reflection;
using System.Reflection.Emit;
using Squadfire.Game.Progress;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// The game's namespaces over the compiled assembly: every type's signatures and method bodies
/// (read from its IL), so a dependency a <c>using</c> line hides is still seen.
/// </summary>
public sealed class NamespaceLayerTests
{
    // Lowest first: each may use those before it. Stored progress knows no other part of the game;
    // feedback (sound, haptics) reads only the stored switches; play (targets, the runner, the
    // level) is reached by screens, the shop and the built-in player; content builds them all.
    private static readonly string[] Order =
    {
        "Progress", "Feedback", "Targets", "Runner", "Level", "Screens", "Shop", "Autoplay", "Content.Levels", "Content",
    };

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, which is negative for two-byte opcodes: 0xFE01 is
    /// stored as -511. Members must build its lookup key with the same cast.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    [Fact]
    public void The_games_namespaces_use_only_the_layers_below_them()
    {
        Dictionary<string, SortedDictionary<string, string>> uses = Uses(typeof(GameManager).Assembly, "Squadfire.Game.");
        var wrong = new List<string>();
        foreach ((string from, SortedDictionary<string, string> targets) in uses)
        {
            // A namespace absent from Order has index -1, so it has to fail here: a new namespace
            // that uses another must first be given a place in the list.
            Assert.True(Array.IndexOf(Order, from) >= 0, $"Squadfire.Game.{from} has no place in the layer order");
            foreach ((string to, string why) in targets)
            {
                string edge = from + " -> " + to;
                // A higher index means a higher layer. Screens (5) using Level (4) passes, while
                // Progress (0) using Feedback (1) is reported.
                if (Array.IndexOf(Order, to) > Array.IndexOf(Order, from))
                {
                    wrong.Add($"{edge} ({why})");
                }
            }
        }

        Assert.True(wrong.Count == 0, "uses against the layer order: " + string.Join("; ", wrong));
    }

    [Fact]
    public void The_window_reads_no_game_singleton_and_feedback_goes_through_no_screen()
    {
        // The window asks the game through the engine's session only.
        Assembly window = typeof(DesktopApp).Assembly;
        Dictionary<string, SortedDictionary<string, string>> windowUses = Uses(window, "Squadfire.", singletonsOnly: true);
        // Flattened to the reasons, so a failure prints which method reads which singleton.
        Assert.Empty(windowUses.SelectMany(u => u.Value.Values));

        Dictionary<string, SortedDictionary<string, string>> uses = Uses(typeof(GameManager).Assembly, "Squadfire.Game.");
        // No entry for Feedback means it uses no other game namespace, which passes too.
        Assert.False(uses.TryGetValue("Feedback", out var feedback) && feedback.ContainsKey("Screens"), "feedback reaches a screen");
    }

    /// <summary>For each namespace under <paramref name="root"/>, the namespaces it uses, each with one place that uses it.</summary>
    private static Dictionary<string, SortedDictionary<string, string>> Uses(Assembly assembly, string root, bool singletonsOnly = false)
    {
        var uses = new Dictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        // DeclaredOnly leaves inherited members to the type that declares them, so an edge is
        // charged to the namespace where the code stands.
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Assembly game = typeof(GameManager).Assembly;
        foreach (Type type in assembly.GetTypes())
        {
            // The root ends in a dot, so types directly in the parent namespace, or in none, are
            // not examined.
            if (type.Namespace is not string ns || !ns.StartsWith(root, StringComparison.Ordinal))
            {
                continue;
            }

            // The whole remainder is the key: Squadfire.Game.Content.Levels becomes
            // "Content.Levels", a layer apart from "Content".
            string from = ns[root.Length..];
            void Add(Type? used, string where)
            {
                // In singletons-only mode ordinary type uses are dropped here, which leaves the
                // instance check below as the only source of edges.
                if (used == null || used.IsGenericParameter || singletonsOnly)
                {
                    return;
                }

                // Arrays, by-ref types and pointers are peeled one level per call, so a by-ref
                // array reaches its element type after two.
                if (used.HasElementType)
                {
                    Add(used.GetElementType(), where);
                    return;
                }

                // The arguments are followed apart from the generic type itself: a List of a Level
                // type is no game type, yet it must still count as a use of Level.
                if (used.IsGenericType && !used.IsGenericTypeDefinition)
                {
                    foreach (Type argument in used.GetGenericArguments())
                    {
                        Add(argument, where);
                    }
                }

                if (used.Assembly != game || used.Namespace is not string to || !to.StartsWith("Squadfire.Game.", StringComparison.Ordinal))
                {
                    return;
                }

                to = to["Squadfire.Game.".Length..];
                // Uses inside one namespace make no edge, so layering says nothing about them.
                if (to != from)
                {
                    Edge(uses, from, to, type.Name + "." + where);
                }
            }

            if (!singletonsOnly)
            {
                Add(type.BaseType, "base");
                foreach (Type face in type.GetInterfaces())
                {
                    Add(face, "interface");
                }

                foreach (FieldInfo field in type.GetFields(declared))
                {
                    Add(field.FieldType, field.Name);
                }
            }

            // GetMethods leaves constructors out, so they are added; field initialisers run there,
            // and their uses would be missed otherwise.
            foreach (MethodBase method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (method is MethodInfo returning)
                {
                    Add(returning.ReturnType, method.Name);
                }

                foreach (ParameterInfo parameter in method.GetParameters())
                {
                    Add(parameter.ParameterType, method.Name);
                }

                // Abstract and interface methods without a body give null; their signatures have
                // been counted by now.
                MethodBody? body = method.GetMethodBody();
                if (body == null)
                {
                    continue;
                }

                foreach (LocalVariableInfo local in body.LocalVariables)
                {
                    Add(local.LocalType, method.Name);
                }

                foreach (MemberInfo member in Members(type, method, body.GetILAsByteArray()!))
                {
                    // Type derives from MemberInfo, so this case must come before the general one,
                    // which would record the declaring type instead of the type named.
                    if (member is Type usedType)
                    {
                        Add(usedType, method.Name);
                    }
                    else if (singletonsOnly)
                    {
                        // Matches any instruction that names the field. The owner must be in the
                        // game assembly, so a static instance field of another library is ignored.
                        if (member is FieldInfo { Name: "instance", IsStatic: true } singleton && singleton.DeclaringType?.Assembly == game)
                        {
                            Edge(uses, from, "instance", $"{type.Name}.{method.Name} reads {singleton.DeclaringType.Name}.instance");
                        }
                    }
                    else
                    {
                        // A call or field access counts as a use of the type that declares the
                        // member, even where that type appears in no signature or local.
                        Add(member.DeclaringType, method.Name + " uses " + member.Name);
                    }
                }
            }
        }

        return uses;
    }

    private static void Edge(Dictionary<string, SortedDictionary<string, string>> uses, string from, string to, string why)
    {
        if (!uses.TryGetValue(from, out SortedDictionary<string, string>? targets))
        {
            uses[from] = targets = new SortedDictionary<string, string>(StringComparer.Ordinal);
        }

        // The first place found is kept; later uses of the same pair change nothing.
        targets.TryAdd(to, why);
    }

    // The members and types a method body names: the operands of its field, method, type and token instructions.
    private static IEnumerable<MemberInfo> Members(Type type, MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, and resolving those needs the
        // arguments of the enclosing type and method.
        Type[] typeArguments = type.IsGenericType ? type.GetGenericArguments() : Type.EmptyTypes;
        Type[] methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        // The loop header has no step: the body moves past the opcode and then its operand.
        for (int at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE is the prefix of the two-byte opcodes; the second byte completes the value.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            OpCode code = Codes[value];
            // Sizes must be exact, since one wrong length makes operand bytes read as opcodes from
            // there on. A switch holds a 4-byte count and 4 bytes per target, so three targets
            // take 16 bytes. The default covers tokens, 32-bit numbers, long branches and short
            // floats.
            int operand = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
            // String and signature tokens are also 4 bytes, but they name no member and
            // ResolveMember would reject them.
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                MemberInfo? member = type.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (member != null)
                {
                    yield return member;
                }
            }

            at += operand;
        }
    }
}
