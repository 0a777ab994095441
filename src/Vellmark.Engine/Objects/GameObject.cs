using System.Numerics;

namespace Vellmark.Engine.Objects;

/// <summary>
/// A named object in the scene (or a template outside it) with a transform, components and children.
/// Objects made with <see cref="GameObject(string)"/> join the current world's scene at once;
/// templates made with <see cref="CreateTemplate"/> never receive callbacks and are only copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    // Active with every parent, kept up to date as flags and parents change: units ask several times a step.
    private bool activeChain = true;

    /// <summary>Creates a live object at the origin of the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, template: false)
    {
    }

    private GameObject(string name, bool template)
    {
        this.name = name;
        IsTemplate = template;
        transform = new Transform(this);
        if (!template)
        {
            World.Current.Register(this);
        }
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Collision layer, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>Templates are copied by instantiation and never run.</summary>
    public bool IsTemplate { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when a scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every parent active.</summary>
    public bool ActiveInHierarchy => activeChain && !IsDestroyed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an inactive-by-nature template object (a prefab) that only instantiation copies.</summary>
    public static GameObject CreateTemplate(string name, Transform? parent = null)
    {
        var template = new GameObject(name, template: true);
        if (parent != null)
        {
            if (!parent.gameObject.IsTemplate)
            {
                throw new InvalidOperationException("A template's children must be templates.");
            }

            parent.AttachChildRaw(template.transform);
        }

        return template;
    }

    /// <summary>Creates a live object as a child of <paramref name="parent"/> (local origin).</summary>
    public static GameObject Create(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Adds a component; on a live active object it is woken and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a component of <paramref name="original"/>'s type with a copy of its authored fields (lists and records
    /// deep-copied, references to objects and assets kept): one part of a model carried over to another object.
    /// </summary>
    public Component AddComponentCopy(Component original)
    {
        var twin = (Component)Activator.CreateInstance(original.GetType())!;
        FieldCopier.For(original.GetType()).Copy(original, twin, FieldCopier.EmptyMap);
        return AddComponent(twin);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>First matching component on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; callbacks run for every component whose activity changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        ChainChanged();
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>Copies a template or live object (with its children) into the scene.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Instantiate(original, position, rotation, parent);

    /// <summary>Copies an object keeping the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Instantiator.Instantiate(original, null, null, parent);

    /// <summary>Copies the object carrying <paramref name="original"/> and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component =>
        (T)Instantiator.CopyOf(original, Instantiator.Instantiate(original.gameObject, position, rotation, null));

    /// <summary>Destroys an object and its children: components are disabled and destroyed, the object leaves the scene.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyTree();
        obj.transform.DetachFromParentRaw();
    }

    /// <summary>Destroys one component.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed)
        {
            return;
        }

        World.Current.DestroyComponent(component);
        component.gameObject.components.Remove(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.SurvivesSceneLoad = true;
    }

    /// <summary>First active live object with this name.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>First active live object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) =>
        World.Current.Objects.FirstOrDefault(o => o.tag == tag && o.ActiveInHierarchy);

    /// <summary>First component of a type on any active live object.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindComponent<T>();

    /// <summary>Every component of a type on active live objects, in object creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class =>
        [.. World.Current.Objects.Where(static o => o.ActiveInHierarchy).SelectMany(static o => o.GetComponents<T>())];

    /// <summary>Every active live object with this tag, in creation order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        [.. World.Current.Objects.Where(o => o.tag == tag && o.ActiveInHierarchy)];

    public override string ToString() => name;

    internal Component AddComponent(Component component)
    {
        component.gameObject = this;
        components.Add(component);
        if (!IsTemplate)
        {
            World.Current.OnComponentAdded(component);
        }

        return component;
    }

    /// <summary>Brings the kept activity of this object and its children in line after its flag or parent changed.</summary>
    internal void ChainChanged()
    {
        var parent = transform.parent;
        var chain = activeSelf && (parent == null || parent.gameObject.activeChain);
        if (chain == activeChain)
        {
            return;
        }

        activeChain = chain;
        foreach (var child in transform.Children)
        {
            child.gameObject.ChainChanged();
        }
    }

    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        if (IsTemplate || IsDestroyed)
        {
            return;
        }

        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        PropagateActivity();
    }

    private void PropagateActivity()
    {
        var world = World.Current;
        for (var i = 0; i < components.Count; i++)
        {
            world.RefreshEnabled(components[i]);
        }

        for (var i = 0; i < transform.Children.Count; i++)
        {
            // Children whose own flag is off stay inactive either way.
            var child = transform.Children[i].gameObject;
            if (child.activeSelf)
            {
                child.PropagateActivity();
            }
        }
    }

    private void DestroyTree()
    {
        for (var i = 0; i < transform.Children.Count; i++)
        {
            transform.Children[i].gameObject.DestroyTree();
        }

        var world = World.Current;
        foreach (var c in components)
        {
            if (!IsTemplate)
            {
                world.DestroyComponent(c);
            }
        }

        IsDestroyed = true;
        if (!IsTemplate)
        {
            world.OnObjectDestroyed();
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.destroyed)
            {
                list.Add(match);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }
}
