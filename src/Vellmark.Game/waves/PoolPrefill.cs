namespace Vellmark.Game.Waves;

/// <summary>
/// Fills the level's pools ahead of play, so a wave that brings more creeps than were ever out before, and the
/// shots and impacts of a tower, take parked copies instead of building new ones in the middle of a frame: the
/// level's load pays for the creeps, and a tower's build (which builds the tower anyway) for its shots.
/// </summary>
public static class PoolPrefill
{
    // Shots one muzzle has out at once, and as many impacts and muzzle flashes showing: a shell in flight for up to a
    // second from a cannon that fires about every second, with its impact still fading.
    private const int ShotsPerMuzzle = 4;

    // Creeps that release creeps that release creeps: deeper chains are left to grow their pools in play.
    private const int MaxChildDepth = 3;

    /// <summary>
    /// The most creeps of each kind the waves have out at once, counted as each wave's own creeps and their children
    /// (one release of each spawner, each creep's release when destroyed) plus those of the wave before, which may
    /// still be walking when the next starts.
    /// </summary>
    public static Dictionary<UnitCreep, int> MostOutAtOnce(IReadOnlyList<Wave> waves)
    {
        var most = new Dictionary<UnitCreep, int>();
        var previous = new Dictionary<UnitCreep, int>();
        foreach (var wave in waves)
        {
            var current = new Dictionary<UnitCreep, int>();
            foreach (var subWave in wave.subWaveList)
            {
                if (subWave.prefab != null)
                {
                    Count(current, subWave.prefab, subWave.spawnCount, 0);
                }
            }

            foreach (var (creep, count) in current)
            {
                most[creep] = Math.Max(most.GetValueOrDefault(creep), count + previous.GetValueOrDefault(creep));
            }

            previous = current;
        }

        return most;
    }

    /// <summary>Fills the pools for the waves' creeps, their effects, remains and shots; answers how many creeps that is.</summary>
    public static int ForWaves(IReadOnlyList<Wave> waves)
    {
        var total = 0;
        foreach (var (creep, count) in MostOutAtOnce(waves))
        {
            ObjectPoolManager.Reserve(creep.gameObject, count);
            ObjectPoolManager.Reserve(creep.effectSpawn.obj, count);
            ObjectPoolManager.Reserve(creep.effectDestroyed.obj, count);
            ObjectPoolManager.Reserve(creep.effectDestination.obj, count);
            if (creep.animationSet?.Remains is { } clip)
            {
                ObjectPoolManager.Reserve(World.Current.Registry.Scene<CreepRemainsTemplates>().For(creep.gameObject, clip), count);
            }

            ForShooters(creep, count);
            total += count;
        }

        return total;
    }

    /// <summary>Fills the pools of the shots, muzzle flashes and impacts <paramref name="count"/> units like <paramref name="unit"/> have out at once.</summary>
    public static void ForShooters(Unit unit, int count)
    {
        if (unit.shootObject is not { } shot)
        {
            return;
        }

        var shots = count * ShotsPerMuzzle * Math.Max(1, unit.shootPoint.Count);
        ObjectPoolManager.Reserve(shot.gameObject, shots);
        ObjectPoolManager.Reserve(shot.effectShoot.obj, shots);
        ObjectPoolManager.Reserve(shot.effectHit.obj, shots);
    }

    private static void Count(Dictionary<UnitCreep, int> counts, UnitCreep creep, int count, int depth)
    {
        counts[creep] = counts.GetValueOrDefault(creep) + count;
        if (depth >= MaxChildDepth)
        {
            return;
        }

        if (creep.IsSpawner() && creep.spawnerPrefab != null && creep.spawnerCount > 0)
        {
            Count(counts, creep.spawnerPrefab, count * creep.spawnerCount, depth + 1);
        }

        if (creep.spawnOnDestroyed != null && creep.sodCount > 0)
        {
            Count(counts, creep.spawnOnDestroyed, count * creep.sodCount, depth + 1);
        }
    }
}
