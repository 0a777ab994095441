using Vellmark.Engine.Routines;

namespace Vellmark.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, in order: <see cref="Awake"/> and
/// <see cref="OnEnable"/> when the component first becomes live, <see cref="Start"/> once before its first
/// frame, then <see cref="FixedUpdate"/> on every fixed step and <see cref="Update"/>/<see cref="LateUpdate"/>
/// every shown frame (every fixed step for a type marked <see cref="FixedStepsAttribute"/>);
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> on the way out.
/// Public fields are authored data: content sets them, and instantiation copies them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    // Engine bookkeeping; never copied by instantiation.
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal bool startQueued;
    internal bool wakePending;

    // The per-step callbacks of the type, and the component's slot in the world's list of each.
    internal ComponentPhases phases;
    private int fixedSlot = -1;
    private int updateSlot = -1;
    private int lateSlot = -1;

    private GameObject owner = null!;

    // Kept here so that reaching the transform, which most callbacks do first, skips a load through the object.
    private Transform ownTransform = null!;

    /// <summary>The object carrying this component.</summary>
    public GameObject gameObject
    {
        get => owner;
        internal set
        {
            owner = value;
            ownTransform = value.transform;
        }
    }

    /// <summary>The carrying object's transform.</summary>
    public Transform transform => ownTransform;

    /// <summary>The carrying object's name.</summary>
    public string name => gameObject.name;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Whether the engine calls this component's callbacks. Switching it on an active object calls
    /// <see cref="OnEnable"/> or <see cref="OnDisable"/>.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject != null && !gameObject.IsTemplate)
            {
                World.Current.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active with all its parents.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a stepwise routine owned by this component; it stops when the component is destroyed or disabled.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    internal ref int SlotIn(ComponentPhases phase)
    {
        switch (phase)
        {
            case ComponentPhases.FixedUpdate:
                return ref fixedSlot;
            case ComponentPhases.Update:
                return ref updateSlot;
            default:
                return ref lateSlot;
        }
    }
}
