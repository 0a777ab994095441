using System.Reflection;

namespace Vellmark.Game.Content;

/// <summary>Component types that content may name, by their simple type name.</summary>
public static class ComponentTypes
{
    private static readonly Lazy<Dictionary<string, Type>> byName = new(Build);

    public static Type? Find(string name) => byName.Value.TryGetValue(name, out var t) ? t : null;

    private static Dictionary<string, Type> Build()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        var duplicates = new HashSet<string>();
        // The engine, the game, and any of our assemblies loaded beside them (tests add their own components).
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Vellmark", StringComparison.Ordinal) == true)
            .Append(typeof(Component).Assembly)
            .Append(typeof(ComponentTypes).Assembly)
            .Distinct();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    continue;
                }

                if (!map.TryAdd(type.Name, type))
                {
                    duplicates.Add(type.Name);
                }
            }
        }

        // An ambiguous short name must be an error, not a silent pick.
        foreach (var name in duplicates)
        {
            map.Remove(name);
        }

        return map;
    }

    /// <summary>The authored fields of a type by name: public instance fields that are not read-only or opted out.</summary>
    public static Dictionary<string, FieldInfo> AuthoredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
            .GroupBy(f => f.Name)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
}
