/*
 * Finds the types that a type depends on by reading its metadata through reflection and stepping
 * through the IL of its methods. Of walks the base, interfaces and declared members and passes
 * each type it meets to its local Add, which takes composite types apart and stores the outermost
 * type. For method bodies it relies on CodeReferences, which yields the types of locals and of the
 * members named by tokens. That walk depends on the opcode tables filled by the static
 * constructor, since an opcode's operand type tells how many bytes to skip.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Vellmark.Game.Tests.Layout;

/// <summary>
/// The types a compiled type refers to: its base and interfaces, the types of its fields, properties, events,
/// parameters and locals, its attributes, and every type, field and method its code names. Generic arguments,
/// arrays and nested types (lambdas, iterators) count as the types they are made of or declared in.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a type does not answer for what its base class
    /// uses; the base itself is added separately.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Opcodes of one byte, indexed by that byte; those led by 0xFE are in twoByte, indexed by
    /// their second byte.
    /// </summary>
    private static readonly OpCode[] oneByte = new OpCode[0x100];
    private static readonly OpCode[] twoByte = new OpCode[0x100];

    static TypeReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so a two-byte opcode such as ceq (0xFE01) is negative until
            // cast. Without the cast it would pass the test below and index oneByte out of range;
            // with it, ceq goes to twoByte[0x01].
            var value = (ushort)op.Value;
            if (value < 0x100)
            {
                oneByte[value] = op;
            }
            else if ((value & 0xff00) == 0xfe00)
            {
                twoByte[value & 0xff] = op;
            }
        }
    }

    /// <summary>The outermost type of <paramref name="type"/>: a nested type belongs where its container is.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    /// <summary>Every type <paramref name="type"/> refers to, as outermost types.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Null comes from a type without a base, such as an interface; a generic parameter
            // like T names no type of its own.
            if (t == null || t.IsGenericParameter)
            {
                return;
            }

            // Arrays, by-ref types and pointers lose one layer per call, so Foo[][] becomes Foo[]
            // and then Foo.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            // A List<RscItem> adds both List<> and RscItem; arguments that are themselves generic
            // are taken apart by the recursion.
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var argument in t.GetGenericArguments())
                {
                    Add(argument);
                }

                return;
            }

            found.Add(Outermost(t));
        }

        void AddAttributes(MemberInfo member)
        {
            foreach (var attribute in member.CustomAttributes)
            {
                Add(attribute.AttributeType);
            }
        }

        Add(type.BaseType);
        AddAttributes(type);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType);
            AddAttributes(field);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Add(property.PropertyType);
        }

        foreach (var e in type.GetEvents(Declared))
        {
            Add(e.EventHandlerType);
        }

        // GetMethods leaves constructors out, so they are appended; property and event accessors
        // already come with the methods.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            AddAttributes(method);
            if (method is MethodInfo info)
            {
                Add(info.ReturnType);
            }

            foreach (var parameter in method.GetParameters())
            {
                Add(parameter.ParameterType);
            }

            foreach (var named in CodeReferences(method))
            {
                Add(named);
            }
        }

        return found;
    }

    private static IEnumerable<Type> CodeReferences(MethodBase method)
    {
        // Abstract and extern methods have no IL body.
        var body = method.GetMethodBody();
        if (body == null)
        {
            yield break;
        }

        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }

        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may mention type parameters, and ResolveMember needs the
        // generic arguments in scope to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            var code = il[i++];
            var op = code == 0xfe ? twoByte[il[i++]] : oneByte[code];
            // Each case must move i past exactly its operand; one wrong size and operand bytes
            // would be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a 32-bit count followed by that many 4-byte targets, so three
                    // targets skip 4 + 12 = 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments);
                    i += 4;
                    switch (member)
                    {
                        case Type t:
                            yield return t;
                            break;
                        // Reading a field depends on the type that holds it and on the type of its
                        // value.
                        case FieldInfo f:
                            yield return f.DeclaringType!;
                            yield return f.FieldType;
                            break;
                        // A global method of a module has no declaring type and is passed over.
                        case MethodBase m when m.DeclaringType != null:
                            yield return m.DeclaringType;
                            break;
                    }

                    break;
                default:
                    // Branch targets, 32-bit numbers, strings and signatures.
                    i += 4;
                    break;
            }
        }
    }
}
