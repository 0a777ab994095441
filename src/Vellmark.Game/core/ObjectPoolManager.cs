namespace Vellmark.Game.Core;

/// <summary>
/// The level's object pool: one <see cref="Pool"/> per template, so creeps, shots and short-lived effects are
/// reused instead of created and destroyed. Every operation is static and acts on the scene's single manager.
/// </summary>
[FixedSteps]
public class ObjectPoolManager : Component
{
    public static ObjectPoolManager? instance => World.Current.Registry.Instance<ObjectPoolManager>();

    /// <summary>Warn when a template without a pool is spawned.</summary>
    public bool showUninitiatedPoolWarning;

    private readonly List<Pool> pools = [];
    private readonly Dictionary<GameObject, int> poolIndexByPrefab = [];
    private readonly Dictionary<GameObject, PooledCopy> copies = [];

    // Copies that come back by themselves, in the order they were sent off. One routine, started with the first and
    // then kept, serves them all: a routine per copy allocated its iterator, stack and wait for every effect of every shot.
    private readonly List<(GameObject Copy, int? Handouts, double Due, long SentAtStep)> timedReturns = [];
    private Routine? returning;
    private int reservedCopies;

    // The tolerance a routine's wait allows for float steps that should land exactly on its end.
    private const double DueEpsilon = 1e-6;

    /// <summary>One pool per template, in creation order.</summary>
    public IReadOnlyList<Pool> poolList => pools;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Log.Error("Error, there are multiple instance of ObjectPoolManager in the scene");
            return;
        }

        World.Current.Registry.Register(this);
    }

    /// <summary>Makes sure a manager exists: the one already in the scene, or a new object "ObjectPoolManager" carrying one.</summary>
    public static void Init()
    {
        if (instance == null)
        {
            World.Current.Registry.Register(GameObject.FindObjectOfType<ObjectPoolManager>()
                ?? new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>());
        }
    }

    /// <summary>The manager's transform, the parent of parked copies.</summary>
    public static Transform GetOPMTransform() => Manager.transform;

    /// <inheritdoc cref="Spawn(GameObject, Vector3, Quaternion, float)"/>
    public static GameObject? Spawn(GameObject? obj, float activeDuration = -1) =>
        Spawn(obj, Vector3.Zero, Quaternion.Identity, activeDuration);

    /// <summary>
    /// Hands out a copy of template <paramref name="obj"/> at <paramref name="pos"/> with <paramref name="rot"/>;
    /// a template without a pool gets one with two copies. With <paramref name="activeDuration"/> above 0 the
    /// copy comes back by itself after that many seconds. Null (with a warning) when no template is given.
    /// </summary>
    public static GameObject? Spawn(GameObject? obj, Vector3 pos, Quaternion rot, float activeDuration = -1)
    {
        if (obj == null)
        {
            Log.Warning("NullReferenceException: obj unspecified");
            return null;
        }

        var manager = Manager;
        var pool = manager.PoolOf(obj);
        if (pool == null)
        {
            if (manager.showUninitiatedPoolWarning)
            {
                Log.Warning("ObjectPoolManager: trying to spawn uninitiated object (" + obj.name + "), creating new pool");
            }

            pool = manager.pools[manager.NewPool(obj, 2)];
        }
        else if (pool.OnlyReserved)
        {
            // A pool filled only ahead starts as one made on the spot would: two copies awake, so every copy wakes
            // and joins the update order at the moment it would have without the reservation.
            pool.WakeParked(2);
        }

        var copy = pool.Spawn(pos, rot);
        if (activeDuration > 0)
        {
            manager.ReturnLater(copy, activeDuration);
        }

        return copy;
    }

    /// <inheritdoc cref="Spawn(GameObject, float)"/>
    public static Transform? Spawn(Transform? obj, float activeDuration = -1) =>
        Spawn(obj?.gameObject, activeDuration)?.transform;

    /// <inheritdoc cref="Spawn(GameObject, Vector3, Quaternion, float)"/>
    public static Transform? Spawn(Transform? obj, Vector3 pos, Quaternion rot, float activeDuration = -1) =>
        Spawn(obj?.gameObject, pos, rot, activeDuration)?.transform;

    /// <summary>
    /// Returns a copy to its pool now. Returning a parked copy again changes nothing; an object no pool made is
    /// destroyed (templates excepted: they are content and stay as they are).
    /// </summary>
    public static void Unspawn(GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        var entry = instance?.EntryOf(obj);
        if (entry != null && entry.Pool.Unspawn(obj))
        {
            return;
        }

        if (obj.IsTemplate)
        {
            Log.Warning("ObjectPoolManager: " + obj.name + " is a template, not a pooled copy; left as it is");
            return;
        }

        GameObject.Destroy(obj);
    }

    /// <summary>Returns a copy after <paramref name="delay"/> seconds of game time (0: on the next frame).</summary>
    public static void Unspawn(GameObject? obj, float delay)
    {
        if (obj == null)
        {
            return;
        }

        Manager.ReturnLater(obj, delay);
    }

    /// <inheritdoc cref="Unspawn(GameObject)"/>
    public static void Unspawn(Transform? obj) => Unspawn(obj?.gameObject);

    /// <inheritdoc cref="Unspawn(GameObject, float)"/>
    public static void Unspawn(Transform? obj, float delay) => Unspawn(obj?.gameObject, delay);

    /// <summary>Creates the pool of <paramref name="obj"/> if needed and pre-fills it to <paramref name="count"/> copies; answers the pool's index (−1 without a template).</summary>
    public static int New(GameObject? obj, int count)
    {
        if (obj == null)
        {
            Log.Warning("NullReferenceException: obj unspecified");
            return -1;
        }

        return Manager.NewPool(obj, count);
    }

    /// <summary>
    /// Creates the pool of <paramref name="obj"/> if needed and fills it ahead for <paramref name="more"/> copies out at
    /// once beyond those reserved before (see <see cref="Pool.Reserve"/>); nothing without a template.
    /// </summary>
    public static void Reserve(GameObject? obj, int more)
    {
        if (obj == null || more <= 0)
        {
            return;
        }

        var manager = Manager;
        var pool = manager.PoolOf(obj) ?? manager.pools[manager.NewPool(obj, 0)];
        pool.Reserve(more);
        // Any reserved copy may be one that comes back by itself: room for all of them on the list of those due.
        manager.reservedCopies += more;
        manager.timedReturns.EnsureCapacity(manager.reservedCopies);
    }

    /// <summary>The template <paramref name="copy"/> was made from; none for an object no pool made.</summary>
    public static GameObject? TemplateOf(GameObject copy) => instance?.EntryOf(copy)?.Pool.prefab;

    /// <summary>Destroys every copy of every pool and starts again with no pools.</summary>
    public static void ClearAll()
    {
        if (instance == null)
        {
            return;
        }

        foreach (var pool in instance.pools)
        {
            pool.Clear();
        }

        instance.pools.Clear();
        instance.poolIndexByPrefab.Clear();
        instance.copies.Clear();
        instance.reservedCopies = 0;
    }

    internal PooledCopy Track(GameObject copy, Pool pool)
    {
        var entry = new PooledCopy(pool);
        copies[copy] = entry;
        return entry;
    }

    internal PooledCopy? EntryOf(GameObject copy) => copies.GetValueOrDefault(copy);

    internal void Forget(GameObject copy) => copies.Remove(copy);

    private static ObjectPoolManager Manager
    {
        get
        {
            Init();
            return instance!;
        }
    }

    private Pool? PoolOf(GameObject prefab) => poolIndexByPrefab.TryGetValue(prefab, out var index) ? pools[index] : null;

    private int NewPool(GameObject prefab, int count)
    {
        if (!poolIndexByPrefab.TryGetValue(prefab, out var index))
        {
            index = pools.Count;
            pools.Add(new Pool(this, prefab));
            poolIndexByPrefab[prefab] = index;
        }

        pools[index].MatchObjectCount(count);
        return index;
    }

    /// <summary>Returns <paramref name="copy"/> once <paramref name="delay"/> seconds of game time have passed, and at the earliest in the step after this one.</summary>
    private void ReturnLater(GameObject copy, float delay)
    {
        var world = World.Current;
        timedReturns.Add((copy, EntryOf(copy)?.Handouts, world.Clock.GameTime + delay, world.CurrentStep));
        if (returning == null || returning.IsDone)
        {
            returning = StartCoroutine(ReturnWhenDue());
        }
    }

    private System.Collections.IEnumerator ReturnWhenDue()
    {
        var world = World.Current;
        while (true)
        {
            yield return null;
            for (var i = 0; i < timedReturns.Count;)
            {
                var (copy, handouts, due, sentAtStep) = timedReturns[i];
                if (world.Clock.GameTime < due - DueEpsilon || world.FixedStepCount <= sentAtStep)
                {
                    i++;
                    continue;
                }

                timedReturns.RemoveAt(i);
                // A copy returned and handed out again meanwhile belongs to its new user: leave it with them.
                if (EntryOf(copy)?.Handouts == handouts)
                {
                    Unspawn(copy);
                }
            }
        }
    }
}
