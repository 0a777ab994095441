using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellmark.Engine.Objects;

/// <summary>
/// Copies the authored (public, not <see cref="NonSerializedAttribute"/>) fields of one type. Built once per type
/// and cached: object references inside the copied tree are remapped to their copies, references outside it
/// kept, data records and lists deep-copied, assets and strings shared, delegates left out.
/// </summary>
/// <remarks>
/// The copy of a type is compiled once into one method that assigns field by field, so numbers are copied
/// without boxing: records are copied in combat (every status effect a hit carries is a fresh copy).
/// </remarks>
internal sealed class FieldCopier
{
    private const int MaxRecordDepth = 32;
    private static readonly Dictionary<Type, FieldCopier> cache = [];

    private readonly Action<object, object, IReadOnlyDictionary<object, object>, int> copy;
    private readonly Func<object> create;

    private FieldCopier(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType));
        copy = CompileCopy(type, fields);

        // A record is built as its own constructor builds it, so fields that are not copied keep their initial values.
        create = type.GetConstructor(Type.EmptyTypes) is { } constructor
            ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile()
            : () => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
    }

    public static FieldCopier For(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var copier))
            {
                copier = new FieldCopier(type);
                cache[type] = copier;
            }

            return copier;
        }
    }

    /// <summary>Copies every authored field of <paramref name="source"/> into <paramref name="target"/>.</summary>
    public void Copy(object source, object target, IReadOnlyDictionary<object, object> map, int depth = 0) => copy(source, target, map, depth);

    /// <summary>A deep copy of a data record (used for records held outside components too).</summary>
    public static T CloneRecord<T>(T record) where T : class =>
        (T)CloneRecordOf(record, typeof(T), EmptyMap, 0)!;

    /// <summary>No copied tree: every reference is kept as it is.</summary>
    public static readonly IReadOnlyDictionary<object, object> EmptyMap = new Dictionary<object, object>();

    // target.f = source.f for shared values, target.f = (F)copyOfF(source.f, map, depth) for the rest.
    private static Action<object, object, IReadOnlyDictionary<object, object>, int> CompileCopy(Type type, IEnumerable<FieldInfo> fields)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var map = Expression.Parameter(typeof(IReadOnlyDictionary<object, object>), "map");
        var depth = Expression.Parameter(typeof(int), "depth");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in fields)
        {
            Expression value = Expression.Field(typedSource, field);
            if (!IsShared(field.FieldType))
            {
                var copyField = Expression.Constant(CopierFor(field.FieldType));
                value = Expression.Convert(Expression.Invoke(copyField, Expression.Convert(value, typeof(object)), map, depth), field.FieldType);
            }

            body.Add(Expression.Assign(Expression.Field(typedTarget, field), value));
        }

        var block = Expression.Block([typedSource, typedTarget], body);
        return Expression.Lambda<Action<object, object, IReadOnlyDictionary<object, object>, int>>(block, source, target, map, depth).Compile();
    }

    private static bool IsShared(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(IAsset).IsAssignableFrom(type) || type == typeof(Type) || type == typeof(object);

    private static Func<object?, IReadOnlyDictionary<object, object>, int, object?> CopierFor(Type type)
    {
        if (IsShared(type))
        {
            return static (v, _, _) => v;
        }

        if (type == typeof(GameObject))
        {
            return static (v, map, _) => v != null && map.TryGetValue(v, out var copy) ? copy : v;
        }

        if (type == typeof(Transform))
        {
            return static (v, map, _) => v is Transform t && map.TryGetValue(t.gameObject, out var copy) ? ((GameObject)copy).transform : v;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return static (v, map, _) => v != null && map.TryGetValue(v, out var copy) ? copy : v;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var copyElement = CopierFor(element);
            return (v, map, depth) =>
            {
                if (v is not Array source)
                {
                    return null;
                }

                var copy = Array.CreateInstance(element, source.Length);
                for (var i = 0; i < source.Length; i++)
                {
                    copy.SetValue(copyElement(source.GetValue(i), map, depth + 1), i);
                }

                return copy;
            };
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copyElement = CopierFor(type.GetGenericArguments()[0]);
            // Compiled once: a reflective construction per copy would also have the runtime build a fresh invoke
            // stub whenever a collection drops its reflection cache, and those stubs pile up as compiled code.
            var capacity = Expression.Parameter(typeof(int));
            var create = Expression.Lambda<Func<int, IList>>(
                Expression.Convert(Expression.New(type.GetConstructor([typeof(int)])!, capacity), typeof(IList)), capacity).Compile();
            return (v, map, depth) =>
            {
                if (v is not IList source)
                {
                    return null;
                }

                var copy = create(source.Count);
                foreach (var item in source)
                {
                    copy.Add(copyElement(item, map, depth + 1));
                }

                return copy;
            };
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            throw new NotSupportedException($"Authored field type {type.Name} can't be copied: use a list or an array.");
        }

        return (v, map, depth) => CloneRecordOf(v, type, map, depth);
    }

    private static object? CloneRecordOf(object? value, Type declared, IReadOnlyDictionary<object, object> map, int depth)
    {
        if (value == null)
        {
            return null;
        }

        if (depth > MaxRecordDepth)
        {
            throw new InvalidOperationException($"Data record {declared.Name} nests too deep to copy (a cycle?).");
        }

        var copier = For(value.GetType());
        var copy = copier.create();
        copier.copy(value, copy, map, depth + 1);
        return copy;
    }
}
