/*
 * Copies a game object with its components and descendants in two passes. CopyTree first creates
 * the objects and freshly constructed components, recording each source and its copy in a shared
 * map and each component pair in a list. Instantiate then places the root and fills the component
 * fields, all inside one world batch that is closed even when a step throws.
 */
using System.Numerics;

namespace Vellmark.Engine.Objects;

/// <summary>Copies object trees into the scene; all copies wake together once every field is in place.</summary>
internal static class Instantiator
{
    public static GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        world.BeginBatch();
        try
        {
            var root = CopyTree(original, map, pairs);
            if (parent != null)
            {
                // Parenting comes before placement because the Position and Rotation setters
                // convert world values through the parent; set earlier, they would end up being
                // read as local values.
                root.transform.SetParent(parent, worldPositionStays: false);
            }

            if (position.HasValue)
            {
                root.transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                root.transform.Rotation = rotation.Value;
            }

            // Runs once the whole tree exists, so the map already holds the twin of a component
            // that comes later in the walk.
            foreach (var (source, copy) in pairs)
            {
                FieldCopier.For(source.GetType()).Copy(source, copy, map);
            }

            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>The component of <paramref name="copy"/> standing where <paramref name="original"/> stands on its object.</summary>
    public static Component CopyOf(Component original, GameObject copy)
    {
        var components = original.gameObject.Components;
        var index = 0;
        while (components[index] != original)
        {
            index++;
        }

        return copy.Components[index];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        map[source] = copy;
        copy.transform.CopyLocalFrom(source.transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var twin = (Component)Activator.CreateInstance(component.GetType())!;
            twin.SetEnabledSilently(component.Enabled);
            map[component] = twin;
            pairs.Add((component, twin));
            copy.AddComponent(twin);
        }

        foreach (var child in source.transform.Children)
        {
            var childCopy = CopyTree(child.gameObject, map, pairs);
            // Attached without correcting for world position: a child at local (2, 0, 0) keeps
            // that offset under the copied parent.
            copy.transform.AttachChildRaw(childCopy.transform);
        }

        return copy;
    }
}
