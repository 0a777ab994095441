using System.Collections;
using System.Reflection;

namespace Vellmark.Engine.Objects;

/// <summary>
/// Copies the authored (public, not <see cref="NonSerializedAttribute"/>) fields of one type. Built once per type
/// and cached: object references inside the copied tree are remapped to their copies, references outside it
/// kept, data records and lists deep-copied, assets and strings shared, delegates left out.
/// </summary>
internal sealed class FieldCopier
{
    private const int MaxRecordDepth = 32;
    private static readonly Dictionary<Type, FieldCopier> cache = [];

    private readonly (FieldInfo Field, Func<object?, IReadOnlyDictionary<object, object>, int, object?> Copy)[] fields;

    private FieldCopier(Type type)
    {
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
            .Select(f => (f, CopierFor(f.FieldType)))
            .ToArray();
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
    public void Copy(object source, object target, IReadOnlyDictionary<object, object> map, int depth = 0)
    {
        foreach (var (field, copy) in fields)
        {
            field.SetValue(target, copy(field.GetValue(source), map, depth));
        }
    }

    /// <summary>A deep copy of a data record (used for records held outside components too).</summary>
    public static T CloneRecord<T>(T record) where T : class =>
        (T)CloneRecordOf(record, typeof(T), EmptyMap, 0)!;

    private static readonly IReadOnlyDictionary<object, object> EmptyMap = new Dictionary<object, object>();

    private static Func<object?, IReadOnlyDictionary<object, object>, int, object?> CopierFor(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(IAsset).IsAssignableFrom(type) || type == typeof(Type) || type == typeof(object))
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
            return (v, map, depth) =>
            {
                if (v is not IList source)
                {
                    return null;
                }

                var copy = (IList)Activator.CreateInstance(type, source.Count)!;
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

        var type = value.GetType();
        var copy = type.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(type)!
            : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        For(type).Copy(value, copy, map, depth + 1);
        return copy;
    }
}
