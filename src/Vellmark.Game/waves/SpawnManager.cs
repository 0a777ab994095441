namespace Vellmark.Game.Waves;

/// <summary>
/// The level's spawner: releases the authored waves onto the start paths, counts the live creeps of each wave,
/// pays a wave when it is cleared, and starts the next one on its count-down rule or at the player's request.
/// It keeps the list of live creeps that towers and abilities search by range. Releasing is in
/// <c>SpawnManager.Spawning.cs</c>, the bookkeeping of creeps leaving play in <c>SpawnManager.Clearing.cs</c>,
/// generated waves and endless play in <c>SpawnManager.Endless.cs</c>.
/// </summary>
[FixedSteps]
public partial class SpawnManager : Component
{
    public enum _SpawnCDType
    {
        /// <summary>The count-down to the next wave starts when a wave has finished spawning.</summary>
        Spawned = 0,

        /// <summary>The count-down starts when a wave is cleared.</summary>
        Cleared = 1,

        /// <summary>No count-down: the next wave starts on request only, accepted while no creep is alive.</summary>
        None = 2,
    }

    public static SpawnManager? instance => World.Current.Registry.Instance<SpawnManager>();

    /// <summary>Waves come from <see cref="generator"/>, two ahead of play, without end.</summary>
    public bool endlessMode;

    public _SpawnCDType spawnCDType = _SpawnCDType.Spawned;

    /// <summary>The player may call the next wave before the count-down ends.</summary>
    public bool skippable = true;

    /// <summary>Replace the authored waves by as many generated ones when the level starts.</summary>
    public bool genWaveOnStart;

    /// <summary>Start the first wave by itself <see cref="startTimer"/> seconds after the level starts.</summary>
    public bool autoStart;
    public float startTimer = 5;

    /// <summary>The waves, in order.</summary>
    public List<Wave> waveList = [];

    /// <summary>The rules of generated waves (endless mode, or <see cref="genWaveOnStart"/>).</summary>
    public SpawnGenerator generator = new();

    /// <summary>The start paths creeps are released onto.</summary>
    [NonSerialized] public List<Path> pathList = [];

    /// <summary>Index of the latest wave started; −1 before the first.</summary>
    [NonSerialized] public int currentWaveIdx = -1;

    /// <summary>Seconds left of the count-down to the next wave, and its full length; −1 when none runs.</summary>
    [NonSerialized] public float timeToNextWave = -1;
    [NonSerialized] public float timeToNextWaveFull = -1;

    /// <summary>All live creeps, in the order they entered play.</summary>
    public List<Unit> activeUnitList => activeUnits.Units;

    // The live creeps with the grid their range searches read.
    private readonly UnitIndex activeUnits = new();

    /// <summary>Creeps created so far; the source of creep instance numbers.</summary>
    [NonSerialized] public int totalCreepCount;

    /// <summary>The player's next-wave request is accepted.</summary>
    [NonSerialized] public bool readyToSpawn = true;

    /// <summary>A wave is still releasing creeps.</summary>
    [NonSerialized] public bool spawning;

    /// <summary>Groups of the current wave still releasing creeps.</summary>
    [NonSerialized] public int subSpawning;

    // Creeps the waves can have out at once (see PoolPrefill), known once the pools are filled at the start.
    private int mostCreepsAtOnce = -1;

    // A count-down runs; kept apart from the seconds so that a count-down of 0 seconds still ends (next step).
    private bool countingDown;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Log.Error("Error, there are multiple instance of SpawnManager in the scene");
            Enabled = false;
            return;
        }

        World.Current.Registry.Register(this);
    }

    /// <summary>
    /// Readies the level's spawner (taking the one in the scene when none is registered): the start paths, each
    /// wave's number, and the generated waves of an endless or generated level. The level controller calls it
    /// right after the paths are built.
    /// </summary>
    public static void Init()
    {
        World.Current.Registry.RegisterIfNone(GameObject.FindObjectOfType<SpawnManager>());
        if (instance == null)
        {
            return;
        }

        instance.pathList = Path.GetAllStartingPath();
        for (var i = 0; i < instance.waveList.Count; i++)
        {
            instance.waveList[i].waveIdx = i;
        }

        instance.GenerateOnStart();
    }

    public override void Start()
    {
        // Every scene component is awake now, so the copies made here wake into a complete level.
        mostCreepsAtOnce = PoolPrefill.ForWaves(waveList);
        if (autoStart)
        {
            StartCoroutine(AutoStart());
        }
    }

    /// <summary>The count-down: when it runs out, the next wave starts whether or not the player asked for it.</summary>
    public override void FixedUpdate()
    {
        if (spawnCDType == _SpawnCDType.None || GameControl.IsGameOver() || !countingDown)
        {
            return;
        }

        timeToNextWave -= Time.fixedDeltaTime;
        if (timeToNextWave <= 0)
        {
            countingDown = false;
            SpawnNextWave();
        }
    }

    /// <summary>How many creeps the level's waves can have out at once; 0 without a spawner.</summary>
    public static int GetMostCreepsAtOnce()
    {
        if (instance == null)
        {
            return 0;
        }

        if (instance.mostCreepsAtOnce < 0)
        {
            instance.mostCreepsAtOnce = PoolPrefill.MostOutAtOnce(instance.waveList).Values.Sum();
        }

        return instance.mostCreepsAtOnce;
    }

    /// <summary>The live creeps; empty without a spawner.</summary>
    public static List<Unit> GetActiveUnitList() => instance != null ? instance.activeUnitList : [];

    public static void AddActiveUnit(Unit unit) => instance?.activeUnits.Add(unit);

    public static void RemoveActiveUnit(Unit unit) => instance?.activeUnits.Remove(unit);

    /// <summary>The number of waves; in endless mode, of the waves generated so far.</summary>
    public static int GetTotalWaveCount() => instance != null ? instance.waveList.Count : 0;

    /// <summary>Index of the latest wave started (−1 before the first); 0 without a spawner.</summary>
    public static int GetCurrentWaveIndex() => instance != null ? instance.currentWaveIdx : 0;

    public static float GetTimeToNextWave() => instance != null ? instance.timeToNextWave : -1;

    /// <summary>The share of the count-down left; 0 while none runs.</summary>
    public static float GetTimeToNextWaveRatio() =>
        instance != null && instance.timeToNextWaveFull > 0 ? instance.timeToNextWave / instance.timeToNextWaveFull : 0;

    /// <summary>The final wave has been started; never in endless mode, where the list runs two waves ahead.</summary>
    public static bool OnFinalWave() => instance != null && instance.currentWaveIdx >= instance.waveList.Count - 1;

    /// <summary>Runs a count-down of <paramref name="value"/> seconds (editor tool).</summary>
    public static void SetTimeToNextWave(float value)
    {
        if (instance != null)
        {
            instance.timeToNextWave = instance.timeToNextWaveFull = value;
            instance.countingDown = true;
        }
    }

    public static List<Unit> GetUnitsWithinRange(Unit unit, float range, UnitTower._TargetGroup targetGroup) =>
        GetUnitsWithinRange(unit.GetPos(), range, targetGroup);

    /// <summary>
    /// A new list of the live creeps, in list order, closer to <paramref name="pos"/> than <paramref name="range"/>
    /// plus their radius; <c>Air</c> keeps flying creeps only and <c>Ground</c> the others.
    /// </summary>
    public static List<Unit> GetUnitsWithinRange(Vector3 pos, float range, UnitTower._TargetGroup targetGroup)
    {
        var result = new List<Unit>();
        GetUnitsWithinRange(pos, range, targetGroup, result);
        return result;
    }

    /// <summary>
    /// The same search into <paramref name="result"/>, cleared first: callers that search every step keep one
    /// list instead of allocating one per search. It reads only the grid cells the range touches.
    /// </summary>
    public static void GetUnitsWithinRange(Vector3 pos, float range, UnitTower._TargetGroup targetGroup, List<Unit> result)
    {
        if (instance != null)
        {
            instance.activeUnits.WithinRange(pos, range, targetGroup, result);
        }
        else
        {
            result.Clear();
        }
    }

    private void StartCountDown(float seconds)
    {
        timeToNextWave = timeToNextWaveFull = seconds;
        countingDown = true;
        Fortix.OnSpawnCountDown();
    }

    private void StopCountDown()
    {
        timeToNextWave = timeToNextWaveFull = -1;
        countingDown = false;
    }

    private void EnableSpawn()
    {
        readyToSpawn = true;
        Fortix.OnEnableSpawn();
    }
}
