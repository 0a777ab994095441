using System.Numerics;
using System.Runtime.Intrinsics;

namespace Vellmark.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are computed through the
/// parents and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly ChildList children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private bool dirty = true;

    // The watcher has been told of a change that nobody has read yet. Kept apart from the matrix's staleness,
    // since a root's position and rotation are read straight from its local values without rebuilding it.
    private bool reported = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    /// <summary>The children in order; a foreach over it allocates nothing.</summary>
    public ChildList Children => children;

    /// <summary>This transform's slot in its parent's child list (kept by <see cref="ChildList"/>).</summary>
    internal int SlotInParent { get; set; } = -1;

    public int childCount => children.Count;

    /// <summary>
    /// Told once each time the world values go stale after a read; a transform that stays stale tells no more
    /// until they are read again, so a watcher that reads them when told hears of every later change.
    /// </summary>
    public ITransformWatcher? Watcher { get; set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing back the same value (a unit standing still) leaves the world values as they are.
            if (Same(value, localPosition))
            {
                return;
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (Same(normalized.AsVector4(), localRotation.AsVector4()))
            {
                return;
            }

            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null)
            {
                // What the matrix's last row would hold: the local position, a negative zero read as zero.
                reported = false;
                return localPosition + Vector3.Zero;
            }

            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (parent == null)
            {
                reported = false;
                return localRotation;
            }

            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>Effective scale: own local scale multiplied component-wise by every ancestor's.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null)
            {
                reported = false;
                return localScale;
            }

            Refresh();
            return worldScale;
        }
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>The object's forward axis (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform root => parent == null ? this : parent.root;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform; by default the world position and rotation are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var wasActive = gameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        gameObject.ChainChanged();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }

        MarkDirty();
        gameObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>Moves this transform to the front of its parent's children, so that it is drawn behind its siblings.</summary>
    public void SetAsFirstSibling()
    {
        if (parent != null && parent.children.Remove(this))
        {
            parent.children.InsertFirst(this);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis towards <paramref name="target"/>, keeping world up where possible.</summary>
    public void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Finds a descendant by a slash-separated path of names ("Turret/Barrel").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.gameObject.ChainChanged();
        child.MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        parent?.children.Remove(this);
        parent = null;
        gameObject.ChainChanged();
        MarkDirty();
    }

    // Bit for bit, so that a negative zero or a NaN is still written.
    private static bool Same(Vector3 a, Vector3 b) => Same(new Vector4(a, 0), new Vector4(b, 0));

    private static bool Same(Vector4 a, Vector4 b) => Vector128.AsInt32(a.AsVector128()) == Vector128.AsInt32(b.AsVector128());

    private void MarkDirty()
    {
        // Stale before the watcher hears of it, so a watcher that reads the new values gets them. A stale
        // transform's children are stale already: a child's read rebuilds its parents first.
        var wasDirty = dirty;
        dirty = true;
        if (!wasDirty && children.Count > 0)
        {
            foreach (var child in children)
            {
                child.MarkDirty();
            }
        }

        if (!reported)
        {
            reported = true;
            Watcher?.WorldTransformChanged();
        }
    }

    private void Refresh()
    {
        reported = false;
        if (!dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = localScale * parent.LossyScale;
        }

        dirty = false;
    }
}
